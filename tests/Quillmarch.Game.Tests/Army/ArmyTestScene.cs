/*
 * Loads the scene shared by the army tests and turns its objects into pixels to tap. Load
 * registers Build under Name, lets the engine load it and waits until grid and buttons are ready.
 * Manager, Grid and Panel read static instances, so they are for use after Load. ScreenCentre
 * serves canvas elements, ScreenPoint the grid points in the world.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Tests.Army;

/// A battle scene as far as the army builder goes: a camera over the grid, a canvas with the
/// formation screen's container, and ArmyBuilder's pieces; gold set up as at battle start.
internal static class ArmyTestScene
{
    public const string Name = "ArmyTest";

    public static void Load(GameTestWorld world, int level = 3)
    {
        // Set before the scene loads, so that whatever is created there can already read the
        // level.
        GameModel.Level = level;
        // The registry outlives a single load, so a later test finds the name taken and skips the
        // registration.
        if (!SceneRegistry.Has(Name)) SceneRegistry.Register(Name, Build);
        world.Engine.LoadScene(Name);
        world.StepSeconds(0.3f); // the grid comes 0.15 s in, the buttons settle 0.1 s after enabling
    }

    public static CharacterManager Manager => CharacterManager.Instance!;
    public static FormationButtonsVisuals Grid => FormationButtonsVisuals.Instance!;
    public static UnitsSelectUI Panel => UnitsSelectUI.Instance!;

    public static SceneObject Button(int index) => Panel._unitsButtons[index];

    public static Vector2 ScreenCentre(SceneObject uiObject) => uiObject.GetComponent<RectTransform>()!.GetScreenRect().center;

    public static Vector2 ScreenPoint(SceneObject formationPoint)
    {
        // Stops with the point's position when it has no pixel, so no test goes on to tap a
        // meaningless place.
        Assert.True(FormationButtonsVisuals.TryGetScreenPoint(formationPoint, out var pixel), $"{formationPoint.transform.position} is off screen");
        return pixel;
    }

    private static void Build()
    {
        UnitsRegistry.Init();
        GameModel.InitGame();
        var camera = new SceneObject("Main Camera") { tag = EngineCamera.MainCameraTag };
        camera.transform.position = Quillmarch.Game.Content.Scenes.ArmyPreviewScene.CameraPosition;
        camera.transform.eulerAngles = Quillmarch.Game.Content.Scenes.ArmyPreviewScene.CameraAngles;
        camera.AddComponent<EngineCamera>().fieldOfView = 50f;
        var canvas = UIFactory.ScreenCanvas();
        var container = UIFactory.Element(canvas.sceneObject, "FormationUI", AnchorPreset.Stretch, Vector2.Zero);
        ArmyBuilder.Build(canvas.sceneObject, container.sceneObject);
    }

    /// <summary>
    /// Hides xUnit's class of the same name inside ArmyTestScene and adds a message; the exception
    /// type makes the runner report a failed assertion.
    /// </summary>
    private static class Assert
    {
        public static void True(bool condition, string message)
        {
            if (!condition) throw new Xunit.Sdk.XunitException(message);
        }
    }
}

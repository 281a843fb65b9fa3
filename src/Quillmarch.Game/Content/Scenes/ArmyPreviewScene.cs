using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;

namespace Quillmarch.Game.Content.Scenes;

/// A bare stand for the army builder until the battle scene exists: ground, light, a camera
/// over the formation grid, and the unit panel. Gold and lists are set up as a battle would.
public static class ArmyPreviewScene
{
    public const string Name = "ArmyPreview";

    /// Where the camera looks from: behind the player's half, high up, pitched down onto the grid.
    public static readonly Vector3 CameraPosition = new(-28f, 60f, -66f);
    public static readonly Vector3 CameraAngles = new(47f, 0f, 0f);

    public static void Register() => SceneRegistry.Register(Name, Build);

    public static void Build()
    {
        UnitsRegistry.Init();
        GameModel.InitGame();

        var camera = new SceneObject("Main Camera") { tag = EngineCamera.MainCameraTag };
        camera.transform.position = CameraPosition;
        camera.transform.eulerAngles = CameraAngles;
        var view = camera.AddComponent<EngineCamera>();
        view.fieldOfView = 50f;
        view.backgroundColor = new Color(0.55f, 0.72f, 0.88f);

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 1.1f;

        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(400f, 1f, 300f);
        var field = ground.AddComponent<MeshRenderer>();
        field.mesh = Mesh.Plane;
        field.castShadow = false;
        field.sharedMaterial = new Material(new Color(0.42f, 0.6f, 0.3f)) { name = "preview ground" };

        var canvas = UIFactory.ScreenCanvas("Canvas");
        var container = UIFactory.Element(canvas.sceneObject, "FormationUI", AnchorPreset.Stretch, Vector2.Zero);
        ArmyBuilder.Build(canvas.sceneObject, container.sceneObject);
    }
}

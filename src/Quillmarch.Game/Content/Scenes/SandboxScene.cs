using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Game.Content.Scenes;

/// "Sandbox": the battle scene with both armies in the player's hands. The battlefield, camera,
/// sounds and battle screens are the formation battle's; the army builder and its grid give way
/// to the sandbox controller and its screen, and the controller fights no level's armies.
public static class SandboxScene
{
    public const string Name = SandboxController.SceneName;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        BattlefieldBuilder.Build();
        var camera = BattleCameraBuilder.Build();
        GameSoundsBuilder.Build();

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        var ui = BattleScreens.Build(canvas);
        ui._mainCamera = camera.sceneObject;
        // the formation screen places with gold on a grid; the sandbox's own screen replaces it
        ui._gameUI?.SetActive(false);

        // the army colours: red is the enemy colour the controller picks from this palette
        ArmyPalette.Create();
        var controller = BattleControllerBuilder.Build();
        controller.PlaysLevel = false;
        controller.ReloadSceneName = Name;
        controller.sceneObject.AddComponent<ChooseEnemyColors>();
        var rig = camera.transform.parent!.sceneObject;
        // the view opens over the middle of the field, both halves in sight
        rig.transform.position += new Vector3(-BattlefieldLayout.CameraStart.X, 0f, 0f);
        MiddleLine();
        controller._inertia = rig.GetComponent<Inertia>();
        controller._moveCamera = rig.GetComponent<MoveCamera>();

        var sandbox = new SceneObject("Sandbox").AddComponent<SandboxController>();
        sandbox._inertia = controller._inertia;
        sandbox._moveCamera = controller._moveCamera;
        sandbox.GroundY = BattlefieldLayout.GroundY;
        sandbox.FieldMin = new Vector2(-90f, BattlefieldLayout.PlayMin.Y + 4f);
        sandbox.FieldMax = new Vector2(90f, BattlefieldLayout.PlayMax.Y - 4f);
        SandboxScreen.Build(canvas, sandbox);

        var meter = UIFactory.Text(canvas, "FrameRate", "", 22f, AnchorPreset.BottomLeft, new Vector2(180f, 30f),
            TextAnchor.LowerLeft, position: new Vector2(8f, 2f));
        meter.sceneObject.AddComponent<HUDFPS>();
    }

    // a pale strip down the middle: blue places to its left, red to its right
    private static void MiddleLine()
    {
        var line = new SceneObject("MiddleLine");
        line.transform.position = new Vector3(0f, BattlefieldLayout.GroundY + 0.02f, 0f);
        line.transform.localScale = new Vector3(SandboxShapes.MiddleGap * 2f, 1f, BattlefieldLayout.PlayMax.Y - BattlefieldLayout.PlayMin.Y);
        var strip = line.AddComponent<MeshRenderer>();
        strip.mesh = Mesh.Plane;
        strip.sharedMaterial = new Material(new Color(1f, 1f, 1f, 0.25f)) { transparent = true, unlit = true, name = "middle line" };
    }
}

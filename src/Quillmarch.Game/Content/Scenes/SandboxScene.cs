using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Templates.Army;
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
        // the formation screen places with gold on a grid; the sandbox's own screen replaces it.
        // The army colours: red is the enemy colour the controller picks from this palette.
        var (canvas, ui, _, controller, rig) = BattleSceneBase.Build(() => ArmyPalette.Create());
        ui._gameUI?.SetActive(false);
        controller.PlaysLevel = false;
        controller.ReloadSceneName = Name;
        // the view opens over the middle of the field, both halves in sight
        rig.transform.position += new Vector3(-BattlefieldLayout.CameraStart.X, 0f, 0f);
        MiddleLine();

        var sandbox = new SceneObject("Sandbox").AddComponent<SandboxController>();
        sandbox._inertia = controller._inertia;
        sandbox._moveCamera = controller._moveCamera;
        sandbox.GroundY = BattlefieldLayout.GroundY;
        sandbox.FieldMin = new Vector2(-90f, BattlefieldLayout.PlayMin.Y + 4f);
        sandbox.FieldMax = new Vector2(90f, BattlefieldLayout.PlayMax.Y - 4f);
        SandboxScreen.Build(canvas, sandbox);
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

using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Scenes;

/// What every battle scene stands on: the battlefield, the battle camera, the sound service, the
/// battle screens, the controller with its camera behaviours, and the frame-rate meter.
internal static class BattleSceneBase
{
    public sealed record Parts(SceneObject Canvas, GameUI Ui, Engine.Rendering.Camera Camera, GameController Controller, SceneObject Rig);

    public static Parts Build(Action? beforeController = null)
    {
        BattlefieldBuilder.Build();
        var camera = BattleCameraBuilder.Build();
        GameSoundsBuilder.Build();

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        var ui = BattleScreens.Build(canvas);
        ui._mainCamera = camera.sceneObject;
        beforeController?.Invoke();

        var controller = BattleControllerBuilder.Build();
        controller.sceneObject.AddComponent<ChooseEnemyColors>();
        var rig = camera.transform.parent!.sceneObject;
        controller._inertia = rig.GetComponent<Inertia>();
        controller._moveCamera = rig.GetComponent<MoveCamera>();
        FrameRateMeter(canvas);
        return new Parts(canvas, ui, camera, controller, rig);
    }

    // wizards summon only while the game runs smoothly; it shows at the bottom left above CLEAR and
    // the new-units notice, clear of every button, when the player asks for it
    private static void FrameRateMeter(SceneObject canvas)
    {
        var backing = UIFactory.Panel(canvas, "FrameRate", AnchorPreset.BottomLeft, new Vector2(220f, 48f), new Engine.Rendering.Color(0f, 0f, 0f, 0.7f),
            new Vector2(28f, 262f));
        backing.raycastTarget = false;
        var meter = UIFactory.Text(backing.sceneObject, "Text", "", 30f, AnchorPreset.Stretch, new Vector2(-20f, 0f), TextAnchor.MiddleLeft);
        meter.sceneObject.AddComponent<HUDFPS>();
        var display = backing.sceneObject.AddComponent<FrameRateDisplay>();
        display._backing = backing;
        display._text = meter;
    }
}

using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Content.Screens;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Army;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Content.Scenes;

/// "Game": the formation battle. The battlefield, the battle camera, the sound service, the
/// screens, the controller and the army builder with its formation grid and unit panel.
/// With a campaign location chosen, the castle battle instead (CastleBattleScene).
public static class GameScene
{
    public const string Name = GameController.GameSceneName;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static void Build()
    {
        if (GameModel.LocationInfo != null)
        {
            CastleBattleScene.Build();
            return;
        }
        BattlefieldBuilder.Build();
        var camera = BattleCameraBuilder.Build();
        GameSoundsBuilder.Build();

        var canvas = UIFactory.ScreenCanvas().sceneObject;
        var ui = BattleScreens.Build(canvas);
        ui._mainCamera = camera.sceneObject;

        var controller = BattleControllerBuilder.Build();
        controller.sceneObject.AddComponent<ChooseEnemyColors>();
        var rig = camera.transform.parent!.sceneObject;
        controller._inertia = rig.GetComponent<Inertia>();
        controller._moveCamera = rig.GetComponent<MoveCamera>();
        ModesBuilder.Build(controller, ui, camera);

        var unitPanel = canvas.transform.Find("GameUI/" + FormationScreen.UnitPanelName)!.sceneObject;
        ArmyBuilder.Build(canvas, unitPanel);
        FormationToolsScreen.Build(canvas);

        // the frame-rate meter: wizards summon only while the game runs smoothly; it shows at the
        // bottom left above CLEAR and the new-units notice, clear of every button, when the player
        // asks for it
        var backing = UIFactory.Panel(canvas, "FrameRate", AnchorPreset.BottomLeft, new Vector2(220f, 48f), new Engine.Rendering.Color(0f, 0f, 0f, 0.7f),
            new Vector2(28f, 262f));
        backing.raycastTarget = false;
        var meter = UIFactory.Text(backing.sceneObject, "Text", "", 30f, AnchorPreset.Stretch, new Vector2(-20f, 0f), TextAnchor.MiddleLeft);
        meter.sceneObject.AddComponent<HUDFPS>();
        var display = backing.sceneObject.AddComponent<FrameRateDisplay>();
        display._backing = backing;
        display._text = meter;

        PrivacyScreens.Build();
        // under the level caption and the last-battle button
        MoreAppsScreen.Build(canvas, AnchorPreset.TopLeft, new Vector2(28f, -290f));
    }
}

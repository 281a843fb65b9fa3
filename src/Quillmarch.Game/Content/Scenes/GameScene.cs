using System.Numerics;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Screens;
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
        var (canvas, ui, camera, controller, _) = BattleSceneBase.Build();
        ModesBuilder.Build(controller, ui, camera);

        var unitPanel = canvas.transform.Find("GameUI/" + FormationScreen.UnitPanelName)!.sceneObject;
        ArmyBuilder.Build(canvas, unitPanel);
        FormationToolsScreen.Build(canvas, ui._gameUI!);

        PrivacyScreens.Build();
        // on the right under the last battle's button, clear of the grid and the formation tools
        MoreAppsScreen.Build(ui._gameUI!, AnchorPreset.TopRight, FormationScreen.UnderTopRightButtons + new Vector2(0, -92));
    }
}

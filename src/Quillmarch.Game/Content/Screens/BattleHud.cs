/*
 * Builds the battle screen and the pause screen as two separate roots under the canvas, both
 * switched off and stored in the GameUI. Pause is created second because later children draw on
 * top. Neither root is a child of the other, so each can be shown or hidden by itself.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;

namespace Quillmarch.Game.Content.Screens;

/// The screen during the battle and the pause screen over it.
internal static class BattleHud
{
    /// <summary>
    /// Names the container that is created empty below; code that looks it up by name depends on
    /// this constant.
    /// </summary>
    public const string PremiumButtonsName = "PremiumButtons";

    public static void Build(SceneObject canvas, GameUI ui, Action openSettings)
    {
        var battle = UIFactory.Element(canvas, "BattleUI", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        FormationScreen.TopRightButtons(battle, openSettings);
        // the mode buttons are added by the modes' own builder
        ui._premiumButtons = UIFactory.Element(battle, PremiumButtonsName, AnchorPreset.MiddleRight, new Vector2(170, 640),
            new Vector2(-28, 0)).sceneObject;
        battle.SetActive(false);
        ui._battleUI = battle;

        var pause = UIFactory.Element(canvas, "PauseUI", AnchorPreset.Stretch, Vector2.Zero).sceneObject;
        HudStyle.Cover(pause, "Dim", HudStyle.Dim);
        var box = HudStyle.Panel(pause, "Box", AnchorPreset.Center, new Vector2(720, 720), Vector2.Zero,
            HudStyle.PanelBlue, HudStyle.PanelBlueEdge).sceneObject;
        HudStyle.Caption(box, "Title", "PAUSED", 100, AnchorPreset.StretchTop, new Vector2(-40, 150), new Vector2(0, -30), Engine.Rendering.Color.White);
        // Resume acts on this GameUI, so the lambda captures it; Restart instead looks up the
        // controller when pressed. The three buttons are 150 apart and 124 high, which leaves gaps
        // of 26.
        HudStyle.Button(box, "ResumeButton", "RESUME", () => BattleButtons.Resume(ui), AnchorPreset.Center, new Vector2(440, 124),
            new Vector2(0, 50), HudStyle.Green, HudStyle.GreenEdge, 58);
        HudStyle.Button(box, "RestartButton", "RESTART", BattleButtons.Restart, AnchorPreset.Center, new Vector2(440, 124),
            new Vector2(0, -100), HudStyle.Orange, HudStyle.OrangeEdge, 58);
        HudStyle.Button(box, "MainMenuButton", "MAIN MENU", BattleButtons.MainMenu, AnchorPreset.Center, new Vector2(440, 124),
            new Vector2(0, -250), HudStyle.ClearGrey, HudStyle.ClearGreyEdge, 58);
        pause.SetActive(false);
        ui._pauseUI = pause;
    }
}

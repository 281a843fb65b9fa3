using Quillmarch.Game.Battle;
using Quillmarch.Game.Content.Scenes;

namespace Quillmarch.Game.Content.Screens;

/// What the battle screens' buttons do. Screens are built before or after the controller, so
/// a button finds the scene's controller when it is pressed.
internal static class BattleButtons
{
    public static void OnController(Action<GameController> act)
    {
        if (GameController.Instance is { Alive: true } controller) act(controller);
    }

    public static void BattlePlay() => OnController(static c => c.OnBattlePlay());
    public static void Clear() => OnController(static c => c.ClearPlayerCharacters());
    public static void Pause() => OnController(static c => c.OnButtonPause());
    public static void Restart() => OnController(static c => c.OnRestart());
    public static void BackToSpectator() => OnController(static c => c.OnButtonBackToSpectatorMode());

    public static void Resume(GameUI ui) => ui.ResumeFromPause();

    /// Leaves the battle for the title screen; the pause's stopped clock must not follow.
    public static void MainMenu()
    {
        Engine.Core.Time.TimeScale = 1f;
        Engine.Scenes.Scenes.Load(MainMenuScene.Name);
    }

    /// The back key with nothing open: the formation and the battle pause. A running mode takes
    /// the back key itself (back to watching); the screens are built before any mode starts, so
    /// this runs first in the frame and still sees the mode.
    public static void Back(GameUI ui)
    {
        bool modeRunning = GameController.Instance is { Alive: true, ModeRunning: true };
        if (ui.IsFormationOrBattleShown && !modeRunning) Pause();
    }
}

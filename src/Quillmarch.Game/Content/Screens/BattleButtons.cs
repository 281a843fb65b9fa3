using Quillmarch.Game.Battle;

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

    /// Resume puts the battle screen back; paused before the battle, the formation comes back instead.
    public static void Resume(GameUI ui) => OnController(c =>
    {
        c.OnButtonResume();
        if (c.InFormationPhase) ui.SetFormationUI();
    });
}

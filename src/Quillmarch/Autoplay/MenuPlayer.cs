using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.Scenes;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Services;

namespace Quillmarch.Autoplay;

/// The bot's way from the first screen to a battle, by taps as a player makes them: it ticks the
/// consent box and accepts, presses "Battle" on the main menu, goes on from the colour screen,
/// answers "Later" to an alert, and closes an ad break once its close button shows.
/// Bots with menus of their own (the campaign's) leave walkMenus off: then only the gate and the
/// ad breaks are taken care of.
public sealed class MenuPlayer(SimulatedInput input, Action<string> report, bool walkMenus = true)
{
    private const int FramesBetweenTaps = 4;
    private int _cooldown;
    private AdBreak? _lastBreak;

    /// Ad breaks seen so far.
    public int AdBreaks { get; private set; }

    public static bool AdBreakOpen => AdBreak.Instance is { Alive: true };

    /// Runs after every frame; true while something stands between the bot and the battle. Only
    /// then does it wait for the input to be idle: the other players' taps and drags are theirs.
    public bool Step()
    {
        NoteAdBreak();
        var action = NextAction();
        if (action == null)
        {
            _cooldown = 0;
            return false;
        }
        if (_cooldown > 0 && --_cooldown > 0) return true;
        if (input.IsIdle) action();
        return true;
    }

    // what the bot does about the thing in its way, or null when nothing is
    private Action? NextAction()
    {
        if (AdBreakOpen) return () => CloseAdBreak(AdBreak.Instance!);
        if (PrivacyPolicy.Instance is { Alive: true } gate && gate.IsPolicyActive()) return PassGate;
        if (!walkMenus) return null;
        if (Dialogs.Current is InMemoryDialogs { IsOpen: true } dialogs) return () => dialogs.Press(dialogs.Top!.Negative);
        if (SceneObject.FindObjectOfType<AlertPanel>() is { IsOpen: true } alert)
            return () => TapIfShown(alert.negativeButton?.sceneObject ?? alert.positiveButton?.sceneObject);
        return Scenes.ActiveName switch
        {
            PrivacyPolicy.SceneName => Nothing, // on its way to the main menu
            PrivacyPolicy.NextSceneName => () => TapIfShown(SceneObject.Find("MenuButtons/BattleButton")),
            "CharacterCustomization" => () => TapIfShown(SceneObject.Find("Continue")),
            _ => Scenes.PendingName != null && Scenes.PendingName != Scenes.ActiveName ? Nothing : null,
        };
    }

    private static void Nothing()
    {
    }

    private void NoteAdBreak()
    {
        var adBreak = AdBreak.Instance;
        if (adBreak == null || !adBreak.Alive || adBreak == _lastBreak) return;
        _lastBreak = adBreak;
        AdBreaks++;
        report($"ad break {AdBreaks} by {adBreak.ServiceName}");
    }

    private void CloseAdBreak(AdBreak adBreak)
    {
        if (adBreak.CanClose) TapIfShown(SceneObject.Find("AdBreak/CloseButton"));
    }

    private void PassGate()
    {
        var toggle = SceneObject.Find("AcceptToggle")?.GetComponent<Toggle>();
        if (toggle is { isOn: false }) TapIfShown(toggle.sceneObject);
        else TapIfShown(SceneObject.Find("AcceptButton"));
    }

    private void TapIfShown(SceneObject? target)
    {
        if (target == null || !FormationPlayer.TryScreenRect(target, out var rect)) return;
        input.Tap(rect.center);
        _cooldown = FramesBetweenTaps;
    }
}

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
public sealed class MenuPlayer(SimulatedInput input, Action<string> report)
{
    private const int FramesBetweenTaps = 4;
    private int _cooldown;
    private AdBreak? _lastBreak;

    /// Ad breaks seen so far.
    public int AdBreaks { get; private set; }

    public static bool AdBreakOpen => AdBreak.Instance is { Alive: true };

    /// Runs after every frame; true while something stands between the bot and the battle.
    public bool Step()
    {
        NoteAdBreak();
        if (_cooldown > 0 && --_cooldown > 0) return true;
        if (!input.IsIdle) return true;
        if (AdBreakOpen) return CloseAdBreak(AdBreak.Instance!);
        if (Dialogs.Current is InMemoryDialogs { IsOpen: true } dialogs)
        {
            dialogs.Press(dialogs.Top!.Negative);
            return true;
        }
        if (SceneObject.FindObjectOfType<AlertPanel>() is { IsOpen: true } alert)
            return TapIfShown(alert.negativeButton?.sceneObject ?? alert.positiveButton?.sceneObject);
        if (PrivacyPolicy.Instance is { Alive: true } policy && policy.IsPolicyActive()) return PassGate();
        return Scenes.ActiveName switch
        {
            PrivacyPolicy.SceneName => true, // on its way to the main menu
            PrivacyPolicy.NextSceneName => TapIfShown(SceneObject.Find("MenuButtons/BattleButton")),
            "CharacterCustomization" => TapIfShown(SceneObject.Find("Continue")),
            _ => Scenes.PendingName != null,
        };
    }

    private void NoteAdBreak()
    {
        var adBreak = AdBreak.Instance;
        if (adBreak == null || !adBreak.Alive || adBreak == _lastBreak) return;
        _lastBreak = adBreak;
        AdBreaks++;
        report($"ad break {AdBreaks} by {adBreak.ServiceName}");
    }

    private bool CloseAdBreak(AdBreak adBreak)
    {
        if (adBreak.CanClose) TapIfShown(SceneObject.Find("AdBreak/CloseButton"));
        return true;
    }

    private bool PassGate()
    {
        var toggle = SceneObject.Find("AcceptToggle")?.GetComponent<Toggle>();
        if (toggle is { isOn: false }) return TapIfShown(toggle.sceneObject);
        return TapIfShown(SceneObject.Find("AcceptButton"));
    }

    private bool TapIfShown(SceneObject? target)
    {
        if (target != null && FormationPlayer.TryScreenRect(target, out var rect))
        {
            input.Tap(rect.center);
            _cooldown = FramesBetweenTaps;
        }
        return true;
    }
}

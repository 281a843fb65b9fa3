using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;

namespace Quillmarch.Autoplay;

/// The bot's hands and eyes: it reads the screen (which buttons are usable, where the free
/// formation points are) and acts only by tapping, like a player. One battle at a time:
/// wait for the formation screen, place random unlocked kinds on random free points until the
/// gold cannot buy the cheapest, press the battle button, wait for the result and the reload.
public sealed class FormationPlayer(SimulatedInput input, int seed, int maxPlaced = int.MaxValue)
{
    // a tapped button or point needs a few frames: press, release, the game's reaction
    private const int FramesBetweenTaps = 4;
    private const float SettleSecondsAfterLoad = 1.2f;
    private const int MaxTapsPerBattle = 400;

    private enum Phase { WaitForFormation, Placing, WaitForBattle, Fighting, WaitForReload }

    // the bot's own choices do not draw from the game's random stream
    private readonly Random _random = new(seed);
    private readonly List<SceneObject> _freePoints = [];
    private readonly List<(SceneObject Button, int Index, int Price)> _usable = [];
    private readonly HashSet<Transform> _enemiesSeen = [];
    private Phase _phase = Phase.WaitForFormation;
    private GameController? _controller;
    private int _cooldown;
    private int _taps;
    private int _level;
    private int _placed;
    private float _battleStart;
    private (SceneObject Button, int Index, int Price)? _choice;

    /// Game seconds since the battle button took effect (0 outside a battle).
    public float BattleSeconds => _phase == Phase.Fighting ? Time.TimeSinceLevelLoad - _battleStart : 0f;

    /// The last battle's scene has reloaded; the next battle has not begun.
    public bool BetweenBattles => _phase == Phase.WaitForFormation;

    /// Game seconds spent on the formation screen of this battle.
    public float FormationSeconds => _phase is Phase.Placing or Phase.WaitForBattle ? Time.TimeSinceLevelLoad : 0f;

    /// Runs after every frame; returns the result when a battle has ended.
    public FormationBattleResult? Step()
    {
        if (_cooldown > 0 && --_cooldown > 0) return null;
        if (!input.IsIdle) return null;
        switch (_phase)
        {
            case Phase.WaitForFormation: WaitForFormation(); return null;
            case Phase.Placing: PlaceNext(); return null;
            case Phase.WaitForBattle: WaitForBattle(); return null;
            case Phase.Fighting: return WatchBattle();
            case Phase.WaitForReload: WaitForReload(); return null;
            default: return null;
        }
    }

    private void WaitForFormation()
    {
        var controller = GameController.Instance;
        if (controller == null || !controller.Alive || !controller.InFormationPhase) return;
        if (Time.TimeSinceLevelLoad < SettleSecondsAfterLoad || FormationButtonsVisuals.Instance == null || UnitsSelectUI.Instance == null) return;
        _controller = controller;
        _level = GameModel.Level;
        _taps = 0;
        _choice = null;
        _enemiesSeen.Clear();
        _phase = Phase.Placing;
    }

    private void PlaceNext()
    {
        if (_choice != null)
        {
            // the kind is selected: tap a free point that is on screen and not under the panel
            _choice = null;
            if (TryPickFreePoint(out var pixel)) Tap(pixel);
            return;
        }
        CollectUsableButtons();
        int gold = GameModel.Gold;
        _usable.RemoveAll(b => b.Price > gold);
        if (_usable.Count == 0 || _taps > MaxTapsPerBattle || GameModel.PlayerTroops.Count >= maxPlaced || !AnyFreePointOnScreen())
        {
            PressBattle();
            return;
        }
        var pick = _usable[_random.Next(_usable.Count)];
        if (!pick.Button.activeInHierarchy)
        {
            if (SceneObject.FindObjectOfType<UnitsSelectTabs>()?.TryGetTabScreenRect(pick.Button, out var tab) == true) Tap(tab.center);
            return;
        }
        if (!TryScreenRect(pick.Button, out var rect)) return;
        Tap(rect.center);
        _choice = pick;
    }

    private void PressBattle()
    {
        var button = SceneObject.Find("BattleButton");
        if (button != null && TryScreenRect(button, out var rect))
        {
            _placed = GameModel.PlayerTroops.Count;
            Tap(rect.center);
            _phase = Phase.WaitForBattle;
        }
    }

    private void WaitForBattle()
    {
        if (_controller == null || !_controller.Alive) { _phase = Phase.WaitForFormation; return; }
        if (_controller.InFormationPhase)
        {
            // the notification ("add more soldiers") pauses the game: acknowledge it, place again
            var ok = SceneObject.Find("OkButton");
            if (ok != null && ok.activeInHierarchy && TryScreenRect(ok, out var rect)) Tap(rect.center);
            _phase = Phase.Placing;
            return;
        }
        _battleStart = Time.TimeSinceLevelLoad;
        _phase = Phase.Fighting;
    }

    private FormationBattleResult? WatchBattle()
    {
        if (_controller == null || !_controller.Alive || !_controller.HasEnded) return null;
        if (Game.Watch.BattleReport.Last is not { Finished: true } report || report.Level != _level) return null;
        var result = FormationBattleResult.From(report);
        _phase = Phase.WaitForReload;
        return result;
    }

    private void WaitForReload()
    {
        var controller = GameController.Instance;
        if (controller != null && controller != _controller && controller.Alive) _phase = Phase.WaitForFormation;
    }

    // ---- reading the screen ----

    private void CollectUsableButtons()
    {
        _usable.Clear();
        var panel = UnitsSelectUI.Instance;
        var manager = CharacterManager.Instance;
        if (panel == null || manager == null) return;
        foreach (var obj in panel._unitsButtons)
        {
            if (!SceneObject.Exists(obj) || !obj.activeSelf) continue;
            var button = obj.GetComponent<Button>();
            var select = obj.GetComponent<ButtonSelectCharacter>();
            if (button == null || select == null || !button.interactable) continue;
            _usable.Add((obj, select.index, manager.GetUnitPrice(select.index)));
        }
    }

    private bool AnyFreePointOnScreen() => TryPickFreePoint(out _);

    private bool TryPickFreePoint(out Vector2 pixel)
    {
        pixel = default;
        _freePoints.Clear();
        FormationButtonsVisuals.Instance?.CollectFreeButtons(_freePoints);
        int offset = _freePoints.Count == 0 ? 0 : _random.Next(_freePoints.Count);
        for (int i = 0; i < _freePoints.Count; i++)
        {
            var point = _freePoints[(offset + i) % _freePoints.Count];
            if (!FormationButtonsVisuals.TryGetScreenPoint(point, out var screen)) continue;
            if (UI.RaycastGraphic(screen) != null) continue; // under the panel or a button
            pixel = screen;
            return true;
        }
        return false;
    }

    /// Where a shown object is on the screen; false while it is hidden or has no rectangle.
    internal static bool TryScreenRect(SceneObject obj, out Rect rect)
    {
        rect = default;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null || !obj.activeInHierarchy) return false;
        rect = rt.GetScreenRect();
        return true;
    }

    private void Tap(Vector2 pixel)
    {
        input.Tap(pixel);
        _taps++;
        _cooldown = FramesBetweenTaps;
    }
}

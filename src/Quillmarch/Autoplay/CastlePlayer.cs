using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;

namespace Quillmarch.Autoplay;

/// The castle bot's hands and eyes. It reads the castle screen (gold, prices, which buttons are
/// shown) and acts only by tapping the castle-war buttons and the attack button: two or three
/// miners first, then soldiers as the gold allows (the dearest it can pay, now and then a
/// cheaper one), and the attack once a few soldiers stand ready.
public sealed class CastlePlayer(SimulatedInput input, int seed)
{
    private const int FramesBetweenTaps = 6;
    private const float SettleSeconds = 0.5f;

    /// Soldiers at the gate before the bot orders the attack.
    public const int SoldiersToAttack = 4;

    private enum Phase { WaitForBattle, Playing, WaitForEnd }

    private readonly Random _random = new(seed);
    private readonly HashSet<Transform> _seen = [];
    private Phase _phase = Phase.WaitForBattle;
    private Manager? _manager;
    private int _cooldown;
    private int _minersWanted;
    private int _minersBought;
    private float _battleStart;
    private bool _attackOrdered;

    /// Game seconds since the battle started (0 outside one).
    public float BattleSeconds => _phase == Phase.Playing ? Time.TimeSinceLevelLoad - _battleStart : 0f;

    /// Game seconds spent waiting for the battle to begin (0 once it has).
    public float WaitingSeconds => _phase == Phase.WaitForBattle ? Time.TimeSinceLevelLoad : 0f;

    /// Runs after every frame; returns the result when a battle has ended.
    public CastleBattleResult? Step()
    {
        if (_cooldown > 0 && --_cooldown > 0) return null;
        if (!input.IsIdle) return null;
        switch (_phase)
        {
            case Phase.WaitForBattle: WaitForBattle(); return null;
            case Phase.Playing: return Play();
            default: WaitForEnd(); return null;
        }
    }

    private void WaitForBattle()
    {
        var manager = Manager.Instance;
        if (manager == null || !manager.Alive || Manager.gameOver || Manager.victory) return;
        if (Time.TimeSinceLevelLoad < SettleSeconds || !Shown("Character panel")) return;
        _manager = manager;
        _battleStart = Time.TimeSinceLevelLoad;
        _minersWanted = 2 + _random.Next(2);
        _minersBought = 0;
        _attackOrdered = false;
        _seen.Clear();
        _phase = Phase.Playing;
    }

    private CastleBattleResult? Play()
    {
        foreach (var unit in GameModel.PlayerTroops) _seen.Add(unit);
        if (_manager == null || !_manager.Alive) { _phase = Phase.WaitForBattle; return null; }
        if (Manager.gameOver || Manager.victory)
        {
            int lost = _seen.Count(t => !t.sceneObject.Alive);
            _phase = Phase.WaitForEnd;
            return new CastleBattleResult(GameModel.LocationInfo?.UniquePrefsName ?? "?", Manager.victory && !Manager.gameOver,
                Time.TimeSinceLevelLoad - _battleStart, _seen.Count, lost, Manager.enemiesKilled);
        }

        var army = CharacterManager.Instance;
        if (army == null) return null;
        int soldiersReady = CountSoldiers();
        if (!_attackOrdered && soldiersReady >= SoldiersToAttack && TapIfShown("Attack"))
        {
            _attackOrdered = true;
            return null;
        }
        if (army.buildQueue.Count >= 2) return null;
        int gold = GameModel.Gold;
        int available = Math.Min(GameModel.LocationInfo?.PlayerAvailableUnitTypes ?? army.troops.Count, army.troops.Count);
        if (_minersBought < _minersWanted)
        {
            if (gold >= army.GetUnitPrice(0) && TapIfShown("Unit0")) _minersBought++;
            return null;
        }
        int pick = ChooseSoldier(army, available, gold);
        if (pick > 0) TapIfShown("Unit" + pick);
        return null;
    }

    /// The dearest affordable soldier, or one step cheaper now and then so the army mixes.
    private int ChooseSoldier(CharacterManager army, int available, int gold)
    {
        var affordable = new List<int>();
        for (int i = 1; i < available; i++)
            if (army.GetUnitPrice(i) <= gold) affordable.Add(i);
        if (affordable.Count == 0) return -1;
        affordable.Sort((a, b) => army.GetUnitPrice(b).CompareTo(army.GetUnitPrice(a)));
        int step = affordable.Count > 1 && _random.NextDouble() < 0.3 ? 1 : 0;
        return affordable[step];
    }

    private static int CountSoldiers()
    {
        int count = 0;
        foreach (var unit in GameModel.PlayerAllUnits)
            if (unit.Alive && unit.GetComponent<CharacterAAA>() is { _goldCollector: false }) count++;
        return count;
    }

    private void WaitForEnd()
    {
        var manager = Manager.Instance;
        if (manager != null && manager != _manager && manager.Alive) _phase = Phase.WaitForBattle;
    }

    private static bool Shown(string name) => SceneObject.Find(name) is { } obj && obj.activeInHierarchy;

    private bool TapIfShown(string name)
    {
        var obj = SceneObject.Find(name);
        if (obj == null || !obj.activeInHierarchy) return false;
        var button = obj.GetComponent<Button>();
        if (button != null && !button.interactable) return false;
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null) return false;
        input.Tap(rect.GetScreenRect().center);
        _cooldown = FramesBetweenTaps;
        return true;
    }
}

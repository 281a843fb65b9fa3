using Quillmarch.Game.Battle;
using Quillmarch.Game.Watch;

namespace Quillmarch.Autoplay;

/// Tells, after each frame, when the scene's formation battle has been decided, and gives its
/// battle line from the game's own count (the same figures the bot prints).
public sealed class BattleLineWatcher
{
    private BattleReport? _taken;

    public float BattleSeconds => GameController.Instance is { Alive: true } c && !c.InFormationPhase ? c.BattleSeconds : 0f;

    public FormationBattleResult? Step()
    {
        if (GameController.Instance is not { Alive: true, HasEnded: true }) return null;
        if (BattleReport.Last is not { Finished: true } report || report == _taken) return null;
        _taken = report;
        return FormationBattleResult.From(report);
    }
}

using Quillmarch.Game.Army;

namespace Quillmarch.Game.Watch;

/// What one side fielded, lost and killed, kind by kind, and the gold it spent.
public sealed class SideTally
{
    private readonly Dictionary<UnitTypes, KindTally> _kinds = [];

    /// In the order the kinds first took the field.
    public List<KindTally> Kinds { get; } = [];

    public int GoldSpent;

    /// Strength (the sum of the side's health) once every half second of battle.
    public List<float> Strength { get; } = [];

    public int Fielded => Kinds.Sum(k => k.Fielded);
    public int Lost => Kinds.Sum(k => k.Lost);
    public int Kills => Kinds.Sum(k => k.Kills);

    public KindTally Of(UnitTypes kind)
    {
        if (_kinds.TryGetValue(kind, out var tally)) return tally;
        tally = new KindTally(kind);
        _kinds[kind] = tally;
        Kinds.Add(tally);
        return tally;
    }
}

using Quillmarch.Game.Army;

namespace Quillmarch.Game.Watch;

/// One unit kind of one side in a battle report.
public sealed class KindTally(UnitTypes kind)
{
    public UnitTypes Kind { get; } = kind;
    public int Fielded;
    public int Lost;
    public int Kills;
}

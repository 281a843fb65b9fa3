using Quillmarch.Game.Army;

namespace Quillmarch.Game.Watch;

/// A unit named in the report for its kills.
public sealed record TopUnit(UnitTypes Kind, bool Enemy, int Kills);

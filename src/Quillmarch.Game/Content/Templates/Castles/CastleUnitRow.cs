using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Templates.Castles;

/// One castle-war unit kind: what the player (or the opponent) pays, how long it takes to
/// build, and how it fights. Looks, speed and sounds come from the kind's formation tuning.
public sealed record CastleUnitRow(
    UnitTypes Kind,
    string Name,
    int Price,
    float BuildSeconds,
    float Lives,
    float DamagePerSecond,
    float EngageRangeUnits = CastleUnitRow.DefaultEngageRange)
{
    /// Opponents nearer than this draw a marching unit off its way to the castle.
    public const float DefaultEngageRange = 16f;
}

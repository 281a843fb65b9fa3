using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Tuning;

/// One vehicle kind's numbers, as its template sets them.
public sealed record VehicleRow(
    UnitTypes Kind,
    float Lives,
    float Speed,
    float Acceleration,
    float AngularSpeed,
    float AgentRadius,
    float StoppingDistance,
    float AttackRadius,
    float HealthForDamageParticles,
    bool StopsWhenShoots,
    float AIRefreshMin,
    float AIRefreshMax,
    int FlankMinUnits,
    int FlankMaxUnits,
    float FlankEverySeconds,
    float FlankSpreadSeconds,
    float TurretTurnSpeed,
    float MissileReloadSeconds,
    float Scale);

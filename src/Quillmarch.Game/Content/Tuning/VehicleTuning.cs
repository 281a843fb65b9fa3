using Quillmarch.Game.Army;

namespace Quillmarch.Game.Content.Tuning;

/// Vehicle numbers, one row a kind: the battle tank is the base, every other row says only how
/// it differs. Lives are in the same units as a soldier's; speeds in units per second.
public static class VehicleTuning
{
    public static readonly VehicleRow BattleTank = new(
        Kind: UnitTypes.TankPanzerV,
        Lives: 260f,
        Speed: 3.2f,
        Acceleration: 5f,
        AngularSpeed: 70f,
        AgentRadius: 3.2f,
        StoppingDistance: 2f,
        AttackRadius: 30f,
        HealthForDamageParticles: 80f,
        StopsWhenShoots: false,
        AIRefreshMin: 0.5f,
        AIRefreshMax: 3f,
        FlankMinUnits: -10,
        FlankMaxUnits: 10,
        FlankEverySeconds: 3f,
        FlankSpreadSeconds: 4f,
        TurretTurnSpeed: 2f,
        MissileReloadSeconds: 80f,
        // models are built at about a soldier's height; shown this much bigger, a tank stands over its crew
        Scale: 1.3f);

    public static readonly VehicleRow PanzerV = BattleTank;

    /// The heavy tank: tougher and slower, and it halts for every shot.
    public static readonly VehicleRow PZVI = BattleTank with
    {
        Kind = UnitTypes.TankPZVI, Lives = 420f, Speed = 2.5f, AngularSpeed = 55f, AgentRadius = 3.6f,
        HealthForDamageParticles = 120f, StopsWhenShoots = true, TurretTurnSpeed = 1.4f, Scale = 1.45f,
    };

    /// The turretless gun: low and sturdy, it stops to fire down its hull.
    public static readonly VehicleRow PZJAG = BattleTank with
    {
        Kind = UnitTypes.TankPZJAG, Lives = 320f, Speed = 2.9f, HealthForDamageParticles = 95f, StopsWhenShoots = true,
    };

    /// The humvee: quick and light.
    public static readonly VehicleRow Humvee = BattleTank with
    {
        Kind = UnitTypes.TankHumvee, Lives = 130f, Speed = 5.2f, Acceleration = 8f, AngularSpeed = 120f, AgentRadius = 2.6f,
        HealthForDamageParticles = 45f, TurretTurnSpeed = 3.5f, Scale = 1.25f,
    };

    /// The missile carrier keeps its distance and reloads each pod slowly.
    public static readonly VehicleRow Hunter = BattleTank with
    {
        Kind = UnitTypes.TankHunter, Lives = 220f, Speed = 3f, HealthForDamageParticles = 70f, AttackRadius = 34f,
        MissileReloadSeconds = 80f,
    };

    /// The multi-muzzle tank: big, with extra guns.
    public static readonly VehicleRow GhostWind = BattleTank with
    {
        Kind = UnitTypes.TankGhostWind, Lives = 380f, Speed = 2.8f, AgentRadius = 3.6f, HealthForDamageParticles = 110f,
        TurretTurnSpeed = 1.8f, Scale = 1.4f,
    };

    /// The flame tank fights close: its fixed nozzles reach only 30 units.
    public static readonly VehicleRow Pyro = BattleTank with
    {
        Kind = UnitTypes.TankPyro, Lives = 300f, Speed = 3.4f, HealthForDamageParticles = 90f, AttackRadius = 26f,
    };

    /// The stationary gun.
    public static readonly VehicleRow Turret = BattleTank with
    {
        Kind = UnitTypes.Turret, Lives = 240f, Speed = 0f, HealthForDamageParticles = 75f, AttackRadius = 38f, TurretTurnSpeed = 3f,
    };

    public static readonly VehicleRow[] Rows = [PanzerV, PZVI, PZJAG, Humvee, Hunter, GhostWind, Pyro, Turret];

    public static VehicleRow Of(UnitTypes kind)
    {
        foreach (var row in Rows)
            if (row.Kind == kind) return row;
        throw new ArgumentException($"no vehicle tuning row for {kind}", nameof(kind));
    }
}

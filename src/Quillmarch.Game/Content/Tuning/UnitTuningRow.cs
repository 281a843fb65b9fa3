using Quillmarch.Game.Army;
using Quillmarch.Game.Content.Sounds;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Content.Tuning;

/// One kind's numbers, as the unit template builder puts them on the template. Rows are written
/// as a family base plus differences (`Giant with { Lives = 500 }`).
public sealed record UnitTuningRow
{
    public UnitTypes Kind { get; init; }

    /// Full health (the soldier dies below 1).
    public float Lives { get; init; } = 100f;

    /// Damage per second dealt to the target while attacking.
    public float DamagePerSecond { get; init; } = 15f;

    /// The unit attacks an opponent closer than this.
    public float AttackRangeUnits { get; init; } = 3.5f;

    public float SpeedUnitsPerSecond { get; init; } = 7f;
    public float AccelerationUnitsPerSecond2 { get; init; } = 30f;
    public float TurnDegreesPerSecond { get; init; } = 540f;

    /// Footprint of the navigation agent and of the body's capsule.
    public float RadiusUnits { get; init; } = 0.6f;

    /// How the kind looks; null takes the kind's row of the look table.
    public UnitLook? Look { get; init; }

    public UnitLook LookOrDefault => Look ?? UnitLookTable.For(Kind);

    /// Attacks before a reload; melee units never run dry.
    public int AmmoMaxCount { get; init; } = Melee;

    public bool CanThrowGrenade { get; init; }
    public bool CanCrouch { get; init; }
    public bool CanCrouchAttack { get; init; }
    public bool AlwaysStopsWhenShoots { get; init; }

    /// Damage multiplier per target kind; kinds not listed take 1.
    public (UnitTypes Kind, float Factor)[] DamageFactors { get; init; } = [];

    /// Index into the battle's attack sound groups; −1 plays nothing.
    public int AttackSoundGroup { get; init; } = GameSoundsBuilder.AttackSwing;
    public float AttackSoundPitch { get; init; } = 1f;

    /// Delay from the start of an attack to its muzzle or swing particles.
    public float ParticlesDelaySeconds { get; init; } = 0.1f;

    /// What a ranged kind fires (projectile, muzzle flash, shot sound); null for melee kinds.
    public RangedGear? Gear { get; init; }

    /// Tag of the template: "Enemy" on kinds only the enemy fields; allies get "Ally" at spawn.
    public string Tag { get; init; } = "Untagged";

    /// Gold miners ignore defence orders.
    public bool GoldCollector { get; init; }

    /// Whether a ragdoll of the look's size falls in the body's place; without one the body plays
    /// its death clip and vanishes a few seconds later.
    public bool LeavesRagdoll { get; init; } = true;

    public bool UseBlood { get; init; } = true;

    /// Wizards: skeletons per summoning (0: not a wizard) and the pause between summonings.
    public int SkeletonAmount { get; init; }
    public float NewSkeletonsWaitSeconds { get; init; } = 8f;

    /// The agent's radius while the unit swings (giants push the crowd apart); 0 keeps the radius.
    public float AttackRadiusUnits { get; init; }

    /// Suicide bombers blow up next to their target.
    public bool ExplodesNearEnemy { get; init; }

    /// Shoots a homing energy ball every 2 seconds.
    public bool ShootsEnergyBalls { get; init; }

    /// Ammunition of a melee kind: it never has to reload.
    public const int Melee = 100000;
}

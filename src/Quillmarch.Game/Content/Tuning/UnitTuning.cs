using Quillmarch.Game.Army;
using static Quillmarch.Game.Army.UnitTypes;
using static Quillmarch.Game.Content.Sounds.GameSoundsBuilder;

namespace Quillmarch.Game.Content.Tuning;

/// Every fighting kind's numbers: one row a kind, each a family base plus its differences.
/// Prices and build times are the catalogue's, not these.
public static class UnitTuning
{
    /// Gunmen's shots sound from their muzzle flashes, not from the attack clip.
    private const int NoAttackSound = -1;

    // ---- family bases ----

    /// A foot soldier with a sword: the row every other one starts from.
    public static readonly UnitTuningRow Soldier = new();

    public static readonly UnitTuningRow Brawler = Soldier with { Lives = 80f, DamagePerSecond = 10f, AttackRangeUnits = 3f, AttackSoundGroup = AttackPunch };

    public static readonly UnitTuningRow Gunman = Soldier with
    {
        Lives = 70f,
        DamagePerSecond = 8f,
        AttackRangeUnits = 30f,
        AmmoMaxCount = 6,
        CanCrouch = true,
        CanCrouchAttack = true,
        AttackSoundGroup = NoAttackSound,
        ParticlesDelaySeconds = 0.05f,
        Projectile = Projectiles.Bullet,
    };

    public static readonly UnitTuningRow Giant = Soldier with
    {
        Lives = 500f,
        DamagePerSecond = 40f,
        AttackRangeUnits = 6.5f,
        SpeedUnitsPerSecond = 6f,
        RadiusUnits = 1.4f,
        AttackRadiusUnits = 2.2f,
        Scale = 2.4f,
        AttackSoundGroup = AttackSmash,
        AttackSoundPitch = 0.7f,
        Ragdoll = "Game/RagdollGiant",
        DamageFactors = [(Skeleton, 2f)],
    };

    /// Slow and tough for their price; only the enemy fields them.
    public static readonly UnitTuningRow Zombie = Soldier with
    {
        Lives = 90f,
        DamagePerSecond = 12f,
        SpeedUnitsPerSecond = 4.5f,
        AttackSoundGroup = AttackPunch,
        AttackSoundPitch = 0.7f,
        Tag = "Enemy",
    };

    public static readonly UnitTuningRow GiantZombieBase = Giant with { Lives = 600f, DamagePerSecond = 35f, SpeedUnitsPerSecond = 4f, AttackSoundGroup = AttackPunch, AttackSoundPitch = 0.6f, Tag = "Enemy" };

    public static readonly UnitTuningRow MuscleZombieBase = Zombie with { Lives = 300f, DamagePerSecond = 30f, Scale = 1.4f, RadiusUnits = 0.9f, SpeedUnitsPerSecond = 5f, AttackRangeUnits = 4f };

    /// Round creatures that roll at the player in numbers.
    public static readonly UnitTuningRow Circle = Soldier with
    {
        Lives = 60f,
        DamagePerSecond = 10f,
        SpeedUnitsPerSecond = 8f,
        Scale = 0.9f,
        AttackSoundGroup = AttackPunch,
        AttackSoundPitch = 1.2f,
        Tag = "Enemy",
        Ragdoll = null,
    };

    // ---- the kinds ----

    public static readonly UnitTuningRow[] Rows =
    [
        // The first army: swords, fists, bows, giants and horses.
        Soldier with { Kind = GoldMiner, Lives = 80f, DamagePerSecond = 10f, GoldCollector = true, AttackSoundGroup = AttackPunch },
        Brawler with { Kind = UnarmedKnight },
        Gunman with { Kind = Archer, Lives = 70f, DamagePerSecond = 10f, AttackRangeUnits = 40f, AmmoMaxCount = 8, CanCrouch = false, CanCrouchAttack = false, AlwaysStopsWhenShoots = true, AttackSoundGroup = AttackArrowRelease, Projectile = Projectiles.Arrow, DamageFactors = [(ShieldKnight, 0.5f), (Cavalry, 1.5f)] },
        Giant with { Kind = UnitTypes.Giant },
        Soldier with { Kind = Goblin, Lives = 50f, DamagePerSecond = 10f, SpeedUnitsPerSecond = 9f, Scale = 0.75f, RadiusUnits = 0.5f, AttackSoundPitch = 1.3f, DamageFactors = [(Cavalry, 2f), (GoblinCavalry, 2f)] },
        Giant with { Kind = Bot, Lives = 1200f, DamagePerSecond = 60f, SpeedUnitsPerSecond = 5f, Scale = 2f, Ragdoll = null, UseBlood = false, DamageFactors = [(UnitTypes.Giant, 1.5f)] },
        Soldier with { Kind = Wizard, Lives = 90f, DamagePerSecond = 8f, AttackRangeUnits = 3.5f, AttackSoundGroup = AttackMagic, SkeletonAmount = 4, NewSkeletonsWaitSeconds = 6f },
        Soldier with { Kind = ShieldKnight, Lives = 260f, DamagePerSecond = 15f, SpeedUnitsPerSecond = 6f },
        Soldier with { Kind = Cavalry, Lives = 320f, DamagePerSecond = 30f, SpeedUnitsPerSecond = 12f, RadiusUnits = 1.1f, AttackRangeUnits = 4.5f, Ragdoll = "Game/RagdollCavalry" },
        Soldier with { Kind = GoblinCavalry, Lives = 260f, DamagePerSecond = 25f, SpeedUnitsPerSecond = 13f, RadiusUnits = 1.1f, AttackRangeUnits = 4.5f, Ragdoll = "Game/RagdollCavalry" },
        Soldier with { Kind = EnemyViking, Lives = 110f, DamagePerSecond = 16f, Tag = "Enemy" },
        Soldier with { Kind = GoldMinerAlien, Lives = 80f, DamagePerSecond = 10f, GoldCollector = true, AttackSoundGroup = AttackPunch, Tag = "Enemy" },
        Giant with { Kind = BotAlien, Lives = 1200f, DamagePerSecond = 60f, SpeedUnitsPerSecond = 5f, Scale = 2f, Ragdoll = null, UseBlood = false, Tag = "Enemy" },
        Soldier with { Kind = GoblinAlien, Lives = 50f, DamagePerSecond = 10f, SpeedUnitsPerSecond = 9f, Scale = 0.75f, RadiusUnits = 0.5f, AttackSoundPitch = 1.3f, Tag = "Enemy" },
        Giant with { Kind = GiantAlien, Tag = "Enemy" },

        // What wizards raise: light and quick, and gone without a body.
        Soldier with { Kind = Skeleton, Lives = 40f, DamagePerSecond = 8f, SpeedUnitsPerSecond = 8f, Ragdoll = null, UseBlood = false },

        // The dead.
        Zombie with { Kind = Zombie0 },
        Zombie with { Kind = Zombie1, Lives = 110f, SpeedUnitsPerSecond = 5.5f },
        Zombie with { Kind = ZombieShield, Lives = 200f },
        Zombie with { Kind = ZombieShieldFast, Lives = 180f, SpeedUnitsPerSecond = 8f },
        Zombie with { Kind = Spider, Lives = 150f, DamagePerSecond = 20f, SpeedUnitsPerSecond = 10f, RadiusUnits = 1.2f, HeightUnits = 1.8f, AttackRangeUnits = 4f, Ragdoll = null },
        GiantZombieBase with { Kind = GiantZombie },
        GiantZombieBase with { Kind = GiantZombieWeapon, DamagePerSecond = 55f },
        Zombie with { Kind = Zombie0Weapon, DamagePerSecond = 16f, AttackSoundGroup = AttackSwing },
        Zombie with { Kind = Zombie1Weapon, Lives = 110f, DamagePerSecond = 18f, SpeedUnitsPerSecond = 5.5f, AttackSoundGroup = AttackSwing },
        Zombie with { Kind = SpikyZombie, Lives = 120f, DamagePerSecond = 22f, SpinsSpikes = true },
        GiantZombieBase with { Kind = GiantSpikyZombie, DamagePerSecond = 50f, SpinsSpikes = true },
        MuscleZombieBase with { Kind = MuscleZombie },
        MuscleZombieBase with { Kind = MuscleZombieArmored, Lives = 450f },
        MuscleZombieBase with { Kind = MuscleZombieArmoredWeapon, Lives = 450f, DamagePerSecond = 40f, AttackSoundGroup = AttackSwing },

        // Fire, rifles and beasts.
        Gunman with { Kind = Pyro, Lives = 200f, DamagePerSecond = 30f, AttackRangeUnits = 12f, AmmoMaxCount = 10, CanCrouch = false, CanCrouchAttack = false, AlwaysStopsWhenShoots = true, Projectile = Projectiles.Flame, DamageFactors = [(Zombie0, 2f), (Zombie1, 2f), (Zombie0Weapon, 2f), (Zombie1Weapon, 2f), (Spider, 2f)] },
        Gunman with { Kind = Rifleman, Lives = 150f, DamagePerSecond = 20f, AttackRangeUnits = 35f, DamageFactors = [(Bot, 0.5f), (BotAlien, 0.5f)] },
        Gunman with { Kind = ScifiRifleman, Lives = 150f, DamagePerSecond = 18f, AttackRangeUnits = 35f, Projectile = Projectiles.Laser, Tag = "Enemy" },
        Zombie with { Kind = LandShark, Lives = 250f, DamagePerSecond = 30f, SpeedUnitsPerSecond = 9f, RadiusUnits = 1.2f, HeightUnits = 2f, AttackRangeUnits = 4.5f, Ragdoll = null },
        GiantZombieBase with { Kind = GiantArmorZombie, Lives = 900f },
        Zombie with { Kind = LandSharkArmored, Lives = 400f, DamagePerSecond = 30f, SpeedUnitsPerSecond = 8f, RadiusUnits = 1.2f, HeightUnits = 2f, AttackRangeUnits = 4.5f, Ragdoll = null },
        Giant with { Kind = Golem, Lives = 1500f, DamagePerSecond = 45f, SpeedUnitsPerSecond = 4f, Scale = 2.2f, Ragdoll = null, UseBlood = false, Tag = "Enemy" },
        Soldier with { Kind = FastRed, Lives = 70f, DamagePerSecond = 14f, SpeedUnitsPerSecond = 11f, Tag = "Enemy" },
        Giant with { Kind = GiantRed, Lives = 550f, DamagePerSecond = 45f, Tag = "Enemy" },
        Soldier with { Kind = IkkoIkki, Lives = 90f, DamagePerSecond = 18f, AttackRangeUnits = 4.5f, SpeedUnitsPerSecond = 8f, Tag = "Enemy" },
        Giant with { Kind = GiantNinja, Lives = 450f, DamagePerSecond = 50f, SpeedUnitsPerSecond = 7.5f, Tag = "Enemy" },
        Soldier with { Kind = ShieldKnightRed, Lives = 280f, DamagePerSecond = 16f, SpeedUnitsPerSecond = 6f, Tag = "Enemy" },

        // The later armies.
        Soldier with { Kind = Knight, Lives = 100f, DamagePerSecond = 15f },
        MuscleZombieBase with { Kind = MuscleGiant, Lives = 700f, DamagePerSecond = 45f, Scale = 2.2f, RadiusUnits = 1.4f, AttackRangeUnits = 6.5f, Ragdoll = "Game/RagdollGiant" },
        Giant with { Kind = GiantNinjaV2, Lives = 500f, DamagePerSecond = 55f, SpeedUnitsPerSecond = 8f, Tag = "Enemy" },
        Circle with { Kind = CircleEnemy },
        Circle with { Kind = CircleEnemyB, Lives = 80f },
        Circle with { Kind = CircleEnemyC, Lives = 100f, DamagePerSecond = 14f },
        Circle with { Kind = CircleEnemyD, Lives = 120f, DamagePerSecond = 16f, Scale = 1.1f },
        Circle with { Kind = CircleEnemyE, Lives = 150f, DamagePerSecond = 18f, Scale = 1.2f },
        Circle with { Kind = CircleEnemyF, Lives = 200f, DamagePerSecond = 20f, Scale = 1.4f, RadiusUnits = 0.8f, ExplodesNearEnemy = true },
        Soldier with { Kind = BadKnight, Lives = 130f, DamagePerSecond = 18f, Tag = "Enemy" },
        Giant with { Kind = GiantB, Lives = 550f, Tag = "Enemy" },
        Giant with { Kind = GiantC, Lives = 650f, DamagePerSecond = 45f, Scale = 2.7f, RadiusUnits = 1.6f, Tag = "Enemy" },
        Soldier with { Kind = KnightGrey, Lives = 120f, DamagePerSecond = 16f, Tag = "Enemy" },
        Giant with { Kind = GiantY, Lives = 600f, DamagePerSecond = 42f, Tag = "Enemy" },
        Giant with { Kind = AlienGiant, Lives = 600f, DamagePerSecond = 45f, Tag = "Enemy" },
        Gunman with { Kind = AlienRifleman, Lives = 120f, DamagePerSecond = 16f, AttackRangeUnits = 32f, Projectile = Projectiles.Laser, ShootsEnergyBalls = true, Tag = "Enemy" },
        Soldier with { Kind = AlienKnight, Lives = 140f, DamagePerSecond = 18f, Tag = "Enemy" },
        Giant with { Kind = GiantIce, Lives = 650f, DamagePerSecond = 40f, Tag = "Enemy" },
        Zombie with { Kind = SpiderIce, Lives = 180f, DamagePerSecond = 22f, SpeedUnitsPerSecond = 10f, RadiusUnits = 1.2f, HeightUnits = 1.8f, AttackRangeUnits = 4f, Ragdoll = null },
        Circle with { Kind = IceCircleEnemy, Lives = 120f, DamagePerSecond = 14f, ShootsEnergyBalls = true },
        Giant with { Kind = GiantStick, Lives = 450f, DamagePerSecond = 40f, Scale = 3f, RadiusUnits = 1.5f, SpeedUnitsPerSecond = 7f, Tag = "Enemy" },
        Giant with { Kind = GiantDemon, Lives = 800f, DamagePerSecond = 55f, Tag = "Enemy" },
        Giant with { Kind = GiantPyramid, Lives = 750f, DamagePerSecond = 50f, Tag = "Enemy" },

        // Gunmen: the enemy's army from level 11 on, and the player's pistol and rifle tabs.
        Gunman with { Kind = TerrorPistolA, Lives = 60f, DamagePerSecond = 6f, AttackRangeUnits = 25f, AmmoMaxCount = 8 },
        Gunman with { Kind = TerrorSVD, Lives = 60f, DamagePerSecond = 12f, AttackRangeUnits = 50f, AmmoMaxCount = 4, AlwaysStopsWhenShoots = true },
        Gunman with { Kind = TerrorAK47 },
        Gunman with { Kind = TerrorMP5K, Lives = 65f, DamagePerSecond = 9f, AttackRangeUnits = 25f, AmmoMaxCount = 8 },
        Gunman with { Kind = TerrorMAC10, Lives = 60f, DamagePerSecond = 9f, AttackRangeUnits = 22f, AmmoMaxCount = 8 },
        Gunman with { Kind = TerrorAKSU, Lives = 70f, DamagePerSecond = 8f, AttackRangeUnits = 28f, CanThrowGrenade = true },
        Gunman with { Kind = TerrorShotgunA, Lives = 80f, DamagePerSecond = 14f, AttackRangeUnits = 14f, AmmoMaxCount = 4 },
        Gunman with { Kind = TerrorShotgunB, Lives = 80f, DamagePerSecond = 15f, AttackRangeUnits = 14f, AmmoMaxCount = 4, CanThrowGrenade = true },
        Gunman with { Kind = TerrorM249, Lives = 80f, DamagePerSecond = 10f, AttackRangeUnits = 30f, AmmoMaxCount = 12, AlwaysStopsWhenShoots = true },
        Gunman with { Kind = ArmyShotgunB, Lives = 90f, DamagePerSecond = 15f, AttackRangeUnits = 14f, AmmoMaxCount = 4 },
        Gunman with { Kind = ArmyM4, Lives = 90f, DamagePerSecond = 10f, AttackRangeUnits = 32f },
    ];

    /// The row of a kind; kinds without one (vehicles, Random) fail with the kind's name.
    public static UnitTuningRow For(UnitTypes kind)
    {
        foreach (var row in Rows)
            if (row.Kind == kind) return row;
        throw new KeyNotFoundException($"unit kind {kind} has no tuning row");
    }
}

/*
 * Holds the combat numbers of the fighting kinds as one static table, looked up by kind through
 * For. Each family base is a copy of an earlier row with some values replaced, and each entry of
 * Rows copies a base and sets its own Kind. Static fields are initialised in the order they are
 * written, so a base must stand above the rows that copy it, and Rows below all the bases. A value
 * changed in a base reaches just those kinds whose chain of copies does not replace it.
 */
using Quillmarch.Game.Army;
using Quillmarch.Game.Audio;
using Quillmarch.Game.Content.Templates.Effects;
using Quillmarch.Game.Content.Templates.Looks;
using static Quillmarch.Game.Army.UnitTypes;
using static Quillmarch.Game.Content.Sounds.GameSoundsBuilder;

namespace Quillmarch.Game.Content.Tuning;

/// Every fighting kind's numbers: one row a kind, each a family base plus its differences.
/// Looks come from the look table unless a row says otherwise; prices and build times are the
/// catalogue's, not these.
public static class UnitTuning
{
    /// Gunmen's shots sound from their muzzle flashes, not from the attack clip.
    private const int NoAttackSound = -1;

    // ---- family bases ----

    /// A foot soldier with a sword: the row every other one starts from.
    public static readonly UnitTuningRow Soldier = new();

    /// <summary>
    /// What is not named here, such as speed and radius, comes from Soldier. UnarmedKnight is the
    /// only kind built on this base and it changes nothing but Kind, so it fights with exactly
    /// these values: 80 lives, 10 damage per second, a reach of 3 and the punch sound. Tuning this
    /// row therefore tunes that one kind, while a change to Soldier's other values passes through
    /// to it.
    /// </summary>
    public static readonly UnitTuningRow Brawler = Soldier with { Lives = 80f, DamagePerSecond = 10f, AttackRangeUnits = 3f, AttackSoundGroup = AttackPunch };

    /// <summary>
    /// Robot, the archer, Pyro and the riflemen start here, yet most replace much of it. TerrorAK47
    /// sets only lives and damage, and is the one kind that still takes its range of 30 from this
    /// row. Rows with another shot sound copy RangedGear.Gun afresh, so changing Gear here does not
    /// reach them. Crouching and crouched attack are two separate switches: Robot, Archer and Pyro
    /// turn off both. The silent attack group is inherited as well, and Archer has to name the
    /// arrow release sound to be heard from its attack clip.
    /// </summary>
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
        Gear = RangedGear.Gun,
    };

    /// <summary>
    /// Tag is left as Soldier has it, so each enemy giant must set "Enemy" itself; UnitTypes.Giant
    /// is the only giant that keeps the default. Sound group and pitch are separate values:
    /// MuscleGiant switches to the punch but still plays it at 0.7. The Skeleton factor of 2 goes
    /// to every row built on this one, the giant zombies included, and a row that sets
    /// DamageFactors would replace the whole list, not add to it. Inside this class the bare name
    /// Giant means this row, so the kind has to be written UnitTypes.Giant.
    /// </summary>
    public static readonly UnitTuningRow Giant = Soldier with
    {
        Lives = 500f,
        DamagePerSecond = 40f,
        AttackRangeUnits = 6.5f,
        SpeedUnitsPerSecond = 6f,
        RadiusUnits = 1.4f,
        AttackRadiusUnits = 2.2f,
        AttackSoundGroup = AttackSmash,
        AttackSoundPitch = 0.7f,
        DamageFactors = [(Skeleton, 2f)],
    };

    /// Metal: no blood, no body left behind.
    public static readonly UnitTuningRow Robot = Gunman with
    {
        Lives = 1000f,
        DamagePerSecond = 30f,
        AttackRangeUnits = 28f,
        AmmoMaxCount = 15,
        SpeedUnitsPerSecond = 5f,
        RadiusUnits = 0.9f,
        CanCrouch = false,
        CanCrouchAttack = false,
        AlwaysStopsWhenShoots = true,
        Gear = RangedGear.Gun with { ShotSound = WeaponTypes.M249 },
        UseBlood = false,
        LeavesRagdoll = false,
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

    /// <summary>
    /// Copies Giant, not Zombie, so changes to Zombie do not reach it and the enemy tag has to be
    /// repeated. From Giant it keeps the radius of 1.4, the attack radius of 2.2, the reach of 6.5
    /// and the Skeleton factor. GiantZombieWeapon, for example, replaces only the damage: 55 a
    /// second, with 600 lives and speed 4 from here. The ending Base leaves the bare name
    /// GiantZombie free to mean the kind in Rows; a field called GiantZombie would hide it.
    /// </summary>
    public static readonly UnitTuningRow GiantZombieBase = Giant with { Lives = 600f, DamagePerSecond = 35f, SpeedUnitsPerSecond = 4f, AttackSoundGroup = AttackPunch, AttackSoundPitch = 0.6f, Tag = "Enemy" };

    /// <summary>
    /// Copies Zombie, so the enemy tag, the punch and its pitch of 0.7 come along unnamed. The
    /// values build up along the chain: Zombie has 90 lives and 12 damage, this row raises them to
    /// 300 and 30, and MuscleZombieArmoredWeapon goes on to 450 and 40 with the smash sound. That
    /// last kind still has the speed of 5, radius of 0.9 and reach of 4 set here, and the pitch of
    /// 0.7 from Zombie.
    /// </summary>
    public static readonly UnitTuningRow MuscleZombieBase = Zombie with { Lives = 300f, DamagePerSecond = 30f, RadiusUnits = 0.9f, SpeedUnitsPerSecond = 5f, AttackRangeUnits = 4f };

    /// Beasts that crawl or swim: a death clip in place of a ragdoll.
    public static readonly UnitTuningRow Beast = Zombie with { Lives = 150f, DamagePerSecond = 20f, SpeedUnitsPerSecond = 10f, RadiusUnits = 1.2f, AttackRangeUnits = 4f, LeavesRagdoll = false };

    /// Round creatures that roll at the player in numbers.
    public static readonly UnitTuningRow Circle = Soldier with
    {
        Lives = 60f,
        DamagePerSecond = 10f,
        SpeedUnitsPerSecond = 8f,
        AttackSoundGroup = AttackPunch,
        AttackSoundPitch = 1.2f,
        Tag = "Enemy",
        LeavesRagdoll = false,
    };

    // ---- the kinds ----

    public static readonly UnitTuningRow[] Rows =
    [
        // The first army: swords, fists, bows, giants and horses.
        Soldier with { Kind = GoldMiner, Lives = 80f, DamagePerSecond = 10f, GoldCollector = true, AttackSoundGroup = AttackSmash, AttackSoundPitch = 1.3f },
        Brawler with { Kind = UnarmedKnight },
        Gunman with { Kind = Archer, Lives = 70f, DamagePerSecond = 10f, AttackRangeUnits = 40f, AmmoMaxCount = 8, CanCrouch = false, CanCrouchAttack = false, AlwaysStopsWhenShoots = true, AttackSoundGroup = AttackArrowRelease, Gear = RangedGear.Bow, DamageFactors = [(ShieldKnight, 0.5f), (Cavalry, 1.5f)] },
        Giant with { Kind = UnitTypes.Giant },
        Soldier with { Kind = Goblin, Lives = 50f, DamagePerSecond = 10f, SpeedUnitsPerSecond = 9f, RadiusUnits = 0.5f, AttackSoundPitch = 1.3f, DamageFactors = [(Cavalry, 2f), (GoblinCavalry, 2f)] },
        Robot with { Kind = Bot, DamageFactors = [(UnitTypes.Giant, 1.5f)] },
        Soldier with { Kind = Wizard, Lives = 90f, DamagePerSecond = 8f, AttackSoundGroup = AttackMagic, SkeletonAmount = 4, NewSkeletonsWaitSeconds = 6f },
        Soldier with { Kind = ShieldKnight, Lives = 260f, DamagePerSecond = 15f, SpeedUnitsPerSecond = 6f },
        Soldier with { Kind = Cavalry, Lives = 320f, DamagePerSecond = 30f, SpeedUnitsPerSecond = 12f, RadiusUnits = 1.1f, AttackRangeUnits = 4.5f },
        Soldier with { Kind = GoblinCavalry, Lives = 260f, DamagePerSecond = 25f, SpeedUnitsPerSecond = 13f, RadiusUnits = 1.1f, AttackRangeUnits = 4.5f },
        Soldier with { Kind = EnemyViking, Lives = 110f, DamagePerSecond = 16f, Tag = "Enemy" },
        Soldier with { Kind = GoldMinerAlien, Lives = 80f, DamagePerSecond = 10f, GoldCollector = true, AttackSoundGroup = AttackSmash, AttackSoundPitch = 1.3f, Tag = "Enemy" },
        Robot with { Kind = BotAlien, Tag = "Enemy" },
        Soldier with { Kind = GoblinAlien, Lives = 50f, DamagePerSecond = 10f, SpeedUnitsPerSecond = 9f, RadiusUnits = 0.5f, AttackSoundPitch = 1.3f, Tag = "Enemy" },
        Giant with { Kind = GiantAlien, Tag = "Enemy" },

        // What wizards raise: light and quick, and gone without a body. Raised at 1.7 times the
        // template's size, so the template is a small one.
        Soldier with { Kind = Skeleton, Lives = 40f, DamagePerSecond = 8f, SpeedUnitsPerSecond = 8f, Look = UnitLookTable.For(Skeleton) with { Scale = 0.6f }, UseBlood = false, LeavesRagdoll = false },

        // The dead.
        Zombie with { Kind = Zombie0 },
        Zombie with { Kind = Zombie1, Lives = 110f, SpeedUnitsPerSecond = 5.5f },
        Zombie with { Kind = ZombieShield, Lives = 200f },
        Zombie with { Kind = ZombieShieldFast, Lives = 180f, SpeedUnitsPerSecond = 8f },
        Beast with { Kind = Spider },
        GiantZombieBase with { Kind = GiantZombie },
        GiantZombieBase with { Kind = GiantZombieWeapon, DamagePerSecond = 55f },
        Zombie with { Kind = Zombie0Weapon, DamagePerSecond = 16f, AttackSoundGroup = AttackSwing },
        Zombie with { Kind = Zombie1Weapon, Lives = 110f, DamagePerSecond = 18f, SpeedUnitsPerSecond = 5.5f, AttackSoundGroup = AttackSwing },
        Zombie with { Kind = SpikyZombie, Lives = 120f, DamagePerSecond = 22f },
        GiantZombieBase with { Kind = GiantSpikyZombie, DamagePerSecond = 50f },
        MuscleZombieBase with { Kind = MuscleZombie },
        MuscleZombieBase with { Kind = MuscleZombieArmored, Lives = 450f },
        MuscleZombieBase with { Kind = MuscleZombieArmoredWeapon, Lives = 450f, DamagePerSecond = 40f, AttackSoundGroup = AttackSmash },

        // Fire, rifles and beasts.
        Gunman with { Kind = Pyro, Lives = 200f, DamagePerSecond = 30f, AttackRangeUnits = 12f, AmmoMaxCount = 10, CanCrouch = false, CanCrouchAttack = false, AlwaysStopsWhenShoots = true, Gear = RangedGear.Fire, DamageFactors = [(Zombie0, 2f), (Zombie1, 2f), (Zombie0Weapon, 2f), (Zombie1Weapon, 2f), (Spider, 2f)] },
        Gunman with { Kind = Rifleman, Lives = 150f, DamagePerSecond = 20f, AttackRangeUnits = 35f, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.M4 }, DamageFactors = [(Bot, 0.5f), (BotAlien, 0.5f)] },
        Gunman with { Kind = ScifiRifleman, Lives = 150f, DamagePerSecond = 18f, AttackRangeUnits = 35f, Gear = RangedGear.Laser, Tag = "Enemy" },
        Beast with { Kind = LandShark, Lives = 250f, DamagePerSecond = 30f, SpeedUnitsPerSecond = 9f, AttackRangeUnits = 4.5f },
        GiantZombieBase with { Kind = GiantArmorZombie, Lives = 900f },
        Beast with { Kind = LandSharkArmored, Lives = 400f, DamagePerSecond = 30f, SpeedUnitsPerSecond = 8f, AttackRangeUnits = 4.5f },
        Giant with { Kind = Golem, Lives = 1500f, DamagePerSecond = 45f, SpeedUnitsPerSecond = 4f, UseBlood = false, LeavesRagdoll = false, Tag = "Enemy" },
        Soldier with { Kind = FastRed, Lives = 70f, DamagePerSecond = 14f, SpeedUnitsPerSecond = 11f, Tag = "Enemy" },
        Giant with { Kind = GiantRed, Lives = 550f, DamagePerSecond = 45f, Tag = "Enemy" },
        Soldier with { Kind = IkkoIkki, Lives = 90f, DamagePerSecond = 18f, AttackRangeUnits = 4.5f, SpeedUnitsPerSecond = 8f, Tag = "Enemy" },
        Giant with { Kind = GiantNinja, Lives = 450f, DamagePerSecond = 50f, SpeedUnitsPerSecond = 7.5f, Tag = "Enemy" },
        Soldier with { Kind = ShieldKnightRed, Lives = 280f, DamagePerSecond = 16f, SpeedUnitsPerSecond = 6f, Tag = "Enemy" },

        // The later armies.
        Soldier with { Kind = Knight, Lives = 100f, DamagePerSecond = 15f },
        Giant with { Kind = MuscleGiant, Lives = 700f, DamagePerSecond = 45f, AttackSoundGroup = AttackPunch, Tag = "Enemy" },
        Giant with { Kind = GiantNinjaV2, Lives = 500f, DamagePerSecond = 55f, SpeedUnitsPerSecond = 8f, Tag = "Enemy" },
        Circle with { Kind = CircleEnemy },
        Circle with { Kind = CircleEnemyB, Lives = 80f },
        Circle with { Kind = CircleEnemyC, Lives = 100f, DamagePerSecond = 14f },
        Circle with { Kind = CircleEnemyD, Lives = 120f, DamagePerSecond = 16f, RadiusUnits = 0.8f },
        Circle with { Kind = CircleEnemyE, Lives = 150f, DamagePerSecond = 18f },
        Circle with { Kind = CircleEnemyF, Lives = 200f, DamagePerSecond = 20f, RadiusUnits = 0.8f, ExplodesNearEnemy = true },
        Soldier with { Kind = BadKnight, Lives = 130f, DamagePerSecond = 18f, Tag = "Enemy" },
        Giant with { Kind = GiantB, Lives = 550f, Tag = "Enemy" },
        Giant with { Kind = GiantC, Lives = 650f, DamagePerSecond = 45f, RadiusUnits = 1.6f, Tag = "Enemy" },
        Soldier with { Kind = KnightGrey, Lives = 120f, DamagePerSecond = 16f, Tag = "Enemy" },
        Giant with { Kind = GiantY, Lives = 600f, DamagePerSecond = 42f, Tag = "Enemy" },
        Giant with { Kind = AlienGiant, Lives = 600f, DamagePerSecond = 45f, AttackSoundGroup = AttackPunch, Tag = "Enemy" },
        Gunman with { Kind = AlienRifleman, Lives = 120f, DamagePerSecond = 16f, AttackRangeUnits = 32f, Gear = RangedGear.Laser, ShootsEnergyBalls = true, Tag = "Enemy" },
        Soldier with { Kind = AlienKnight, Lives = 140f, DamagePerSecond = 18f, Tag = "Enemy" },
        Giant with { Kind = GiantIce, Lives = 650f, DamagePerSecond = 40f, Tag = "Enemy" },
        Beast with { Kind = SpiderIce, Lives = 180f, DamagePerSecond = 22f },
        Circle with { Kind = IceCircleEnemy, Lives = 120f, DamagePerSecond = 14f, ShootsEnergyBalls = true },
        Giant with { Kind = GiantStick, Lives = 450f, DamagePerSecond = 40f, RadiusUnits = 1.5f, SpeedUnitsPerSecond = 7f, AttackSoundGroup = AttackPunch, Tag = "Enemy" },
        Giant with { Kind = GiantDemon, Lives = 800f, DamagePerSecond = 55f, Tag = "Enemy" },
        Giant with { Kind = GiantPyramid, Lives = 750f, DamagePerSecond = 50f, Tag = "Enemy" },

        // Gunmen: the enemy's army from level 11 on, and the player's pistol and rifle tabs.
        Gunman with { Kind = TerrorPistolA, Lives = 85f, DamagePerSecond = 9f, AttackRangeUnits = 25f, AmmoMaxCount = 8, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.PistolA } },
        Gunman with { Kind = TerrorSVD, Lives = 85f, DamagePerSecond = 16f, AttackRangeUnits = 50f, AmmoMaxCount = 4, AlwaysStopsWhenShoots = true, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.SVD } },
        Gunman with { Kind = TerrorAK47, Lives = 100f, DamagePerSecond = 12f },
        Gunman with { Kind = TerrorMP5K, Lives = 90f, DamagePerSecond = 13f, AttackRangeUnits = 25f, AmmoMaxCount = 8, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.MP5K } },
        Gunman with { Kind = TerrorMAC10, Lives = 85f, DamagePerSecond = 13f, AttackRangeUnits = 22f, AmmoMaxCount = 8, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.MAC10 } },
        Gunman with { Kind = TerrorAKSU, Lives = 100f, DamagePerSecond = 12f, AttackRangeUnits = 28f, CanThrowGrenade = true, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.ASKU } },
        Gunman with { Kind = TerrorShotgunA, Lives = 110f, DamagePerSecond = 20f, AttackRangeUnits = 14f, AmmoMaxCount = 4, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.ShotgunA } },
        Gunman with { Kind = TerrorShotgunB, Lives = 110f, DamagePerSecond = 21f, AttackRangeUnits = 14f, AmmoMaxCount = 4, CanThrowGrenade = true, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.ShotgunB } },
        Gunman with { Kind = TerrorM249, Lives = 110f, DamagePerSecond = 14f, AttackRangeUnits = 30f, AmmoMaxCount = 12, AlwaysStopsWhenShoots = true, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.M249 } },
        Gunman with { Kind = ArmyShotgunB, Lives = 120f, DamagePerSecond = 20f, AttackRangeUnits = 14f, AmmoMaxCount = 4, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.ShotgunB } },
        Gunman with { Kind = ArmyM4, Lives = 120f, DamagePerSecond = 14f, AttackRangeUnits = 32f, Gear = RangedGear.Gun with { ShotSound = WeaponTypes.M4 } },
    ];

    /// The row of a kind; kinds without one (vehicles, Random) fail with the kind's name.
    public static UnitTuningRow For(UnitTypes kind)
    {
        // Searches from the top and returns the first match, so a second row for the same kind
        // would never be seen; otherwise the order of Rows has no effect on the result. The family
        // bases are not in Rows and cannot be returned. The Skeleton entry asks the look table for
        // its look while Rows is being filled, so an exception there would surface as a
        // TypeInitializationException at the first use of this class.
        foreach (var row in Rows)
            if (row.Kind == kind) return row;
        // Failing here keeps a kind without numbers from entering a battle with some default row.
        // A new fighting kind needs an entry in Rows with Kind set: if Kind is forgotten, the
        // entry keeps the value of its base, none of which sets one, and asking for the new kind
        // ends here.
        throw new KeyNotFoundException($"unit kind {kind} has no tuning row");
    }
}

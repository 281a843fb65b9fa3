/*
 * Maps unit kinds to immutable look records, which UnitLooks.Build turns into bodies and
 * RagdollTemplates into ragdolls. The named bases come first and the rows copy them with a few
 * properties changed, so an edit to a base reaches every row that doesn't override that property.
 * Static fields initialise in text order, so each base must stay above whatever copies it. Looks
 * compare by value, which lets the ragdoll code find a kind from its look.
 */
using Quillmarch.Game.Army;
using B = Quillmarch.Game.Content.Templates.Looks.BodyKind;
using H = Quillmarch.Game.Content.Templates.Looks.HatKind;
using S = Quillmarch.Game.Content.Templates.Looks.ShieldKind;
using W = Quillmarch.Game.Content.Templates.Looks.WeaponKind;

namespace Quillmarch.Game.Content.Templates.Looks;

/// How every kind of foot and mounted unit looks: one row a kind, a few bases plus differences.
public static class UnitLookTable
{
    /// <summary>
    /// Sets only the body, so Scale is 1, the skin is Human and the other properties hold their
    /// zero values. It also dresses the plain humanoid ragdoll and, at 0.75 scale, the small one.
    /// </summary>
    public static readonly UnitLook Man = new(B.Humanoid);
    /// <summary>
    /// Helm and armour carry over unless a row changes them: UnarmedKnight swaps only the weapon
    /// and stays plated. The row for UnitTypes.Knight is not this base, as it takes a LightSword.
    /// </summary>
    public static readonly UnitLook Knight = Man with { Weapon = W.Sword, Hat = H.KnightHelm, Armored = true };
    /// <summary>
    /// Rows that name no weapon keep the rifle, such as ArmyM4, which adds only a helmet.
    /// </summary>
    public static readonly UnitLook Gunman = Man with { Weapon = W.Rifle };
    /// <summary>
    /// Takes the rifle from Gunman. A row's hat replaces the balaclava, as a look has one hat:
    /// TerrorAKSU keeps the rifle but wears a bandana.
    /// </summary>
    public static readonly UnitLook Terror = Gunman with { Hat = H.Balaclava };
    /// <summary>
    /// The skin also sets the movement: UnitLooks.GaitOf tests for Zombie before body and physique,
    /// so MuscleZombie gets the zombie gait, not the heavy one.
    /// </summary>
    public static readonly UnitLook Zombie = Man with { Skin = SkinFamily.Zombie };
    /// <summary>
    /// At 0.75 the model scale is 3 / 1.8 * 0.75 = 1.25. GoblinCavalry doesn't copy this base, so a
    /// change here must be repeated in its row.
    /// </summary>
    public static readonly UnitLook Goblin = Man with { Skin = SkinFamily.Goblin, Physique = Physique.Small, Scale = 0.75f, Weapon = W.Sword };
    /// <summary>
    /// For man-sized aliens only; GiantAlien and AlienGiant start from Giant and set skin and
    /// antennae themselves.
    /// </summary>
    public static readonly UnitLook Alien = Man with { Skin = SkinFamily.Alien, Hat = H.Antennae };
    /// <summary>
    /// Rows without a Scale stay at 2.4, which gives a model scale of 3 / 1.8 * 2.4 = 4 and a body
    /// height of 4 * 1.9 = 7.6. The body alone earns the heavy gait, unless the skin is Zombie.
    /// </summary>
    public static readonly UnitLook Giant = new(B.Giant) { Scale = 2.4f, Weapon = W.Club };
    /// <summary>
    /// None is set explicitly because the copy would otherwise keep the giant's club;
    /// GiantZombieWeapon puts it back.
    /// </summary>
    public static readonly UnitLook GiantZombie = Giant with { Skin = SkinFamily.Zombie, Weapon = W.None };
    /// <summary>
    /// Variant starts at 0 for CircleEnemy and the other circle rows use 1 to 6. A new circle needs
    /// its own number, or only its other properties set it apart.
    /// </summary>
    public static readonly UnitLook Circle = new(B.Circle);

    /// <summary>
    /// The index initialiser overwrites, so a repeated kind silently keeps its last row. Two kinds
    /// may have equal looks: Rifleman and ArmyM4 both come to Gunman with an ArmyHelmet, so the
    /// ragdoll map, which keeps the first kind it meets, gives both the same ragdoll.
    /// </summary>
    private static readonly Dictionary<UnitTypes, UnitLook> Looks = new()
    {
        [UnitTypes.GoldMiner] = Man with { Weapon = W.Pickaxe, Hat = H.MinerHelmet },
        [UnitTypes.UnarmedKnight] = Knight with { Weapon = W.Fists },
        [UnitTypes.Archer] = Man with { Weapon = W.Bow, Hat = H.Hood },
        [UnitTypes.Giant] = Giant,
        [UnitTypes.Goblin] = Goblin,
        [UnitTypes.Bot] = Man with { Skin = SkinFamily.Metal, Weapon = W.MachineGun, Armored = true, Scale = 1.15f },
        [UnitTypes.Wizard] = Man with { Weapon = W.Staff, Hat = H.WizardHat, Caster = true },
        [UnitTypes.ShieldKnight] = Knight with { Shield = S.Kite },
        [UnitTypes.Cavalry] = new UnitLook(B.Cavalry) { Weapon = W.Spear, Hat = H.KnightHelm, Armored = true },
        [UnitTypes.GoblinCavalry] = new UnitLook(B.Cavalry) { Mount = MountKind.Wolf, Skin = SkinFamily.Goblin, Physique = Physique.Small, Weapon = W.Sword, Scale = 0.9f },
        [UnitTypes.EnemyViking] = Man with { Weapon = W.Axe, Hat = H.HornedHelm, Shield = S.Round },
        [UnitTypes.GoldMinerAlien] = Alien with { Weapon = W.Pickaxe },
        [UnitTypes.BotAlien] = Man with { Skin = SkinFamily.Metal, Hat = H.Antennae, Weapon = W.MachineGun, Armored = true, Scale = 1.15f },
        [UnitTypes.GoblinAlien] = Goblin with { Skin = SkinFamily.Alien, Hat = H.Antennae },
        [UnitTypes.GiantAlien] = Giant with { Skin = SkinFamily.Alien, Hat = H.Antennae },
        [UnitTypes.Skeleton] = Man with { Skin = SkinFamily.Bone, Physique = Physique.Thin, Weapon = W.Sword },
        [UnitTypes.Zombie0] = Zombie,
        [UnitTypes.Zombie1] = Zombie with { Hat = H.ArmyHelmet },
        [UnitTypes.ZombieShield] = Zombie with { Shield = S.Round },
        [UnitTypes.ZombieShieldFast] = Zombie with { Shield = S.Tower, Physique = Physique.Thin },
        [UnitTypes.Spider] = new UnitLook(B.Spider),
        [UnitTypes.GiantZombie] = GiantZombie,
        [UnitTypes.GiantZombieWeapon] = GiantZombie with { Weapon = W.Club },
        [UnitTypes.Zombie0Weapon] = Zombie with { Weapon = W.RandomMelee },
        [UnitTypes.Zombie1Weapon] = Zombie with { Weapon = W.RandomMelee, Hat = H.ArmyHelmet },
        [UnitTypes.SpikyZombie] = Zombie with { Spiky = true },
        [UnitTypes.GiantSpikyZombie] = GiantZombie with { Spiky = true },
        [UnitTypes.MuscleZombie] = Zombie with { Physique = Physique.Muscle, Scale = 1.3f },
        [UnitTypes.MuscleZombieArmored] = Zombie with { Physique = Physique.Muscle, Scale = 1.3f, Armored = true, Hat = H.KnightHelm },
        [UnitTypes.MuscleZombieArmoredWeapon] = Zombie with { Physique = Physique.Muscle, Scale = 1.3f, Armored = true, Hat = H.KnightHelm, Weapon = W.Hammer },
        [UnitTypes.ShieldKnightLight] = Knight with { Weapon = W.LightSword, Shield = S.Kite },
        [UnitTypes.Pyro] = Man with { Weapon = W.Flamethrower, Hat = H.GasMask },
        [UnitTypes.Rifleman] = Gunman with { Hat = H.ArmyHelmet },
        [UnitTypes.ScifiRifleman] = Gunman with { Hat = H.Visor, Armored = true },
        [UnitTypes.LandShark] = new UnitLook(B.LandShark),
        [UnitTypes.GiantArmorZombie] = GiantZombie with { Armored = true, Hat = H.KnightHelm, Weapon = W.Club },
        [UnitTypes.LandSharkArmored] = new UnitLook(B.LandShark) { Armored = true },
        [UnitTypes.Golem] = new UnitLook(B.Golem) { Scale = 2.2f, Skin = SkinFamily.Stone, Weapon = W.Fists },
        [UnitTypes.FastRed] = Man with { Skin = SkinFamily.Red, Physique = Physique.Thin, Weapon = W.Sword, Hat = H.Bandana },
        [UnitTypes.GiantRed] = Giant with { Skin = SkinFamily.Red, Weapon = W.Hammer, Scale = 2.5f },
        [UnitTypes.IkkoIkki] = Man with { Weapon = W.Spear, Hat = H.StrawHat },
        [UnitTypes.GiantNinja] = Giant with { Skin = SkinFamily.Shadow, Weapon = W.Sword, Hat = H.NinjaMask, Scale = 2.3f },
        [UnitTypes.ShieldKnightRed] = Knight with { Skin = SkinFamily.Red, Shield = S.Round, Hat = H.SpikyHelm },
        [UnitTypes.Knight] = Knight with { Weapon = W.LightSword },
        [UnitTypes.MuscleGiant] = Giant with { Physique = Physique.Muscle, Weapon = W.Fists, Scale = 2.6f },
        [UnitTypes.GiantNinjaV2] = Giant with { Skin = SkinFamily.Shadow, Weapon = W.Spear, Hat = H.Kabuto, Scale = 2.5f },
        [UnitTypes.CircleEnemy] = Circle,
        [UnitTypes.CircleEnemyB] = Circle with { Variant = 1 },
        [UnitTypes.CircleEnemyC] = Circle with { Variant = 2 },
        [UnitTypes.CircleEnemyD] = Circle with { Variant = 3, Scale = 1.4f },
        [UnitTypes.CircleEnemyE] = Circle with { Variant = 4 },
        [UnitTypes.CircleEnemyF] = Circle with { Variant = 5, Scale = 1.2f },
        [UnitTypes.BadKnight] = Knight with { Shield = S.Spiked, Hat = H.SpikyHelm, Skin = SkinFamily.Shadow },
        [UnitTypes.GiantB] = Giant with { Weapon = W.Axe, Hat = H.HornedHelm, Scale = 2.2f },
        [UnitTypes.GiantC] = Giant with { Weapon = W.Hammer, Hat = H.KnightHelm, Armored = true, Scale = 2.8f },
        [UnitTypes.KnightGrey] = Knight with { Shield = S.Tower },
        [UnitTypes.GiantY] = Giant with { Weapon = W.Spear, Hat = H.Crown },
        [UnitTypes.AlienGiant] = Giant with { Skin = SkinFamily.Alien, Physique = Physique.Muscle, Weapon = W.Fists, Hat = H.Antennae, Scale = 2.6f },
        [UnitTypes.AlienRifleman] = Alien with { Weapon = W.Rifle, Hat = H.Visor },
        [UnitTypes.AlienKnight] = Alien with { Weapon = W.LightSword, Shield = S.Round, Armored = true },
        [UnitTypes.GiantIce] = Giant with { Skin = SkinFamily.Ice, Weapon = W.Hammer, Hat = H.Horns, Scale = 2.5f },
        [UnitTypes.SpiderIce] = new UnitLook(B.Spider) { Skin = SkinFamily.Ice },
        [UnitTypes.IceCircleEnemy] = Circle with { Skin = SkinFamily.Ice, Variant = 6 },
        [UnitTypes.GiantStick] = Giant with { Skin = SkinFamily.Stick, Physique = Physique.Thin, Weapon = W.None, Scale = 2.8f },
        [UnitTypes.GiantDemon] = Giant with { Skin = SkinFamily.Demon, Physique = Physique.Muscle, Weapon = W.Axe, Hat = H.Horns, Scale = 2.6f },
        [UnitTypes.GiantPyramid] = Giant with { Skin = SkinFamily.Sand, Weapon = W.Spear, Hat = H.Pharaoh, Scale = 2.5f },
        [UnitTypes.TerrorPistolA] = Terror with { Weapon = W.Pistol },
        [UnitTypes.TerrorSVD] = Terror with { Weapon = W.Sniper },
        [UnitTypes.TerrorAK47] = Terror,
        [UnitTypes.TerrorMP5K] = Terror with { Weapon = W.Smg },
        [UnitTypes.TerrorMAC10] = Terror with { Weapon = W.Smg, Hat = H.Beret },
        [UnitTypes.TerrorAKSU] = Terror with { Hat = H.Bandana },
        [UnitTypes.TerrorShotgunA] = Terror with { Weapon = W.Shotgun },
        [UnitTypes.TerrorShotgunB] = Terror with { Weapon = W.Shotgun, Hat = H.Beret },
        [UnitTypes.TerrorM249] = Terror with { Weapon = W.MachineGun },
        [UnitTypes.ArmyShotgunB] = Gunman with { Weapon = W.Shotgun, Hat = H.ArmyHelmet },
        [UnitTypes.ArmyM4] = Gunman with { Hat = H.ArmyHelmet },
    };

    /// Every kind with a look, in kind order.
    public static IEnumerable<UnitTypes> Kinds
    {
        // Runs lazily, and afresh for each enumeration.
        get
        {
            // Walks the enum rather than the dictionary, so the order follows the enum's values
            // and not the rows. RagdollTemplates depends on it: among kinds with equal looks, the
            // earliest here names the shared ragdoll.
            foreach (var kind in Enum.GetValues<UnitTypes>())
                if (Looks.ContainsKey(kind)) yield return kind;
        }
    }

    /// <summary>
    /// Ask this first when a kind may lack a row, since For throws KeyNotFoundException instead of
    /// returning null.
    /// </summary>
    public static bool Has(UnitTypes kind) => Looks.ContainsKey(kind);

    /// The look of a kind; vehicles and the random placeholder have none.
    public static UnitLook For(UnitTypes kind) =>
        Looks.TryGetValue(kind, out var look) ? look : throw new KeyNotFoundException($"unit kind '{kind}' has no look (vehicles are built elsewhere)");
}

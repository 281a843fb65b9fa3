/*
 * Arms a figure: it chooses a hold for the weapon, works out how the weapon must be turned in the
 * hand, and hangs weapon and shield on the hand bones. Arm is the entry and needs a finished rig;
 * HoldOf gives the hold, InHand turns that into a rotation, and one of Weapon or RandomMelee
 * attaches the result. The rotations are derived from the poses in FigurePoses, so a change to a
 * pose there turns the gear here with it. What is attached is recorded on kit.Body, and Blade
 * depends on that, as it hangs from the weapon Weapon has just stored.
 */
using System.Numerics;
using Quillmarch.Engine.Animation.Rigs;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content.Clips;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Content.Rigs;

/// Puts a figure's weapon and shield in its hands, turned so that they point where the clips
/// aim them: a gun straight ahead at the shot, a sword forward and up at the ready.
internal static class FigureGear
{
    /// The fist sits a little past the wrist bone.
    private static readonly Vector3 Grip = new(0f, -0.05f, 0f);

    /// Weapon templates a zombie may pick up.
    public static readonly IReadOnlyList<string> RandomMeleeTemplates = [WeaponTemplates.Club, WeaponTemplates.Axe, WeaponTemplates.Hammer, WeaponTemplates.Sword];

    /// <summary>
    /// The hold decides both the hand and the turn. A kind that is not listed falls through to
    /// Grenade, so a new weapon needs its own entry unless it is to be held as a thrown one.
    /// </summary>
    public static WeaponHold HoldOf(WeaponKind weapon) => weapon switch
    {
        WeaponKind.None => WeaponHold.Empty,
        WeaponKind.Fists => WeaponHold.Fists,
        WeaponKind.Sword or WeaponKind.LightSword or WeaponKind.Axe or WeaponKind.Club or WeaponKind.RandomMelee => WeaponHold.OneHand,
        WeaponKind.Hammer or WeaponKind.Pickaxe => WeaponHold.TwoHand,
        WeaponKind.Spear => WeaponHold.Spear,
        WeaponKind.Staff => WeaponHold.Staff,
        WeaponKind.Bow => WeaponHold.Bow,
        WeaponKind.Pistol => WeaponHold.Pistol,
        WeaponKind.Smg or WeaponKind.Rifle or WeaponKind.Shotgun or WeaponKind.Sniper => WeaponHold.Rifle,
        WeaponKind.MachineGun or WeaponKind.Flamethrower => WeaponHold.Hip,
        _ => WeaponHold.Grenade,
    };

    /// <summary>
    /// Axes count as swords here, while clubs, hammers and RandomMelee answer false.
    /// </summary>
    public static bool SwordSounds(WeaponKind weapon) => weapon is WeaponKind.Sword or WeaponKind.LightSword or WeaponKind.Axe;

    /// The turn of a weapon in its hand, for its hold.
    public static Quaternion InHand(WeaponHold hold)
    {
        // The pose in which the weapon has to point right: the aiming pose for guns and the bow,
        // the carrying pose for the rest. The bow reads the left arm because Arm puts it in the
        // left hand.
        var pose = hold switch
        {
            WeaponHold.Bow => FigurePoses.LeftAim(hold),
            WeaponHold.Pistol or WeaponHold.Rifle or WeaponHold.Hip => FigurePoses.RightAim(hold),
            _ => FigurePoses.RightCarry(hold),
        };
        // The direction wanted as seen from the chest, where no turn means straight ahead along
        // +Z. Negative pitch raises the point: -40 holds a sword forward and up, and -90 stands a
        // staff upright. The bow's yaw takes back BowChestYaw, the turn of the chest itself.
        var wanted = hold switch
        {
            WeaponHold.OneHand => Euler.ToQuaternion(-40, 0, 0),
            WeaponHold.TwoHand => Euler.ToQuaternion(-55, 0, 0),
            WeaponHold.Spear => Euler.ToQuaternion(-5, 0, 0),
            WeaponHold.Staff => Euler.ToQuaternion(-90, 0, 0),
            WeaponHold.Pistol => Euler.ToQuaternion(0, -12, 0),
            WeaponHold.Bow => Euler.ToQuaternion(0, -FigurePoses.BowChestYaw, 0),
            _ => Quaternion.Identity,
        };
        // Hand turn times local turn must equal the wanted turn, so the local turn is the inverse
        // of the hand's times the wanted one. With pitch alone, a hand at -60 and a sword wanted
        // at -40 give a local turn of +20. The order of the product matters, since rotations do
        // not commute.
        return Quaternion.Inverse(FigurePoses.ChestToHand(pose)) * wanted;
    }

    /// <summary>
    /// Expects kit.Body.Look to be set. A weapon or shield kind without a model is skipped, and its
    /// field on the body is left untouched.
    /// </summary>
    public static void Arm(LookKit kit, HumanoidBones bones, FigureBuild build)
    {
        var look = kit.Body.Look;
        var hold = HoldOf(look.Weapon);
        var hand = hold == WeaponHold.Bow ? bones.LeftHand : bones.RightHand;
        var turn = InHand(hold);
        // A random weapon is not known yet, so this path makes a bare holder and sets neither
        // WeaponTip nor a blood overlay.
        if (look.Weapon == WeaponKind.RandomMelee) RandomMelee(kit, hand, turn);
        else
        {
            var model = WeaponModels.For(look.Weapon);
            if (model != null) Weapon(kit, hand, model, turn);
            // The blade is a child of the hilt, so it can be built only after Weapon has stored
            // one.
            if (look.Weapon == WeaponKind.LightSword && kit.Body.Weapon != null) Blade(kit, kit.Body.Weapon.transform);
            if (look.Weapon == WeaponKind.Flamethrower) FuelTank(kit, bones);
        }
        var shield = ShieldModels.For(look.Shield);
        if (shield != null)
        {
            // The shield should sit square to the chest in the guard pose, so its turn is simply
            // the inverse of the hand's. GuardOffset is given in chest axes and must be turned by
            // the same rotation; Grip is already in hand axes and is added as it is.
            var toHand = Quaternion.Inverse(FigurePoses.ChestToHand(FigurePoses.ShieldGuard));
            kit.Body.Shield = kit.Gear(bones.LeftHand, "Shield", shield, Grip + Vector3.Transform(ShieldModels.GuardOffset, toHand), toHand);
        }
    }

    private static void Weapon(LookKit kit, Transform hand, GearModel model, Quaternion turn)
    {
        var look = kit.Body.Look;
        var weapon = kit.Gear(hand, "Weapon", model, Grip, turn);
        kit.Body.Weapon = weapon;
        // The tip is an empty child at the model's own tip point, so it follows each swing without
        // further work.
        var tip = new SceneObject("WeaponTip") { layer = weapon.layer };
        tip.transform.SetParent(weapon.transform, keepWorld: false);
        tip.transform.localPosition = model.Tip;
        kit.Body.WeaponTip = tip.transform;

        // Weapons without a bloody mesh end here and add nothing to BloodyMeshes.
        var blood = WeaponModels.BloodFor(look.Weapon);
        if (blood == null) return;
        // The overlay starts with the NoBlood mesh, and BloodyMesh is given both meshes so that it
        // can swap one for the other.
        var overlay = kit.Part(weapon.transform, "Blood", WeaponModels.NoBlood, LookMaterials.Blood, Vector3.Zero, Vector3.One);
        var bloody = weapon.AddComponent<BloodyMesh>();
        bloody._meshFilter = overlay;
        bloody._mesh = WeaponModels.NoBlood;
        bloody._meshBloody = blood;
        kit.Body.BloodyMeshes.Add(bloody);
    }

    /// A white-hot core in two crossed glowing quads of the army colour, so the blade shows from every side.
    private static void Blade(LookKit kit, Transform hilt)
    {
        kit.Part(hilt, "BladeCore", Mesh.Cube, LookMaterials.GlowWhite, new Vector3(0f, 0f, 0.62f), new Vector3(0.03f, 0.03f, 0.95f));
        for (int i = 0; i < 2; i++)
        {
            var obj = new SceneObject("Blade") { layer = hilt.sceneObject.layer };
            obj.transform.SetParent(hilt, keepWorld: false);
            obj.transform.localPosition = new Vector3(0f, 0f, 0.62f);
            // The quad first rolls about its long axis, by 0 or 90 degrees, and is then pitched so
            // that this axis lies along the weapon's +Z. In the other order the second quad would
            // not share the blade's line.
            obj.transform.localRotation = Euler.ToQuaternion(90, 0, 0) * Euler.ToQuaternion(0, 90 * i, 0);
            var sprite = obj.AddComponent<SpriteRenderer>();
            // The glow overlaps the core at both ends: 1.08 long about 0.62 it spans 0.08 to 1.16,
            // against 0.145 to 1.095 for the core.
            sprite.size = new Vector2(0.2f, 1.08f);
            sprite.texture = ArmyColors.BladeAt(0);
            kit.Body.lightSwordBlades.Add(sprite);
        }
    }

    private static void RandomMelee(LookKit kit, Transform hand, Quaternion turn)
    {
        // The holder has the grip and turn that a modelled weapon would have, so what is placed
        // under it is held alike. HoldOf gives RandomMelee the one-hand turn, and that applies
        // whichever template is picked, the hammer included.
        var holder = new SceneObject("Weapon") { layer = hand.sceneObject.layer };
        holder.transform.SetParent(hand, keepWorld: false);
        holder.transform.localPosition = Grip;
        holder.transform.localRotation = turn;
        var picker = holder.AddComponent<AddRandomMeleeWeaponTemplates>();
        foreach (var path in RandomMeleeTemplates) picker._templates.Add(new Template(path));
        kit.Body.Weapon = holder;
    }

    private static void FuelTank(LookKit kit, HumanoidBones bones)
    {
        // Negative Z puts the tanks behind the chest. At 0.07 to either side and 0.12 wide, they
        // leave a gap of 0.02 between them.
        kit.Part(bones.Chest, "Tank", Mesh.Cylinder, LookMaterials.DarkSteel, new Vector3(-0.07f, 0.08f, -0.16f), new Vector3(0.12f, 0.4f, 0.12f));
        kit.Part(bones.Chest, "Tank", Mesh.Cylinder, LookMaterials.GlowFire, new Vector3(0.07f, 0.08f, -0.16f), new Vector3(0.12f, 0.4f, 0.12f));
    }
}

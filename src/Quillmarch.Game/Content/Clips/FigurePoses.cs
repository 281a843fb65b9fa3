using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Content.Clips;

/// The arm poses a figure holds its weapon in. Left-arm poses are written for the left arm
/// (−z spreads it outwards, +z brings it across the body). The weapon builders use the aim
/// poses to turn a weapon in the hand so that it points straight ahead when the figure aims.
public static class FigurePoses
{
    public static readonly ArmPose RightHanging = new(0, 0, 6, -10);
    public static readonly ArmPose LeftHanging = new(0, 0, -6, -10);
    public static readonly ArmPose ShieldGuard = new(-40, 0, 0, -80);
    public static readonly ArmPose LeftReins = new(-40, 0, 5, -55);
    public static readonly ArmPose ZombieReachRight = new(-80, 0, 4, -8);
    public static readonly ArmPose ZombieReachLeft = new(-80, 0, -4, -8);

    /// Turn of the archer's chest: side-on, left shoulder to the target.
    public const float BowChestYaw = 30f;

    /// Where the right arm carries the weapon when standing or running.
    public static ArmPose RightCarry(WeaponHold hold) => hold switch
    {
        WeaponHold.Fists => new(-20, 0, 10, -75),
        WeaponHold.OneHand => new(-25, 0, 12, -55),
        WeaponHold.TwoHand => new(-30, 0, 10, -60),
        WeaponHold.Spear => new(-20, 0, 12, -70),
        WeaponHold.Staff => new(-15, 0, 10, -65),
        WeaponHold.Pistol => new(-35, 0, 8, -25),
        WeaponHold.Rifle => new(-35, 0, 15, -75),
        WeaponHold.Hip => RightAim(hold),
        WeaponHold.Grenade => new(-10, 0, 8, -40),
        _ => RightHanging,
    };

    public static ArmPose LeftCarry(WeaponHold hold, bool shield)
    {
        if (shield) return ShieldGuard;
        return hold switch
        {
            WeaponHold.Fists => new(-20, 0, -10, -75),
            WeaponHold.TwoHand => new(-35, 0, 30, -60),
            WeaponHold.Spear => new(-45, 0, 20, -50),
            WeaponHold.Bow => new(-10, 0, -8, -20),
            WeaponHold.Rifle => new(-50, 0, 30, -45),
            WeaponHold.Hip => LeftAim(hold),
            _ => LeftHanging,
        };
    }

    /// The right arm at the moment of the shot (or the ready pose of a melee weapon).
    public static ArmPose RightAim(WeaponHold hold) => hold switch
    {
        WeaponHold.Pistol => new(-90, 0, 0, 0),
        WeaponHold.Rifle => new(-50, 0, 0, -60),
        WeaponHold.Hip => new(-15, 0, 10, -75),
        WeaponHold.Bow => new(-85, 0, 0, -115),
        _ => RightCarry(hold),
    };

    public static ArmPose LeftAim(WeaponHold hold) => hold switch
    {
        WeaponHold.Pistol => LeftHanging,
        WeaponHold.Rifle => new(-72, 0, 22, -25),
        WeaponHold.Hip => new(-35, 0, 25, -55),
        WeaponHold.Bow => new(new Vector3(-90, -BowChestYaw, 0), Vector3.Zero),
        _ => LeftCarry(hold, false),
    };

    /// The turn from the chest's frame to the hand's in this arm pose.
    public static Quaternion ChestToHand(ArmPose pose) => Euler.ToQuaternion(pose.Upper) * Euler.ToQuaternion(pose.Lower);
}

/*
 * Writes the upper body of an attack into a ClipSketch, choosing arm keys, torso keys and events
 * by weapon hold. FigureClips creates the sketch with Length, puts up any shield guard, calls
 * Write, and hands the returned fraction to the standing legs. Firearms go through Fire and
 * grenades through Throw, which FigureClips also calls directly for the throwing clip. Key and
 * event times are fractions of the clip, so changing a length moves the hits with it. First and
 * last keys match because attacks loop.
 */
namespace Quillmarch.Game.Content.Clips;

/// The attack of each hold: arms, torso and the events at the hit or shot. The legs are the
/// caller's (standing, kneeling or on a mount); a lunge time is returned for standing legs.
internal static class FigureAttacks
{
    /// <summary>
    /// Seconds per attack cycle. OneHand, Spear and Empty take the 0.8 default, so Empty punches a
    /// little slower than Fists although both use the same keys.
    /// </summary>
    public static float Length(WeaponHold hold) => hold switch
    {
        WeaponHold.TwoHand => 1.1f,
        WeaponHold.Fists => 0.7f,
        WeaponHold.Staff => 1f,
        WeaponHold.Bow => 1.3f,
        WeaponHold.Pistol => 0.5f,
        WeaponHold.Rifle => 0.6f,
        WeaponHold.Hip => 0.3f,
        WeaponHold.Grenade => 1.2f,
        _ => 0.8f,
    };

    /// Writes the attack; returns the fraction of the clip where the blow lands (-1 for shots).
    public static float Write(ClipSketch s, FigureMotion m, bool shieldArm)
    {
        var leftIdle = FigurePoses.LeftCarry(m.Hold, m.Shield);
        switch (m.Hold)
        {
            // Raised at 0.35 and landing at 0.6, which is 0.48 s into the 0.8 s clip. The sword
            // sound at 0.45 starts 0.12 s before the blow.
            case WeaponHold.OneHand:
                FigureArms.Right(s, (0f, new(-70, 0, 10, -40)), (0.35f, new(-165, 0, 15, -70)), (0.5f, new(-120, 0, 5, -30)),
                    (0.6f, new(-40, 0, -10, -5)), (1f, new(-70, 0, 10, -40)));
                s.Rotate("RightHand", (0f, 0, 0, 0), (0.35f, 30, 0, 0), (0.6f, -20, 0, 0), (1f, 0, 0, 0));
                // With a shield the left arm already holds the caller's guard. Rotate replaces a
                // bone's keys outright, so writing here would drop that guard.
                if (!shieldArm) FigureArms.Left(s, (0f, new(-30, 0, -25, -40)), (0.35f, new(-45, 0, -35, -40)), (0.6f, new(-15, 0, -20, -40)), (1f, new(-30, 0, -25, -40)));
                s.Rotate("Spine", (0f, 5, 10, 0), (0.35f, -5, 25, 0), (0.6f, 20, -20, 0), (1f, 5, 10, 0));
                if (m.SwordSounds) s.Event(0.45f, ClipNames.OnSwordAttackSound);
                s.Event(0.6f, ClipNames.NextAttackAnimation);
                return 0.6f;
            // Both hands are on the weapon, so the left arm is keyed without looking at shieldArm
            // and replaces a guard written earlier.
            case WeaponHold.TwoHand:
                FigureArms.Right(s, (0f, new(-40, 0, 10, -50)), (0.45f, new(-170, 0, 5, -40)), (0.62f, new(-60, 0, 5, -10)),
                    (0.75f, new(-30, 0, 5, -20)), (1f, new(-40, 0, 10, -50)));
                FigureArms.Left(s, (0f, new(-40, 0, 25, -50)), (0.45f, new(-165, 0, 15, -45)), (0.62f, new(-65, 0, 20, -15)),
                    (0.75f, new(-35, 0, 20, -25)), (1f, new(-40, 0, 25, -50)));
                s.Rotate("Spine", (0f, 5, 0, 0), (0.45f, -15, 0, 0), (0.62f, 32, 0, 0), (0.8f, 20, 0, 0), (1f, 5, 0, 0));
                s.Event(0.62f, ClipNames.NextAttackAnimation);
                return 0.62f;
            case WeaponHold.Spear:
                FigureArms.Right(s, (0f, new(-20, 0, 12, -70)), (0.3f, new(-5, 0, 14, -95)), (0.5f, new(-78, 0, 5, -8)),
                    (0.7f, new(-60, 0, 8, -30)), (1f, new(-20, 0, 12, -70)));
                if (!shieldArm) FigureArms.Left(s, (0f, new(-45, 0, 20, -50)), (0.3f, new(-35, 0, 20, -60)), (0.5f, new(-80, 0, 15, -15)), (1f, new(-45, 0, 20, -50)));
                s.Rotate("Spine", (0f, 5, 0, 0), (0.3f, 0, 20, 0), (0.5f, 12, -15, 0), (1f, 5, 0, 0));
                s.Event(0.5f, ClipNames.NextAttackAnimation);
                return 0.5f;
            // Right punch at 0.25, left at 0.75, each with its own event. With a shield the left
            // punch and its event are left out, giving one hit per cycle.
            case WeaponHold.Fists:
            case WeaponHold.Empty:
                var guardR = new ArmPose(-30, 0, 10, -110);
                var guardL = new ArmPose(-30, 0, -10, -110);
                FigureArms.Right(s, (0f, guardR), (0.25f, new(-90, 0, 0, -5)), (0.45f, guardR), (1f, guardR));
                if (!shieldArm) FigureArms.Left(s, (0f, guardL), (0.5f, guardL), (0.75f, new(-90, 0, 0, -5)), (0.95f, guardL), (1f, guardL));
                s.Rotate("Spine", (0f, 8, 0, 0), (0.25f, 12, -18, 0), (0.5f, 8, 0, 0), (0.75f, 12, 18, 0), (1f, 8, 0, 0));
                s.Event(0.25f, ClipNames.NextAttackAnimation);
                if (!shieldArm) s.Event(0.75f, ClipNames.NextAttackAnimation);
                // Only the first punch is reported, so the standing legs get a single lunge time
                // even when two punches land.
                return 0.25f;
            // The free left arm starts and ends in its carry pose and pushes forward with the
            // staff at 0.6.
            case WeaponHold.Staff:
                FigureArms.Right(s, (0f, new(-15, 0, 10, -65)), (0.4f, new(-150, 0, 10, -30)), (0.6f, new(-70, 0, 5, -10)), (1f, new(-15, 0, 10, -65)));
                if (!shieldArm) FigureArms.Left(s, (0f, leftIdle), (0.45f, new(-60, 0, -20, -40)), (0.6f, new(-85, 0, -5, -5)), (1f, leftIdle));
                s.Rotate("Spine", (0f, 4, 0, 0), (0.4f, -10, 10, 0), (0.6f, 16, -10, 0), (1f, 4, 0, 0));
                s.Event(0.6f, ClipNames.NextAttackAnimation);
                return 0.6f;
            case WeaponHold.Bow:
                // nock at the bow, draw to the cheek, loose, reach back to the quiver
                var atBow = new ArmPose(-88, -20, 0, -10);
                // The draw ends in the shared aim pose, so a change to RightAim moves the drawn
                // hand here too.
                var drawn = FigurePoses.RightAim(WeaponHold.Bow);
                FigureArms.Right(s, (0f, atBow), (0.15f, atBow), (0.55f, drawn), (0.62f, new(-80, 0, 25, -95)),
                    (0.8f, new(-20, 0, 15, -60)), (1f, atBow));
                FigureArms.HoldLeft(s, FigurePoses.LeftAim(WeaponHold.Bow));
                FigureTorso.Aim(s, m.Gait, FigurePoses.BowChestYaw);
                // The arrow leaves at 0.62, about 0.81 s into 1.3 s, just after the full draw at
                // 0.55. OnStop at 0.97 still falls inside the clip, before it loops.
                s.Event(0.62f, ClipNames.OnShoot).Event(0.62f, ClipNames.NextAttackAnimation).Event(0.97f, ClipNames.OnStop);
                return -1f;
            // The event is added here because Throw writes none; the separate ThrowGrenade clip
            // therefore has no attack event.
            case WeaponHold.Grenade:
                Throw(s, rightHand: true);
                s.Event(0.62f, ClipNames.NextAttackAnimation);
                return 0.62f;
            // Pistol, Rifle and Hip arrive here; their shots have no blow to lunge with.
            default:
                Fire(s, m);
                return -1f;
        }
    }

    /// Aimed fire with a kick at the shot and the recovery after it.
    private static void Fire(ClipSketch s, FigureMotion m)
    {
        var r = FigurePoses.RightAim(m.Hold);
        var l = FigurePoses.LeftAim(m.Hold);
        // Degrees taken off the upper arm's X at the recoil peak. The right elbow takes 40 percent
        // as well: a pistol's 14 gives 5.6.
        float kick = m.Hold switch { WeaponHold.Pistol => 14f, WeaponHold.Hip => 4f, _ => 9f };
        var rKick = new ArmPose(r.Upper with { X = r.Upper.X - kick }, r.Lower with { X = r.Lower.X - kick * 0.4f });
        var lKick = new ArmPose(l.Upper with { X = l.Upper.X - kick }, l.Lower);
        FigureArms.Right(s, (0f, r), (0.08f, r), (0.16f, rKick), (0.5f, r), (1f, r));
        // A pistol's left arm keeps its aim through the recoil; for other holds it kicks along
        // with the right, at the shoulder only.
        FigureArms.Left(s, (0f, l), (0.08f, l), (0.16f, m.Hold == WeaponHold.Pistol ? l : lKick), (0.5f, l), (1f, l));
        // A pistol turns the chest by 12 degrees and the head back by 0.7 of that, 8.4, so the
        // face stays nearly on the target.
        float yaw = m.Hold == WeaponHold.Pistol ? 12f : 0f;
        s.Rotate("Spine", (0f, FigureTorso.Hunch(m.Gait) * 0.5f, 0, 0))
         .Rotate("Chest", (0f, 0, yaw, 0), (0.08f, 0, yaw, 0), (0.16f, -kick * 0.6f, yaw, 0), (0.5f, 0, yaw, 0), (1f, 0, yaw, 0))
         .Rotate("Head", (0f, 4, -yaw * 0.7f, 0));
        s.Event(0.08f, ClipNames.OnShoot).Event(0.08f, ClipNames.NextAttackAnimation).Event(0.97f, ClipNames.OnStop);
    }

    /// An overhand throw; the release comes at 0.62 of the clip.
    public static void Throw(ClipSketch s, bool rightHand)
    {
        var back = new ArmPose(50, 0, 25, -100);
        var over = new ArmPose(-160, 0, 10, -20);
        var release = new ArmPose(-90, 0, 5, -5);
        var after = new ArmPose(-40, 0, 10, -20);
        var carry = new ArmPose(-10, 0, 8, -40);
        var point = new ArmPose(-80, 0, 10, -10);
        (float, ArmPose)[] throwing = [(0f, carry), (0.3f, back), (0.5f, over), (0.62f, release), (0.85f, after), (1f, carry)];
        (float, ArmPose)[] balancing = [(0f, carry), (0.3f, point), (0.62f, new ArmPose(-20, 0, 15, -30)), (1f, carry)];
        // The poses are written for the right arm, so whichever list goes to the left arm has to
        // be mirrored first.
        if (rightHand)
        {
            FigureArms.Right(s, throwing);
            FigureArms.Left(s, Mirror(balancing));
        }
        else
        {
            FigureArms.Left(s, Mirror(throwing));
            FigureArms.Right(s, balancing);
        }
        // Flips only the spine's twist for a left-handed throw; the lean back and forward is the
        // same for both hands.
        float turn = rightHand ? 1f : -1f;
        s.Rotate("Spine", (0f, 0, 0, 0), (0.3f, -10, 25 * turn, 0), (0.62f, 20, -20 * turn, 0), (1f, 0, 0, 0));
    }

    /// <summary>
    /// Builds a new array with the same times, turning for example (50, 0, 25) into (50, 0, -25),
    /// and leaves the input unchanged.
    /// </summary>
    private static (float, ArmPose)[] Mirror((float at, ArmPose pose)[] keys)
    {
        var result = new (float, ArmPose)[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = (keys[i].at, keys[i].pose.Mirrored);
        return result;
    }
}

/*
 * Assembles a figure's full clip set from its FigureMotion and caches it. For looks the motion up
 * and, on a miss, Build walks Names, has Sketch write the keys and bakes each sketch with WrapOf.
 * Sketch takes its length from LengthOf, then layers legs, arms and torso; a later write to the
 * same bone replaces the earlier one, so the order of these calls matters. A new clip name needs
 * an entry in Names, LengthOf and Sketch, and in WrapOf if it should play once.
 */
using System.Collections.Concurrent;
using Quillmarch.Engine.Animation;

namespace Quillmarch.Game.Content.Clips;

/// The clips of a stick figure, made from its motion: legs by gait, arms by hold, the events of
/// its attack. Figures with the same motion share one set (clips are shared content).
/// A mounted figure's clips leave its legs and hips alone: the mount's clips carry it.
public static class FigureClips
{
    /// <summary>
    /// Shared by all figures and usable from several threads. Two threads missing the same motion
    /// may both run Build, but GetOrAdd keeps one result and returns it to both.
    /// </summary>
    private static readonly ConcurrentDictionary<FigureMotion, IReadOnlyDictionary<string, AnimationClip>> Sets = new();

    public static IReadOnlyDictionary<string, AnimationClip> For(FigureMotion motion) => Sets.GetOrAdd(motion, Build);

    public static IReadOnlyList<string> Names(FigureMotion motion)
    {
        List<string> names =
        [
            ClipNames.Idle, ClipNames.Running, ClipNames.Attacking, ClipNames.ThrowGrenade, ClipNames.Reload,
            ClipNames.CrouchIdle, ClipNames.CrouchShoot, ClipNames.CrouchReload, ClipNames.Death, ClipNames.Cheer,
        ];
        // Other figures have no Summon entry in their dictionary, so check for Caster or for the
        // key before looking it up.
        if (motion.Caster) names.Add(ClipNames.Summon);
        return names;
    }

    /// Attacks, running and the crouched loops repeat; the rest play once and hold (the soldier
    /// waits for a throw or a reload to finish).
    public static WrapMode WrapOf(string name) => name switch
    {
        ClipNames.ThrowGrenade or ClipNames.Reload or ClipNames.CrouchReload or ClipNames.Death => WrapMode.Once,
        _ => WrapMode.Loop,
    };

    /// <summary>
    /// Seconds, fixed before any keys are written. Mounted running is 0.5 whatever the gait, while
    /// on foot a gait other than Normal slows the cycle from 0.6 to 0.9.
    /// </summary>
    public static float LengthOf(FigureMotion m, string name) => name switch
    {
        ClipNames.Idle or ClipNames.CrouchIdle => 2f,
        ClipNames.Running => m.Mounted ? 0.5f : m.Gait == Gait.Normal ? 0.6f : 0.9f,
        ClipNames.Attacking or ClipNames.CrouchShoot => FigureAttacks.Length(m.Hold),
        ClipNames.ThrowGrenade or ClipNames.Death => 1.2f,
        // melee figures only catch their breath
        ClipNames.Reload or ClipNames.CrouchReload => m.Shoots ? 1.6f : 0.6f,
        ClipNames.Cheer => 0.8f,
        ClipNames.Summon => 1.6f,
        _ => throw new ArgumentException($"no figure clip named '{name}'", nameof(name)),
    };

    /// The keys of one clip, for a caller that adds more bones (a mount) before building it.
    public static ClipSketch Sketch(FigureMotion m, string name)
    {
        var s = new ClipSketch(LengthOf(m, name));
        // Leg keys are skipped for riders, since the caller combines this sketch with the mount's
        // bones.
        bool legs = !m.Mounted;
        switch (name)
        {
            case ClipNames.Idle:
                if (legs) FigureLegs.Stand(s);
                Carry(s, m, breathe: true);
                FigureTorso.Breathe(s, m.Gait, m.Hold == WeaponHold.Bow ? 10f : 0f);
                break;
            case ClipNames.Running:
                if (legs) FigureLegs.Run(s, m.Gait);
                RunArms(s, m);
                FigureTorso.Run(s, m.Gait);
                break;
            case ClipNames.Attacking:
            case ClipNames.CrouchShoot:
                bool kneel = name == ClipNames.CrouchShoot;
                // Must come before Write: holds that need both hands, such as TwoHand or Bow, then
                // overwrite the guard, while the others leave it in place.
                if (m.Shield) FigureArms.HoldLeft(s, FigurePoses.ShieldGuard);
                float hit = FigureAttacks.Write(s, m, m.Shield);
                // Kneeling legs ignore the hit time; only the standing stance lunges with the
                // blow.
                if (legs && kneel) FigureLegs.Kneel(s);
                else if (legs) FigureLegs.Stance(s, hit, m.Gait == Gait.Heavy ? 0.07f : 0.04f);
                break;
            case ClipNames.ThrowGrenade:
                // Matches the release in FigureAttacks.Throw, 0.74 s into the 1.2 s clip; change
                // both together.
                if (legs) FigureLegs.Stance(s, 0.62f);
                // Figures holding a gun or bow throw with the left hand, the rest with the right.
                FigureAttacks.Throw(s, rightHand: m.Hold is not (WeaponHold.Rifle or WeaponHold.Hip or WeaponHold.Bow or WeaponHold.Pistol));
                break;
            case ClipNames.Reload:
            case ClipNames.CrouchReload:
                if (legs && name == ClipNames.CrouchReload) FigureLegs.Kneel(s);
                else if (legs) FigureLegs.Stand(s);
                Reload(s, m);
                break;
            case ClipNames.CrouchIdle:
                if (legs) FigureLegs.Kneel(s);
                Carry(s, m, breathe: true);
                // The arms breathe but the spine keeps a single key, a steady lean of 10 degrees.
                s.Rotate("Spine", (0f, 10, 0, 0));
                break;
            case ClipNames.Death:
                if (legs) FigureLegs.Fall(s);
                Death(s);
                break;
            case ClipNames.Cheer:
                if (legs) FigureLegs.Hop(s);
                Cheer(s, m);
                break;
            case ClipNames.Summon:
                if (legs) FigureLegs.Stance(s);
                Summon(s);
                break;
            // LengthOf has already rejected unknown names, so this catches a name that was given a
            // length but no keys here.
            default:
                throw new ArgumentException($"no figure clip named '{name}'", nameof(name));
        }
        return s;
    }

    private static IReadOnlyDictionary<string, AnimationClip> Build(FigureMotion m)
    {
        var clips = new Dictionary<string, AnimationClip>();
        foreach (var name in Names(m)) clips[name] = Sketch(m, name).Build(name, WrapOf(name));
        return clips;
    }

    /// <summary>
    /// Chooses one resting pose per arm, then either holds it with a single key or lets the elbow
    /// breathe. It writes arm bones only.
    /// </summary>
    private static void Carry(ClipSketch s, FigureMotion m, bool breathe)
    {
        // The "or" belongs to the pattern, so this reads as zombie and (Empty or Fists). A zombie
        // with a weapon keeps the normal right carry.
        var right = m.Gait == Gait.Zombie && m.Hold is WeaponHold.Empty or WeaponHold.Fists
            ? FigurePoses.ZombieReachRight : FigurePoses.RightCarry(m.Hold);
        // Checked in order: an unshielded zombie reaches out unless its weapon needs both hands,
        // then an unshielded rider with a free left hand takes the reins, and the rest use the
        // carry pose. A mounted pistol holder gets the reins; with a shield he gets LeftCarry.
        var left = m.Gait == Gait.Zombie && !m.Shield && m.Hold is not (WeaponHold.TwoHand or WeaponHold.Spear)
            ? FigurePoses.ZombieReachLeft
            : m.Mounted && !m.Shield && m.Hold is not (WeaponHold.TwoHand or WeaponHold.Rifle or WeaponHold.Hip or WeaponHold.Spear or WeaponHold.Bow)
                ? FigurePoses.LeftReins : FigurePoses.LeftCarry(m.Hold, m.Shield);
        if (breathe)
        {
            FigureArms.Breathe(s, "Right", right);
            FigureArms.Breathe(s, "Left", left);
        }
        else
        {
            FigureArms.HoldRight(s, right);
            FigureArms.HoldLeft(s, left);
        }
    }

    private static void RunArms(ClipSketch s, FigureMotion m)
    {
        if (m.Mounted || m.Gait == Gait.Zombie)
        {
            Carry(s, m, breathe: false);
            // Replaces the upper arm key that Carry just wrote with a slow sway; the lower arm
            // keeps Carry's pose.
            if (m.Gait == Gait.Zombie) s.Rotate("LeftUpperArm", (0f, -75, 0, -4), (0.5f, -88, 0, -8), (1f, -75, 0, -4));
            return;
        }
        switch (m.Hold)
        {
            case WeaponHold.Empty:
            case WeaponHold.Fists:
            case WeaponHold.Grenade:
                FigureArms.Swing(s, "Right", 38, -80, 8);
                if (m.Shield) FigureArms.HoldLeft(s, FigurePoses.ShieldGuard);
                else FigureArms.Swing(s, "Left", 38, -80, 8);
                break;
            case WeaponHold.OneHand:
            case WeaponHold.Pistol:
            case WeaponHold.Staff:
            case WeaponHold.Bow:
                // The weapon arm swings only 12 degrees either side of its carry, in step with the
                // right arm of Swing, while a free left arm swings 35, or 20 with a bow.
                var carry = FigurePoses.RightCarry(m.Hold);
                FigureArms.Right(s, (0f, carry with { Upper = carry.Upper with { X = carry.Upper.X + 12 } }),
                    (0.5f, carry with { Upper = carry.Upper with { X = carry.Upper.X - 12 } }),
                    (1f, carry with { Upper = carry.Upper with { X = carry.Upper.X + 12 } }));
                if (m.Shield) FigureArms.HoldLeft(s, FigurePoses.ShieldGuard);
                else FigureArms.Swing(s, "Left", m.Hold == WeaponHold.Bow ? 20 : 35, -70, 8);
                break;
            // TwoHand, Spear, Rifle and Hip keep both arms still, so the hands do not part from
            // the weapon.
            default:
                Carry(s, m, breathe: false);
                break;
        }
    }

    private static void Reload(ClipSketch s, FigureMotion m)
    {
        var carry = FigurePoses.RightCarry(m.Hold);
        var leftCarry = FigurePoses.LeftCarry(m.Hold, m.Shield);
        // Tested before Shoots, so a bow gets the quiver reach and not the magazine change,
        // whatever Shoots says.
        if (m.Hold == WeaponHold.Bow)
        {
            // over the shoulder for a new arrow
            FigureArms.Right(s, (0f, carry), (0.35f, new(-165, 0, 15, -125)), (0.55f, new(-165, 0, 15, -125)), (0.9f, new(-80, -20, 0, -20)), (1f, carry));
            FigureArms.HoldLeft(s, leftCarry);
            s.Rotate("Head", (0f, 0, 0, 0), (0.4f, -5, 30, 0), (0.7f, 0, 0, 0));
            return;
        }
        if (!m.Shoots)
        {
            // Raises the weapon arm by 25 degrees at 0.45, about 0.27 s into the 0.6 s clip, while
            // the spine lifts 6 degrees from the gait's hunch and sinks back.
            var raised = carry with { Upper = carry.Upper with { X = carry.Upper.X - 25 } };
            FigureArms.Right(s, (0f, carry), (0.45f, raised), (1f, carry));
            FigureArms.HoldLeft(s, leftCarry);
            s.Rotate("Spine", (0f, FigureTorso.Hunch(m.Gait), 0, 0), (0.45f, FigureTorso.Hunch(m.Gait) - 6, 0, 0), (1f, FigureTorso.Hunch(m.Gait), 0, 0));
            return;
        }
        // gun tipped down, a hand to the belt for a fresh magazine and back up to slap it in
        var tipped = carry with { Upper = carry.Upper with { X = carry.Upper.X + 10 }, Lower = carry.Lower with { X = carry.Lower.X - 10 } };
        FigureArms.Right(s, (0f, carry), (0.2f, tipped), (0.85f, tipped), (1f, carry));
        // Over 1.6 s the left hand rests at the belt from 0.4 to 0.8 s and is back at the gun by
        // 1.12 s, while the right arm keeps the gun tipped until 1.36 s.
        FigureArms.Left(s, (0f, leftCarry), (0.25f, new(10, 0, -12, -30)), (0.5f, new(10, 0, -12, -30)),
            (0.7f, new(-45, 0, 28, -75)), (0.8f, new(-40, 0, 25, -60)), (1f, leftCarry));
        s.Rotate("Head", (0f, 0, 0, 0), (0.2f, 22, 0, 0), (0.85f, 22, 0, 0), (1f, 0, 0, 0))
         .Rotate("Spine", (0f, 4, 0, 0), (0.3f, 10, 0, 0), (1f, 4, 0, 0));
    }

    /// <summary>
    /// Does not return to its first pose: the clip plays once, and the arms end flung out. The left
    /// keys are the right ones with the sideways angle negated.
    /// </summary>
    private static void Death(ClipSketch s)
    {
        FigureArms.Right(s, (0f, FigurePoses.RightHanging), (0.25f, new(-60, 0, 20, -40)), (0.67f, new(-120, 0, 60, -20)), (1f, new(-150, 0, 70, -10)));
        FigureArms.Left(s, (0f, FigurePoses.LeftHanging), (0.25f, new(-60, 0, -20, -40)), (0.67f, new(-120, 0, -60, -20)), (1f, new(-150, 0, -70, -10)));
        s.Rotate("Spine", (0f, 0, 0, 0), (0.25f, 15, 0, 0), (1f, 0, 0, 0))
         .Rotate("Head", (0f, 0, 0, 0), (0.4f, 20, 0, 0), (1f, -10, 0, 10));
    }

    private static void Cheer(ClipSketch s, FigureMotion m)
    {
        FigureArms.Right(s, (0f, new(-160, 0, 25, -20)), (0.5f, new(-150, 0, 40, -45)), (1f, new(-160, 0, 25, -20)));
        // A shield arm stays raised on one key. Otherwise the left arm runs half a cycle behind:
        // its first key mirrors the right arm's key at 0.5, so the arms pump in turn.
        if (m.Shield) FigureArms.HoldLeft(s, new(-120, 0, -30, -40));
        else FigureArms.Left(s, (0f, new(-150, 0, -40, -45)), (0.5f, new(-160, 0, -25, -20)), (1f, new(-150, 0, -40, -45)));
        s.Rotate("Spine", (0f, -8, 0, 0)).Rotate("Head", (0f, -15, 0, 0));
    }

    /// <summary>
    /// Keys both arms without regard to hold or shield. At 0.5 the right arm is at its highest
    /// while the left is at its lowest, and the chest sways 6 degrees to each side.
    /// </summary>
    private static void Summon(ClipSketch s)
    {
        FigureArms.Right(s, (0f, new(-150, 0, 20, -20)), (0.5f, new(-165, 0, 10, -10)), (1f, new(-150, 0, 20, -20)));
        FigureArms.Left(s, (0f, new(-130, 0, -35, -15)), (0.5f, new(-115, 0, -50, -25)), (1f, new(-130, 0, -35, -15)));
        s.Rotate("Spine", (0f, -10, 0, 0), (0.5f, -16, 0, 0), (1f, -10, 0, 0))
         .Rotate("Head", (0f, -25, 0, 0))
         .Rotate("Chest", (0f, 0, -6, 0), (0.5f, 0, 6, 0), (1f, 0, -6, 0));
    }
}

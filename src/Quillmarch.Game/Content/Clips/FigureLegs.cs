/*
 * Writes the lower-body keys of a stick figure's clip, for the thighs, shins and hips, into a
 * ClipSketch passed in by the caller; FigureTorso does the same for spine, chest and head. Each
 * key is a tuple of time and x, y, z, with time running from 0 to 1 over the clip, and a bone with
 * a single key keeps that pose throughout. The methods hold no state and don't call one another,
 * and each poses both legs and the hips. Cyclic motions end on the values they start with so that
 * they can repeat without a jump, while Fall ends in a different pose.
 */
namespace Quillmarch.Game.Content.Clips;

/// The legs and hips of a stick figure's clips (rig metres and degrees for a 1.8 m figure; see
/// HumanoidRig for the signs: +x swings a thigh back or bends a knee, ∓z spreads a left/right leg).
internal static class FigureLegs
{
    public static void Stand(ClipSketch s)
    {
        // The legs stay fixed, each spread by 3 degrees, so the only movement is the hips sinking
        // 0.012 m by half time and coming back.
        s.Rotate("LeftThigh", (0f, 0, 0, -3))
         .Rotate("RightThigh", (0f, 0, 0, 3))
         .Rotate("LeftShin", (0f, 0, 0, 0))
         .Rotate("RightShin", (0f, 0, 0, 0))
         .Move("Hips", (0f, 0, 0, 0), (0.5f, 0, -0.012f, 0), (1f, 0, 0, 0));
    }

    public static void Run(ClipSketch s, Gait gait)
    {
        // In the heavy and default gaits the right leg repeats the left leg's keys half a cycle
        // later: the default left shin peaks at 90 degrees at 0.17, the right one at 0.67. A
        // change to one leg needs the same change, shifted by 0.5, in the other. The zombie's legs
        // differ on purpose and have no such pairing.
        switch (gait)
        {
            case Gait.Zombie:
                // a stiff left leg swung round, the right one dragging behind
                s.Rotate("LeftThigh", (0f, 18, 0, -6), (0.5f, -22, 0, -10), (1f, 18, 0, -6))
                 .Rotate("RightThigh", (0f, -14, 0, 4), (0.5f, 16, 0, 4), (1f, -14, 0, 4))
                 .Rotate("LeftShin", (0f, 15, 0, 0), (0.25f, 45, 0, 0), (0.5f, 5, 0, 0), (1f, 15, 0, 0))
                 .Rotate("RightShin", (0f, 10, 0, 0), (0.5f, 20, 0, 0), (0.75f, 35, 0, 0), (1f, 10, 0, 0))
                 .Rotate("Hips", (0f, 0, -5, 5), (0.5f, 0, 5, -5), (1f, 0, -5, 5))
                 .Move("Hips", (0f, 0, 0, 0), (0.25f, 0, -0.05f, 0), (0.5f, 0, 0, 0), (0.75f, 0, -0.04f, 0), (1f, 0, 0, 0));
                break;
            case Gait.Heavy:
                // Each thigh is furthest forward at 0 (right) or 0.5 (left), and the hips drop
                // 0.08 m in the 0.12 that follows, then take 0.38 to rise again. That uneven
                // timing gives the step its weight.
                s.Rotate("LeftThigh", (0f, 24, 0, -6), (0.5f, -26, 0, -6), (1f, 24, 0, -6))
                 .Rotate("RightThigh", (0f, -26, 0, 6), (0.5f, 24, 0, 6), (1f, -26, 0, 6))
                 .Rotate("LeftShin", (0f, 30, 0, 0), (0.2f, 60, 0, 0), (0.5f, 8, 0, 0), (1f, 30, 0, 0))
                 .Rotate("RightShin", (0f, 8, 0, 0), (0.5f, 30, 0, 0), (0.7f, 60, 0, 0), (1f, 8, 0, 0))
                 .Rotate("Hips", (0f, 0, -6, 4), (0.5f, 0, 6, -4), (1f, 0, -6, 4))
                 // down hard on each foot
                 .Move("Hips", (0f, 0, 0.02f, 0), (0.12f, 0, -0.06f, 0), (0.5f, 0, 0.02f, 0), (0.62f, 0, -0.06f, 0), (1f, 0, 0.02f, 0));
                break;
            default:
                // The knee folds most while its thigh is swinging forward, which lifts the foot
                // clear of the ground. The hips are lowest at 0.25 and 0.75, as the thighs pass
                // each other, so they bob twice a cycle.
                s.Rotate("LeftThigh", (0f, 32, 0, 0), (0.5f, -34, 0, 0), (1f, 32, 0, 0))
                 .Rotate("RightThigh", (0f, -34, 0, 0), (0.5f, 32, 0, 0), (1f, -34, 0, 0))
                 .Rotate("LeftShin", (0f, 40, 0, 0), (0.17f, 90, 0, 0), (0.5f, 10, 0, 0), (0.75f, 20, 0, 0), (1f, 40, 0, 0))
                 .Rotate("RightShin", (0f, 10, 0, 0), (0.25f, 20, 0, 0), (0.5f, 40, 0, 0), (0.67f, 90, 0, 0), (1f, 10, 0, 0))
                 .Rotate("Hips", (0f, 0, -6, 0), (0.5f, 0, 6, 0), (1f, 0, -6, 0))
                 .Move("Hips", (0f, 0, 0.03f, 0), (0.25f, 0, -0.025f, 0), (0.5f, 0, 0.03f, 0), (0.75f, 0, -0.025f, 0), (1f, 0, 0.03f, 0));
                break;
        }
    }

    /// Left foot forward, knees soft; with a lunge the hips go forward at that moment.
    public static void Stance(ClipSketch s, float lungeAt = -1f, float depth = 0.04f)
    {
        s.Rotate("LeftThigh", (0f, -22, 0, -5))
         .Rotate("LeftShin", (0f, 28, 0, 0))
         .Rotate("RightThigh", (0f, 14, 0, 5))
         .Rotate("RightShin", (0f, 14, 0, 0));
        // A negative lungeAt means no lunge, just hips lowered by depth. Otherwise the hips draw
        // back, drive forward and recover: lungeAt 0.5 with depth 0.04 gives keys at 0, 0.3, 0.5,
        // 0.75 and 1, with z going -0.02, -0.05, 0.08, 0.02, -0.02 and the lowest point, -0.064,
        // at the lunge. Math.Min keeps the recovery key inside the clip when the lunge comes after
        // 0.75.
        if (lungeAt < 0f) s.Move("Hips", (0f, 0, -depth, 0));
        else
            s.Move("Hips", (0f, 0, -depth, -0.02f), (lungeAt * 0.6f, 0, -depth * 0.7f, -0.05f), (lungeAt, 0, -depth * 1.6f, 0.08f),
                (Math.Min(1f, lungeAt + 0.25f), 0, -depth, 0.02f), (1f, 0, -depth, -0.02f));
    }

    /// Down on the right knee, left foot planted in front.
    public static void Kneel(ClipSketch s)
    {
        // The left thigh's -85 and shin's 85 cancel out, so that shin stands upright under the
        // knee. On the right, 20 and 75 add up to 95, which lays the shin almost flat behind. The
        // hip drop of 0.46 m goes with these angles, so change them together.
        s.Rotate("LeftThigh", (0f, -85, 0, -4))
         .Rotate("LeftShin", (0f, 85, 0, 0))
         .Rotate("RightThigh", (0f, 20, 0, 5))
         .Rotate("RightShin", (0f, 75, 0, 0))
         .Move("Hips", (0f, 0, -0.46f, 0), (0.5f, 0, -0.47f, 0), (1f, 0, -0.46f, 0));
    }

    /// Two hops a cycle.
    public static void Hop(ClipSketch s)
    {
        // Both legs share the same x keys because they push off together. The knees are almost
        // straight at 0.25 and 0.75, just when the hips are highest, and bent at the landings
        // between.
        s.Rotate("LeftThigh", (0f, -25, 0, -4), (0.25f, -5, 0, -4), (0.5f, -25, 0, -4), (0.75f, -5, 0, -4), (1f, -25, 0, -4))
         .Rotate("RightThigh", (0f, -25, 0, 4), (0.25f, -5, 0, 4), (0.5f, -25, 0, 4), (0.75f, -5, 0, 4), (1f, -25, 0, 4))
         .Rotate("LeftShin", (0f, 45, 0, 0), (0.25f, 5, 0, 0), (0.5f, 45, 0, 0), (0.75f, 5, 0, 0), (1f, 45, 0, 0))
         .Rotate("RightShin", (0f, 45, 0, 0), (0.25f, 5, 0, 0), (0.5f, 45, 0, 0), (0.75f, 5, 0, 0), (1f, 45, 0, 0))
         .Move("Hips", (0f, 0, -0.06f, 0), (0.25f, 0, 0.1f, 0), (0.5f, 0, -0.06f, 0), (0.75f, 0, 0.1f, 0), (1f, 0, -0.06f, 0));
    }

    /// Knees buckle, then a fall onto the back; the last pose is held.
    public static void Fall(ClipSketch s)
    {
        // The hips tip to -90 degrees while they sink 0.8 m and slide 0.4 m back, so the figure
        // ends flat. The knees bend to 70 degrees by 0.25, before most of the tipping, and then
        // straighten out.
        s.Rotate("Hips", (0f, 0, 0, 0), (0.25f, -10, 0, 0), (0.67f, -70, 0, 0), (1f, -90, 0, 0))
         .Move("Hips", (0f, 0, 0, 0), (0.25f, 0, -0.15f, 0), (0.67f, 0, -0.58f, -0.3f), (1f, 0, -0.8f, -0.4f))
         .Rotate("LeftThigh", (0f, 0, 0, 0), (0.25f, -40, 0, -5), (0.67f, -25, 0, -10), (1f, -10, 0, -14))
         .Rotate("RightThigh", (0f, 0, 0, 0), (0.25f, -40, 0, 5), (0.67f, -25, 0, 10), (1f, -10, 0, 14))
         .Rotate("LeftShin", (0f, 0, 0, 0), (0.25f, 70, 0, 0), (0.67f, 40, 0, 0), (1f, 8, 0, 0))
         .Rotate("RightShin", (0f, 0, 0, 0), (0.25f, 70, 0, 0), (0.67f, 40, 0, 0), (1f, 8, 0, 0));
    }
}

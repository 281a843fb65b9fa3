/*
 * Sketches the motion of an eight-legged spider from a clip name. Sketch returns a new ClipSketch
 * on each call, with keys timed from 0 to 1 of the clip's length. Idling and running share the
 * stepping pattern in Legs and differ in its lift and swing, while the other clips key their bones
 * directly. A name without a case gets a short shake.
 */
namespace Quillmarch.Game.Content.Clips;

/// A spider's clips on the many-legged rig ("LeftLeg1Upper" … from the front; −x lifts a leg,
/// +y swings a left leg forwards and a right leg backwards).
internal static class SpiderClips
{
    /// <summary>
    /// Legs are numbered from 1 to this on each side, and the numbers go into the bone names, so it
    /// has to agree with the rig.
    /// </summary>
    private const int PerSide = 4;

    public static ClipSketch Sketch(string name)
    {
        switch (name)
        {
            case ClipNames.Idle:
                var idle = new ClipSketch(2f);
                // With no lift the feet stay down and the legs just sway 4 degrees either way.
                Legs(idle, 0f, 4f, 0f);
                idle.Scale("Abdomen", (0f, 1, 1, 1), (0.5f, 1.05f, 1.06f, 1.04f), (1f, 1, 1, 1))
                    .Move("Body", (0f, 0, 0, 0), (0.5f, 0, -0.02f, 0), (1f, 0, 0, 0));
                return idle;
            case ClipNames.Running:
                var run = new ClipSketch(0.5f);
                Legs(run, 26f, 18f, 0f);
                run.Move("Body", (0f, 0, 0.02f, 0), (0.25f, 0, -0.01f, 0), (0.5f, 0, 0.02f, 0), (0.75f, 0, -0.01f, 0), (1f, 0, 0.02f, 0))
                   .Rotate("Abdomen", (0f, 0, 6, 0), (0.5f, 0, -6, 0), (1f, 0, 6, 0));
                return run;
            case ClipNames.Attacking:
                // rear up on the back legs, strike down with the front pair
                var attack = new ClipSketch(0.8f);
                // The second pair follows the front pair with a smaller lift, -35 against -75, and
                // the legs behind it get no keys.
                foreach (var side in (string[])["Left", "Right"])
                {
                    attack.Rotate($"{side}Leg1Upper", (0f, -20, 0, 0), (0.35f, -75, 0, 0), (0.55f, 10, 0, 0), (1f, -20, 0, 0))
                          .Rotate($"{side}Leg1Lower", (0f, 0, 0, 0), (0.35f, -30, 0, 0), (0.55f, 20, 0, 0), (1f, 0, 0, 0))
                          .Rotate($"{side}Leg2Upper", (0f, -10, 0, 0), (0.35f, -35, 0, 0), (0.55f, 0, 0, 0), (1f, -10, 0, 0));
                }
                // The body tips up with the raised legs at 0.35 and lunges 0.15 m forward at 0.55,
                // when the front legs come down. The attack event shares that time, so keep them
                // together.
                attack.Rotate("Body", (0f, 0, 0, 0), (0.35f, -18, 0, 0), (0.55f, 12, 0, 0), (1f, 0, 0, 0))
                      .Move("Body", (0f, 0, 0, 0), (0.35f, 0, 0.08f, -0.05f), (0.55f, 0, -0.04f, 0.15f), (1f, 0, 0, 0))
                      .Event(0.55f, ClipNames.NextAttackAnimation);
                return attack;
            case ClipNames.Death:
                // legs curl in as it drops and rolls onto its back
                var death = new ClipSketch(1.2f);
                // Upper and lower halves turn in opposite directions, to -70 and 80 degrees, which
                // folds each leg in on itself.
                for (int i = 1; i <= PerSide; i++)
                    foreach (var side in (string[])["Left", "Right"])
                    {
                        death.Rotate($"{side}Leg{i}Upper", (0f, 0, 0, 0), (0.5f, -50, 0, 0), (1f, -70, 0, 0))
                             .Rotate($"{side}Leg{i}Lower", (0f, 0, 0, 0), (0.5f, 50, 0, 0), (1f, 80, 0, 0));
                    }
                death.Move("Body", (0f, 0, 0, 0), (0.5f, 0, -0.35f, 0), (1f, 0, -0.45f, 0))
                     .Rotate("Body", (0f, 0, 0, 0), (0.6f, 0, 0, 90), (1f, 0, 0, 175));
                return death;
            case ClipNames.Cheer:
                var cheer = new ClipSketch(0.8f);
                // The front legs trade places between -70 and -30 degrees while the body bounces
                // twice.
                cheer.Rotate("LeftLeg1Upper", (0f, -70, 0, 0), (0.5f, -30, 0, 0), (1f, -70, 0, 0))
                     .Rotate("RightLeg1Upper", (0f, -30, 0, 0), (0.5f, -70, 0, 0), (1f, -30, 0, 0))
                     .Move("Body", (0f, 0, 0, 0), (0.25f, 0, 0.1f, 0), (0.5f, 0, 0, 0), (0.75f, 0, 0.1f, 0), (1f, 0, 0, 0));
                return cheer;
            default:
                var shake = new ClipSketch(0.6f);
                // The abdomen reaches its extremes at 0.3 and 0.6, a little after the body's 0.25
                // and 0.5, so it seems to trail behind.
                shake.Rotate("Body", (0f, 0, 0, 0), (0.25f, 0, 0, 8), (0.5f, 0, 0, -8), (1f, 0, 0, 0))
                     .Rotate("Abdomen", (0f, 0, 0, 0), (0.3f, 0, 12, 0), (0.6f, 0, -12, 0), (1f, 0, 0, 0));
                return shake;
        }
    }

    /// Alternating sets of four: the first left leg with the second right and so on, then the others.
    private static void Legs(ClipSketch s, float lift, float swing, float phaseShift)
    {
        for (int i = 1; i <= PerSide; i++)
        {
            foreach (var (side, forward) in (ReadOnlySpan<(string, float)>)[("Left", 1f), ("Right", -1f)])
            {
                // True for left 1, right 2, left 3 and right 4; the other four start half a cycle
                // later, so neighbours on a side and opposite legs never step together.
                bool first = (i % 2 == 1) == (side == "Left");
                float p = (first ? 0f : 0.5f) + phaseShift;
                // The same y turn moves left and right legs opposite ways, so the sign is flipped
                // on the right. From p a leg goes from back, through lifted, to forward, then
                // returns along the ground. When running, left leg 1 has y -18 at 0, x -26 at
                // 0.25, y 18 at 0.5 and zero at 0.75.
                float f = swing * forward;
                (float, float, float, float)[] keys = [(p % 1f, 0, -f, 0), ((p + 0.25f) % 1f, -lift, 0, 0), ((p + 0.5f) % 1f, 0, f, 0), ((p + 0.75f) % 1f, 0, 0, 0)];
                s.Rotate($"{side}Leg{i}Upper", keys);
            }
        }
    }
}

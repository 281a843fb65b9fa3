/*
 * Sketches the motion of a land shark from a clip name, moving its body, tail, tail fin and jaw.
 * Sketch returns a new ClipSketch on each call, made with the clip's length and filled with keys
 * timed from 0 to 1 of it. Every clip but the death ends in the pose it starts from, and any name
 * without a case gets the short shake at the end.
 */
namespace Quillmarch.Game.Content.Clips;

/// A land shark's clips: weaving through the ground, leaping out to bite.
internal static class SharkClips
{
    public static ClipSketch Sketch(string name)
    {
        switch (name)
        {
            // The tail yaws against the body, 10 degrees to the body's -4, so the shark bends as
            // it sways instead of turning stiffly.
            case ClipNames.Idle:
                return new ClipSketch(2f)
                    .Rotate("Body", (0f, 0, -4, 0), (0.5f, 0, 4, 0), (1f, 0, -4, 0))
                    .Rotate("Tail", (0f, 0, 10, 0), (0.5f, 0, -10, 0), (1f, 0, 10, 0))
                    .Move("Body", (0f, 0, 0, 0), (0.5f, 0, -0.04f, 0), (1f, 0, 0, 0));
            case ClipNames.Running:
                // porpoising: the back rises and dips while the tail sweeps
                return new ClipSketch(0.8f)
                    .Rotate("Body", (0f, -4, -8, 0), (0.25f, 0, 0, 0), (0.5f, 4, 8, 0), (0.75f, 0, 0, 0), (1f, -4, -8, 0))
                    .Rotate("Tail", (0f, 0, 20, 0), (0.5f, 0, -20, 0), (1f, 0, 20, 0))
                    .Rotate("TailFin", (0f, 0, 25, 0), (0.5f, 0, -25, 0), (1f, 0, 25, 0))
                    .Move("Body", (0f, 0, 0.1f, 0), (0.5f, 0, -0.08f, 0), (1f, 0, 0.1f, 0));
            // At 0.35 the shark is at the top of its leap with the jaw open at 40 degrees; by 0.55
            // the jaw is shut and the body is furthest forward. The event fires at that same 0.55,
            // so move it together with those keys.
            case ClipNames.Attacking:
                return new ClipSketch(0.9f)
                    .Rotate("Body", (0f, 0, 0, 0), (0.35f, -22, 0, 0), (0.55f, 14, 0, 0), (1f, 0, 0, 0))
                    .Move("Body", (0f, 0, 0, 0), (0.35f, 0, 0.45f, 0.2f), (0.55f, 0, 0.15f, 0.45f), (1f, 0, 0, 0))
                    .Rotate("Jaw", (0f, 0, 0, 0), (0.35f, 40, 0, 0), (0.55f, 0, 0, 0), (0.7f, 10, 0, 0), (1f, 0, 0, 0))
                    .Rotate("Tail", (0f, 0, 0, 0), (0.35f, 25, 0, 0), (0.55f, -15, 0, 0), (1f, 0, 0, 0))
                    .Event(0.55f, ClipNames.NextAttackAnimation);
            // The roll reaches 160 degrees as the body sinks 0.5 m, and nothing returns to the
            // start, so the last pose is the dead one.
            case ClipNames.Death:
                return new ClipSketch(1.2f)
                    .Rotate("Body", (0f, 0, 0, 0), (0.5f, 0, 0, 80), (1f, 0, 0, 160))
                    .Move("Body", (0f, 0, 0, 0), (0.5f, 0, 0.1f, 0), (1f, 0, -0.5f, 0))
                    .Rotate("Jaw", (0f, 0, 0, 0), (1f, 30, 0, 0));
            // One leap with two snaps: the jaw opens at 0.25 and 0.75 and is shut at the top.
            case ClipNames.Cheer:
                return new ClipSketch(0.8f)
                    .Move("Body", (0f, 0, 0, 0), (0.5f, 0, 0.35f, 0), (1f, 0, 0, 0))
                    .Rotate("Body", (0f, 0, 0, 0), (0.5f, -15, 0, 0), (1f, 0, 0, 0))
                    .Rotate("Jaw", (0f, 0, 0, 0), (0.25f, 35, 0, 0), (0.5f, 0, 0, 0), (0.75f, 35, 0, 0), (1f, 0, 0, 0));
            default:
                return new ClipSketch(0.6f)
                    .Rotate("Body", (0f, 0, 0, 0), (0.3f, 0, 0, 12), (0.6f, 0, 0, -12), (1f, 0, 0, 0));
        }
    }
}

/*
 * Sketches a circle enemy's motion on a single bone, "Body", by choosing keys for the clip name it
 * is given. CreatureClips calls it through a delegate, then builds each sketch with its wrap mode.
 * Clips built to loop end on the pose they start with, so keep the first and last keys equal.
 */
namespace Quillmarch.Game.Content.Clips;

/// A circle enemy's clips: bouncing along, squashing as it lands, lunging to bite.
internal static class CircleClips
{
    public static ClipSketch Sketch(string name)
    {
        switch (name)
        {
            case ClipNames.Idle:
                return new ClipSketch(1.5f)
                    .Scale("Body", (0f, 1, 1, 1), (0.5f, 1.04f, 0.96f, 1.04f), (1f, 1, 1, 1));
            case ClipNames.Running:
                return new ClipSketch(0.5f)
                    .Move("Body", (0f, 0, 0, 0), (0.5f, 0, 0.35f, 0), (1f, 0, 0, 0))
                    .Scale("Body", (0f, 1.18f, 0.82f, 1.18f), (0.15f, 0.92f, 1.1f, 0.92f), (0.5f, 1, 1, 1), (0.85f, 0.95f, 1.06f, 0.95f), (1f, 1.18f, 0.82f, 1.18f))
                    .Rotate("Body", (0f, 8, 0, 0), (0.5f, -6, 0, 0), (1f, 8, 0, 0));
            // Draws back 0.15, then reaches 0.45 forward at 0.5, where the event fires: 0.35 s
            // into the 0.7 s clip.
            case ClipNames.Attacking:
                return new ClipSketch(0.7f)
                    .Move("Body", (0f, 0, 0, 0), (0.3f, 0, 0.1f, -0.15f), (0.5f, 0, 0.05f, 0.45f), (1f, 0, 0, 0))
                    .Scale("Body", (0f, 1, 1, 1), (0.3f, 1.12f, 0.88f, 1.12f), (0.5f, 0.9f, 1.1f, 1.15f), (1f, 1, 1, 1))
                    .Rotate("Body", (0f, 0, 0, 0), (0.3f, -12, 0, 0), (0.5f, 18, 0, 0), (1f, 0, 0, 0))
                    .Event(0.5f, ClipNames.NextAttackAnimation);
            case ClipNames.Death:
                return new ClipSketch(0.8f)
                    .Scale("Body", (0f, 1, 1, 1), (0.3f, 0.85f, 1.2f, 0.85f), (1f, 1.5f, 0.2f, 1.5f))
                    .Move("Body", (0f, 0, 0, 0), (0.3f, 0, 0.1f, 0), (1f, 0, -0.42f, 0));
            // Steps of 120 degrees give a full turn, and 360 matches 0 when the loop restarts.
            case ClipNames.Cheer:
                return new ClipSketch(0.6f)
                    .Move("Body", (0f, 0, 0, 0), (0.5f, 0, 0.5f, 0), (1f, 0, 0, 0))
                    .Rotate("Body", (0f, 0, 0, 0), (0.33f, 0, 120, 0), (0.67f, 0, 240, 0), (1f, 0, 360, 0));
            // Serves Reload, whose clip CreatureClips also reuses for CrouchReload and
            // ThrowGrenade. Unknown names land here too instead of throwing.
            default:
                return new ClipSketch(0.6f)
                    .Rotate("Body", (0f, 0, 0, 0), (0.3f, 0, 0, 15), (0.6f, 0, 0, -15), (1f, 0, 0, 0));
        }
    }
}

/*
 * Builds and caches the clip sets for mounted figures. For looks up a set by rider motion and
 * mount kind, and on a miss Build goes through the rider's clip names, takes each rider sketch
 * from FigureClips and lets one of the private methods add the horse bones to it. Rider and mount
 * therefore share one clip, with one length and one timeline, and can't drift apart. Key times run
 * from 0 to 1 as in the rider's clips.
 */
using System.Collections.Concurrent;
using Quillmarch.Engine.Animation;
using Quillmarch.Game.Content.Templates.Looks;

namespace Quillmarch.Game.Content.Clips;

/// The clips of a rider and mount: the rider's upper body from its figure clips, the mount's
/// legs, body, neck and tail added to the same clip (mount bones are named "Horse…").
public static class MountClips
{
    /// <summary>
    /// Shared by all callers and filled on demand. GetOrAdd may run Build twice for one key if two
    /// threads miss together, but only one result is stored and returned to both.
    /// </summary>
    private static readonly ConcurrentDictionary<(FigureMotion, MountKind), IReadOnlyDictionary<string, AnimationClip>> Sets = new();

    /// <summary>
    /// Mounted is forced to true before the lookup, so a motion passed with either value finds the
    /// same set and the rider is always sketched as mounted. The mount kind separates the entries
    /// but doesn't reach Build, so the keys are the same for each kind.
    /// </summary>
    public static IReadOnlyDictionary<string, AnimationClip> For(FigureMotion rider, MountKind mount) =>
        Sets.GetOrAdd((rider with { Mounted = true }, mount), static key => Build(key.Item1));

    private static IReadOnlyDictionary<string, AnimationClip> Build(FigureMotion rider)
    {
        var clips = new Dictionary<string, AnimationClip>();
        foreach (var name in FigureClips.Names(rider))
        {
            var s = FigureClips.Sketch(rider, name);
            // The mount's keys must be added before s.Build turns the sketch into a clip. A name
            // without its own case gets the standing mount, so a new rider clip still has mount
            // motion.
            switch (name)
            {
                case ClipNames.Running: Gallop(s); break;
                case ClipNames.Attacking: case ClipNames.CrouchShoot: Prance(s); break;
                case ClipNames.Death: Collapse(s); break;
                case ClipNames.Cheer: Rear(s); break;
                default: Stand(s); break;
            }
            clips[name] = s.Build(name, FigureClips.WrapOf(name));
        }
        return clips;
    }

    /// <summary>
    /// The order matters: Gallop matches these to its phases by index. The names are also parts of
    /// the bone names, and Collapse tells front from back by the prefix.
    /// </summary>
    private static readonly string[] Legs = ["FrontLeft", "FrontRight", "BackLeft", "BackRight"];

    /// A rotary gallop: each leg reaches, plants, pushes back and folds, a little after the one before.
    private static void Gallop(ClipSketch s)
    {
        // Start of each leg's cycle, in the order of Legs: the front pair at 0 and 0.1, the back
        // pair half a cycle later.
        float[] phase = [0f, 0.1f, 0.5f, 0.6f];
        for (int i = 0; i < Legs.Length; i++)
        {
            var upper = new (float, float, float, float)[4];
            var lower = new (float, float, float, float)[4];
            (float up, float low)[] cycle = [(-38f, 0f), (0f, 5f), (32f, 15f), (0f, 85f)];
            for (int k = 0; k < 4; k++)
            {
                // The remainder wraps late keys round to the start of the clip. For the back right
                // leg, phase 0.6 gives 0.6, 0.85, 0.1 and 0.35.
                float at = (phase[i] + k * 0.25f) % 1f;
                upper[k] = (at, cycle[k].up, 0, 0);
                lower[k] = (at, cycle[k].low, 0, 0);
            }
            // Wrapping leaves the keys out of time order, so they are sorted by time. Upper and
            // lower hold the same four distinct times, so both end up in the same order and stay
            // in step.
            Array.Sort(upper, static (a, b) => a.Item1.CompareTo(b.Item1));
            Array.Sort(lower, static (a, b) => a.Item1.CompareTo(b.Item1));
            s.Rotate($"Horse{Legs[i]}LegUpper", upper).Rotate($"Horse{Legs[i]}LegLower", lower);
        }
        s.Rotate("HorseBody", (0f, -5, 0, 0), (0.5f, 5, 0, 0), (1f, -5, 0, 0))
         .Move("HorseBody", (0f, 0, 0.05f, 0), (0.25f, 0, -0.03f, 0), (0.5f, 0, 0.05f, 0), (0.75f, 0, -0.03f, 0), (1f, 0, 0.05f, 0))
         .Rotate("HorseNeck", (0f, -12, 0, 0), (0.5f, 10, 0, 0), (1f, -12, 0, 0))
         .Rotate("HorseTail", (0f, 25, 0, 0), (0.5f, 45, 0, 0), (1f, 25, 0, 0));
    }

    private static void Stand(ClipSketch s)
    {
        foreach (var leg in Legs) s.Rotate($"Horse{leg}LegUpper", (0f, 0, 0, 0)).Rotate($"Horse{leg}LegLower", (0f, 0, 0, 0));
        s.Rotate("HorseNeck", (0f, 0, 0, 0), (0.5f, 5, 0, 0), (1f, 0, 0, 0))
         .Rotate("HorseTail", (0f, 15, -12, 0), (0.5f, 15, 12, 0), (1f, 15, -12, 0));
    }

    /// Front hooves stamping while the rider strikes.
    private static void Prance(ClipSketch s)
    {
        // The front left leg lifts and folds in the first half and the front right in the second,
        // each back at zero before the other starts.
        s.Rotate("HorseFrontLeftLegUpper", (0f, 0, 0, 0), (0.25f, -30, 0, 0), (0.5f, 0, 0, 0), (1f, 0, 0, 0))
         .Rotate("HorseFrontLeftLegLower", (0f, 0, 0, 0), (0.25f, 70, 0, 0), (0.5f, 0, 0, 0), (1f, 0, 0, 0))
         .Rotate("HorseFrontRightLegUpper", (0f, 0, 0, 0), (0.5f, 0, 0, 0), (0.75f, -30, 0, 0), (1f, 0, 0, 0))
         .Rotate("HorseFrontRightLegLower", (0f, 0, 0, 0), (0.5f, 0, 0, 0), (0.75f, 70, 0, 0), (1f, 0, 0, 0))
         .Rotate("HorseNeck", (0f, -10, 0, 0), (0.5f, 8, 0, 0), (1f, -10, 0, 0))
         .Rotate("HorseTail", (0f, 30, 0, 0));
    }

    /// Up on the hind legs, front hooves pawing.
    private static void Rear(ClipSketch s)
    {
        // The front legs swing between -40 and -60 degrees in opposite phase, which makes the
        // pawing, while their lower halves stay folded at 90.
        s.Rotate("HorseBody", (0f, -24, 0, 0), (0.5f, -30, 0, 0), (1f, -24, 0, 0))
         .Move("HorseBody", (0f, 0, 0.12f, -0.1f))
         .Rotate("HorseBackLeftLegUpper", (0f, -20, 0, 0)).Rotate("HorseBackRightLegUpper", (0f, -20, 0, 0))
         .Rotate("HorseFrontLeftLegUpper", (0f, -40, 0, 0), (0.5f, -60, 0, 0), (1f, -40, 0, 0))
         .Rotate("HorseFrontLeftLegLower", (0f, 90, 0, 0))
         .Rotate("HorseFrontRightLegUpper", (0f, -60, 0, 0), (0.5f, -40, 0, 0), (1f, -60, 0, 0))
         .Rotate("HorseFrontRightLegLower", (0f, 90, 0, 0))
         .Rotate("HorseNeck", (0f, -20, 0, 0));
    }

    /// Down onto its side, legs stiff.
    private static void Collapse(ClipSketch s)
    {
        s.Rotate("HorseBody", (0f, 0, 0, 0), (0.4f, 10, 0, 20), (1f, 0, 0, 85))
         .Move("HorseBody", (0f, 0, 0, 0), (0.4f, 0, -0.35f, 0), (1f, 0, -0.8f, 0))
         .Rotate("HorseNeck", (0f, 0, 0, 0), (1f, 30, 0, 0));
        // The front legs go to -25 and the back legs to 25, so the two pairs end up spread apart.
        foreach (var leg in Legs) s.Rotate($"Horse{leg}LegUpper", (0f, 0, 0, 0), (1f, leg.StartsWith("Front", StringComparison.Ordinal) ? -25 : 25, 0, 0));
    }
}

using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Units;

/// The look-out both kinds of soldier keep while they defend.
internal static class DefenseWatch
{
    /// The distance to the nearest living opponent; the first one seen becomes the target when none
    /// is held (so a defender keeps its first opponent, not the nearest).
    public static float Nearest(Vector3 position, List<SceneObject> opponents, ref Transform? target)
    {
        float nearest = float.PositiveInfinity;
        foreach (var entry in opponents)
        {
            if (!SceneObject.Exists(entry)) continue;
            float d = Vector3.Distance(position, entry.transform.position);
            if (d < nearest) nearest = d;
            if (target == null || !target.sceneObject.Alive) target = entry.transform;
        }
        return nearest;
    }
}

using System.Reflection;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Physics;

/// Jitter numbers bodies and shapes from one counter shared by every world of the process, and
/// its deterministic solver orders its work by those numbers. A fresh world that starts where
/// the last one left off would solve the same scene in another order: so the counter starts
/// again from zero whenever no body is left in any world.
internal static class JitterIds
{
    private static readonly FieldInfo? Counter =
        typeof(Jitter2.World).GetField("_idCounter", BindingFlags.Static | BindingFlags.NonPublic);

    private static bool _warned;

    /// Whether the counter could be reached (a later Jitter may keep it elsewhere).
    public static bool Available => Counter != null && Counter.FieldType == typeof(ulong);

    public static void Restart()
    {
        if (Available)
        {
            Counter!.SetValue(null, 0UL);
            return;
        }
        if (_warned) return;
        _warned = true;
        Log.Debug("physics: cannot restart Jitter's body numbers; a replay may differ from its battle");
    }

    internal static ulong Peek() => Available ? (ulong)Counter!.GetValue(null)! : 0UL;
}

using System.Diagnostics;

namespace Quillmarch.Engine.Core;

/// Where the frames' time goes, for benchmarks: time per engine system and frame slot, and per
/// behaviour type and hook, summed over the frames since the last Clear. Off by default; while
/// off the frame loop pays one flag test per slot and per behaviour call.
public static class FrameProfile
{
    private static readonly Dictionary<(Type Owner, string Slot), long> Ticks = [];

    public static bool Enabled { get; set; }

    public static void Clear() => Ticks.Clear();

    /// The costs in milliseconds per frame over <paramref name="frames"/> frames, largest first.
    public static List<(string Name, double MsPerFrame)> Costs(int frames)
    {
        var costs = new List<(string, double)>(Ticks.Count);
        foreach (var ((owner, slot), ticks) in Ticks)
            costs.Add(($"{owner.Name}.{slot}", ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, frames)));
        costs.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return costs;
    }

    internal static void Add(Type owner, string slot, long startTimestamp)
    {
        long elapsed = Stopwatch.GetTimestamp() - startTimestamp;
        ref long total = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(Ticks, (owner, slot), out _);
        total += elapsed;
    }
}

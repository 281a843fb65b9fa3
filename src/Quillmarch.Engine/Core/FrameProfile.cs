using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quillmarch.Engine.Core;

/// Where the frames' time and allocations go, for benchmarks: per engine system and frame slot,
/// and per behaviour type and hook, summed over the frames since the last Clear. Off by default;
/// while off the frame loop pays one flag test per slot and per behaviour call. Nested slots
/// (a physics step's parts) are counted in their own rows and in their parent's.
public static class FrameProfile
{
    internal readonly record struct Mark(long Ticks, long Bytes);

    private readonly record struct Cost(long Ticks, long Bytes);

    private static readonly Dictionary<(Type Owner, string Slot), Cost> Costs = [];

    public static bool Enabled { get; set; }

    public static void Clear() => Costs.Clear();

    /// Milliseconds and bytes allocated per frame over <paramref name="frames"/> frames, slowest first.
    public static List<(string Name, double MsPerFrame, double BytesPerFrame)> PerFrame(int frames)
    {
        var rows = new List<(string, double, double)>(Costs.Count);
        double n = Math.Max(1, frames);
        foreach (var ((owner, slot), cost) in Costs)
            rows.Add(($"{owner.Name}.{slot}", cost.Ticks * 1000.0 / Stopwatch.Frequency / n, cost.Bytes / n));
        rows.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return rows;
    }

    internal static Mark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    internal static void Add(Type owner, string slot, Mark start)
    {
        long ticks = Stopwatch.GetTimestamp() - start.Ticks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start.Bytes;
        ref var total = ref CollectionsMarshal.GetValueRefOrAddDefault(Costs, (owner, slot), out _);
        total = new Cost(total.Ticks + ticks, total.Bytes + bytes);
    }
}

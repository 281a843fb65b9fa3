namespace Quillmarch.Engine.Core;

/// What steady frames allocate, for the tests that hold a frame to allocating nothing. Only the
/// calling thread counts, so a busy machine or the test runner's own work cannot show up; the
/// warm-up frames take every first-time cost (first calls, buffers, caches). A one-off of a few
/// kilobytes somewhere in the measured frames (the runtime's own lazy set-up, which a loaded
/// machine can move into them) is let through; anything allocated every frame adds up past it.
public static class FrameAllocations
{
    public const long OneOffAllowanceBytes = 8 * 1024;

    /// Enough frames that the smallest object allocated once a frame (24 bytes) exceeds the allowance.
    public const int MinMeasuredFrames = 400;

    /// Runs the warm-up frames, then the measured ones, and returns the bytes the measured frames
    /// allocated on this thread. The frame action gets the frame's index, counting the warm-up.
    public static long Measure(int warmUpFrames, int measuredFrames, Action<int> frame)
    {
        if (measuredFrames < MinMeasuredFrames)
            throw new ArgumentOutOfRangeException(nameof(measuredFrames), $"measure at least {MinMeasuredFrames} frames");
        for (int i = 0; i < warmUpFrames; i++) frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredFrames; i++) frame(warmUpFrames + i);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// True when the measured bytes are no more than a one-off: nothing is allocated per frame.
    public static bool NothingPerFrame(long allocated) => allocated <= OneOffAllowanceBytes;
}

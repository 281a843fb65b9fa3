namespace Quillmarch.Engine.Rendering;

/// Particle arrays given back by destroyed or grown effects, by length, for the next effect of
/// that size. What lies beyond an effect's count is never read, so a buffer is not cleared.
/// Main thread only, as the simulation is.
internal static class ParticleBuffers
{
    // enough for a battle's worth of sparks and splashes in flight; past it, buffers go to the collector
    private const int MaxKeptPerLength = 512;

    private static readonly Dictionary<int, Stack<Particle[]>> Kept = [];

    public static Particle[] Rent(int length)
    {
        if (Kept.TryGetValue(length, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[length];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!Kept.TryGetValue(buffer.Length, out var stack)) Kept[buffer.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < MaxKeptPerLength) stack.Push(buffer);
    }
}

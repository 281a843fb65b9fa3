using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Services;

/// The services' own random numbers (which ad account a run uses, whether the more-apps card
/// shows), kept apart from the game's stream: whether the ads were set up in a scene must never
/// change its battle, or a replay of it would play a different one. Seeded from the game's seed,
/// so a seeded run still makes the same choices.
internal static class ServiceRandom
{
    private static Random? _random;

    /// Uniform in [0, 1).
    public static float Value => (float)Source.NextDouble();

    /// An integer from a to b − 1 (a when b ≤ a).
    public static int Range(int a, int b) => b <= a ? a : Source.Next(a, b);

    // nearby seeds must not give nearby first numbers
    private static Random Source => _random ??= new Random(Mix(Rng.CurrentSeed));

    private static int Mix(int seed)
    {
        ulong z = (uint)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }

    internal static void ResetForNewRun() => _random = null;
}

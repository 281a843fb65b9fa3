using System.Numerics;
using Quillmarch.Game.Army;
using Quillmarch.Game.Sandbox;

namespace Quillmarch.Benchmarks;

/// `--benchmark sandbox --units N --frames F`: the sandbox as a player fills it, half the units
/// a side in ranks of the large battle's mix of kinds (a vehicle in every forty), placed before
/// the scene opens, then the battle button pressed and F frames measured as in the large battle.
public static class SandboxBenchmark
{
    private const int FilesPerRank = 25;
    private const float SpacingUnits = 2.4f;
    private const float FrontX = 6f;

    public static string? Run(CommandLine options) => LargeBattleBenchmark.Measure(options, Prepare(options));

    internal static LargeBattleBenchmark.Battle Prepare(CommandLine options)
    {
        // set-up: the placement the scene restores when it opens
        int half = Math.Max(1, options.Units / 2);
        SandboxSession.Placements = [Army(SandboxSide.Blue, half, -1f), Army(SandboxSide.Red, half, 1f)];
        return LargeBattleBenchmark.Prepare(options, SandboxController.SceneName, _ => SandboxController.Instance?.StartBattle());
    }

    private static List<SandboxUnit> Army(SandboxSide side, int count, float towardsX)
    {
        var units = new List<SandboxUnit>(count);
        for (int i = 0; i < count; i++)
        {
            int rank = i / FilesPerRank, file = i % FilesPerRank;
            var position = new Vector2(towardsX * (FrontX + rank * SpacingUnits), (file - (FilesPerRank - 1) * 0.5f) * SpacingUnits);
            units.Add(new SandboxUnit(BenchmarkArmies.KindAt(i), side, position));
        }
        return units;
    }
}

/*
 * Checks win odds computed by child game processes against battles fought inside the test process.
 * Setup turns a level and a list of units into a SimulationSetup, OddsRunner fights it once for
 * each seed, and RealBattle replays the same setup through SimulatedBattle as the reference.
 * Results may be read only after Start and then Wait. The tests also cover fights with a certain
 * outcome, a child that cannot start its game, and simulation files the program must refuse.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game;
using Quillmarch.Game.Army;
using Quillmarch.Game.Content;
using Quillmarch.Game.Sandbox;
using Quillmarch.Simulation;
using Xunit;

namespace Quillmarch.Tests;

/// The odds come from battles in processes of their own; they must be the battles the game
/// itself would fight with those seeds, and a process that fails must never count as a win.
public sealed class OddsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("qm-odds-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // four knights at the front against level 12: some seeds win, some lose
    private static readonly SimulationSetup CloseFight = Setup(12, Enumerable.Range(0, 4).Select(i => new FormationUnit(UnitTypes.Knight, 12, i)));

    [Fact]
    public void Odds_of_twenty_seeds_are_the_real_headless_battles_one_for_one()
    {
        // ToDictionary below throws on a repeated seed, and the comparison with the sorted keys
        // catches a missing one, so together they prove that each seed was fought exactly once.
        int[] seeds = [.. Enumerable.Range(1, 20)];
        using var odds = new OddsRunner(GameExecutable.Beside(), _folder);
        odds.Start(CloseFight, seeds, OddsRunner.SpareCores);
        odds.Wait();

        Assert.Equal(0, odds.Failed);
        var simulated = odds.Results().ToDictionary(r => r.Seed, r => r.Victory);
        Assert.Equal(seeds, simulated.Keys.Order());
        var real = seeds.ToDictionary(s => s, s => RealBattle(CloseFight with { Seed = s }).Victory);
        // Each entry gives the seed, the real outcome, then the simulated one: "7:WL" means the
        // battle in this process won seed 7 and the child process lost it.
        var table = string.Join(", ", seeds.Select(s => $"{s}:{(real[s] ? "W" : "L")}{(simulated[s] ? "W" : "L")}"));
        Assert.True(seeds.All(s => real[s] == simulated[s]), "seed:real,odds — " + table);
        Assert.Equal(real.Values.Count(v => v), odds.Wins);
    }

    public static TheoryData<string, int, FormationUnit[], int> SureFights => new()
    {
        { "28 giants against level 4", 4, [.. Enumerable.Range(0, 28).Select(c => FormationUnit.FromCell(UnitTypes.Giant, 12 * FormationUnit.Rows + c))], 100 },
        { "one brawler against level 20", 20, [new(UnitTypes.UnarmedKnight, 12, 5)], 0 },
    };

    [Theory]
    [MemberData(nameof(SureFights))]
    public void A_formation_that_always_wins_shows_100_and_one_that_always_loses_0(string fight, int level, FormationUnit[] units, int percent)
    {
        using var odds = new OddsRunner(GameExecutable.Beside(), _folder);
        odds.Start(Setup(level, units), [1, 2, 3, 4, 5, 6], OddsRunner.SpareCores);
        odds.Wait();
        // Finished is checked through Complete and Failed separately, so a percentage reached from
        // fewer than six battles cannot pass.
        var tally = new OddsTally(odds.Wins, odds.Finished, 6);
        Assert.True(tally.Complete && odds.Failed == 0, $"{fight}: {odds.Finished} finished, {odds.Failed} failed");
        Assert.Equal((percent, percent == 100 ? "Win 6 of 6" : "Win 0 of 6"), (tally.Percent, tally.Text));
    }

    [Fact]
    public void A_simulation_process_that_crashes_counts_as_failed_and_never_reaches_the_caller()
    {
        // dotnet itself starts, then exits with an error because the dll does not exist, so the
        // failure happens in the child and not in Process.Start.
        var broken = new GameExecutable("dotnet", [Path.Combine(_folder, "no-such-game.dll")]);
        using var odds = new OddsRunner(broken, _folder);
        odds.Start(CloseFight, [1, 2, 3], 3);
        odds.Wait();
        // A failed run is left out of Finished as well as Wins; otherwise three crashes would read
        // as three lost battles and pull the odds down.
        Assert.Equal((0, 0, 3), (odds.Wins, odds.Finished, odds.Failed));
    }

    /// <summary>
    /// The cases go one check deeper each time: unreadable JSON, a wrong format name, a wrong
    /// version, and last a file whose header is right but whose formation code is too short.
    /// </summary>
    [Theory]
    [InlineData("{not json", "damaged (not JSON)")]
    [InlineData("""{"format":"quillmarch-replay","version":1}""", "not a simulation file")]
    [InlineData("""{"format":"quillmarch-simulation","version":7}""", "another version of the game")]
    [InlineData("""{"format":"quillmarch-simulation","version":1,"level":3,"seed":1,"code":"QMFAQ","prefs":{}}""", "the code is cut short")]
    public void A_damaged_simulation_file_is_refused_with_one_line_and_exit_code_2(string content, string message)
    {
        string file = Path.Combine(_folder, "battle.json");
        File.WriteAllText(file, content);
        var (exitCode, output, errors) = ProgramRun.Start(TimeSpan.FromSeconds(60), "--headless", "--simulate", file, "--data-dir", _folder);
        Assert.Equal(2, exitCode);
        Assert.Equal("", output);
        Assert.Contains(message, errors);
    }

    /// <summary>
    /// The battle's seed is not fixed here: the runner receives its seeds through Start, and the
    /// reference battles set theirs with a "with" expression.
    /// </summary>
    private static SimulationSetup Setup(int level, IEnumerable<FormationUnit> units) =>
        new(level, 0, FormationCode.Encode([.. units]), "{}");

    // the battle in this process, as the game plays it
    private static SimulationResult RealBattle(SimulationSetup setup)
    {
        // The world is declared outside the try, so the reset in the finally block runs while it
        // still exists and it is disposed last. Resetting on both sides keeps the static game
        // state of one seed from leaking into the next, which would break the one-for-one
        // comparison.
        using var world = new TestWorld(setup.Seed);
        GameRuntime.ResetForNewRun();
        try
        {
            GameContent.Install();
            return SimulatedBattle.Run(setup);
        }
        finally
        {
            GameRuntime.ResetForNewRun();
        }
    }
}

/*
 * Fights a real level 6 battle and checks the finished BattleReport against figures gathered
 * independently. The test listens to GameModel's troop events through Joined and Left, which count
 * arrivals and losses for each side. Gold and the number of placed troops are read around the
 * placement step. Once the battle is decided, the report's totals, strength samples and top units
 * are compared with those counts.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Game.Tests.Watch;

public sealed class BattleReportTests : IDisposable
{
    private readonly WatchedBattle _battle = new();
    /// <summary>
    /// Keyed by the enemy flag. Both keys are set beforehand because ++ reads the entry first and
    /// would throw on a missing key.
    /// </summary>
    private readonly Dictionary<bool, int> _joined = new() { [false] = 0, [true] = 0 };
    private readonly Dictionary<bool, int> _left = new() { [false] = 0, [true] = 0 };

    public void Dispose()
    {
        // The events are static, so a handler left on would go on counting in later tests.
        // Removing one that was not added does nothing, so this also holds when the test fails
        // before subscribing.
        GameModel.TroopRegistered -= Joined;
        GameModel.TroopUnregistered -= Left;
        _battle.Dispose();
    }

    private void Joined(Transform unit, bool enemy)
    {
        // Arrivals in the formation phase are skipped. Those troops are counted once through
        // placed, and the test adds the two figures for Player.Fielded.
        if (GameController.Instance is { InFormationPhase: false }) _joined[enemy]++;
    }

    private void Left(Transform unit, bool enemy)
    {
        // Stops at the end of the battle, so units unregistered after that are not taken for
        // losses.
        if (GameController.Instance is { InFormationPhase: false, HasEnded: false }) _left[enemy]++;
    }

    [Fact]
    public void The_report_counts_what_the_registries_saw_and_samples_strength_every_half_second()
    {
        _battle.Load(level: 6);
        int gold = GameModel.Gold;
        GameModel.TroopRegistered += Joined;
        GameModel.TroopUnregistered += Left;
        _battle.PlaceAndStart(units: 6);
        int spent = gold - GameModel.Gold;
        int placed = GameModel.PlayerTroops.Count;
        _battle.FightToTheEnd();
        _battle.World.Step();
        var report = BattleReport.Last!;

        Assert.True(report.Finished);
        Assert.Equal(GameController.Instance!.IsVictory, report.Victory);
        Assert.Equal(placed, report.Placed);
        Assert.Equal(placed + _joined[false], report.Player.Fielded);
        Assert.Equal(_joined[true], report.Enemy.Fielded);
        Assert.Equal(_left[false], report.Player.Lost);
        Assert.Equal(_left[true], report.Enemy.Lost);
        Assert.Equal(spent, report.Player.GoldSpent);
        Assert.InRange(report.Player.Kills, 1, report.Enemy.Lost);
        Assert.InRange(report.Enemy.Kills, 0, report.Player.Lost);
        Assert.Equal(report.Player.Kills, report.Player.Kinds.Sum(k => k.Kills));

        // one sample at the start, one every half second, one at the end
        int expected = 1 + (int)(report.Seconds / BattleReport.SampleSeconds) + 1;
        // For 10.2 seconds at half-second samples, expected is 1 + 20 + 1 = 22, and 21 to 23 pass.
        // The slack of one absorbs a sample that falls on the edge of the battle.
        Assert.InRange(report.Player.Strength.Count, expected - 1, expected + 1);
        Assert.Equal(report.Player.Strength.Count, report.Enemy.Strength.Count);
        Assert.Equal(0f, report.Victory ? report.Enemy.Strength[^1] : report.Player.Strength[^1]);
        Assert.True((report.Victory ? report.Player.Strength[^1] : report.Enemy.Strength[^1]) > 0f,
            "the winner's strength: " + string.Join(", ", (report.Victory ? report.Player : report.Enemy).Strength.TakeLast(4)));

        Assert.InRange(report.TopUnits.Count, 1, 3);
        // Pairs each unit with the next one to check descending kills. A single unit gives no
        // pairs, and All is then true.
        Assert.True(report.TopUnits.Zip(report.TopUnits.Skip(1)).All(p => p.First.Kills >= p.Second.Kills));
    }
}

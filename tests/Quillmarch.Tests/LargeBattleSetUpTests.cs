using System.Numerics;
using Quillmarch.Benchmarks;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Behaviours;
using Quillmarch.Game.Content;
using Quillmarch.Game.Content.Templates.Looks;
using Quillmarch.Game.Model;
using Quillmarch.Game.Sandbox;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Tests;

/// What the large battle benchmarks measure must be what a player watches: a running battle on
/// the battle screen, both armies in their colours in the view, and no end decided before the
/// armies are through.
public sealed class LargeBattleSetUpTests : IDisposable
{
    private const int Units = 200; // more than the 90-unit cap lets a side have
    private readonly TestWorld _world = new(seed: 1);

    public LargeBattleSetUpTests()
    {
        GameRuntime.ResetForNewRun();
        GameContent.Install();
    }

    public void Dispose()
    {
        GameRuntime.ResetForNewRun();
        _world.Dispose();
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("sandbox")]
    public void The_measured_frames_are_a_running_battle_watched_from_the_battle_screen(string benchmark)
    {
        var options = CommandLine.Parse(["--headless", "--benchmark", benchmark, "--units", Units.ToString(), "--frames", "60"]);
        var run = benchmark == "battle" ? LargeBattleBenchmark.Prepare(options) : SandboxBenchmark.Prepare(options);
        while (!run.Measuring && !run.Finished && run.FramesRun < 600) Frame(run);

        Assert.True(run.Measuring, $"{benchmark}: not measuring after {run.FramesRun} frames");
        var controller = GameController.Instance!;
        Assert.False(controller.InFormationPhase);
        Assert.False(controller.HasEnded);
        Assert.True(GameModel.PlayerTroops.Count > GameModel.MaxEnemyUnits && GameModel.EnemyTroops.Count > GameModel.MaxEnemyUnits,
            $"{GameModel.PlayerTroops.Count} troops of the player's against {GameModel.EnemyTroops.Count}");

        // the battle screen is up and the formation's tools are gone
        Assert.True(SceneObject.FindObjectOfType<BattleFollowCamera>()!.isActiveAndEnabled, "the battle screen is hidden");
        if (SceneObject.FindObjectOfType<FormationTools>() is { root: { } tools }) Assert.False(tools.activeInHierarchy, "the formation tools are shown");

        // each army in its own colour with its middle in the view, and the view's middle between them
        var camera = Camera.main!;
        var middles = new List<Vector3>();
        foreach (var (side, colour) in new[] { (GameModel.AllyAllUnits, GameModel.PlayerColor), (GameModel.EnemyAllUnits, GameModel.EnemyUnitColor) })
        {
            var colours = side.Select(u => u.GetComponentInChildren<UnitColors>()).Where(c => c != null).ToList();
            Assert.Contains(colours, c => c!._renderers.Count > 0);
            var dress = ArmyColors.MaterialAt(colour);
            Assert.All(colours, c => Assert.All(c!._renderers.Where(r => r.Alive), r => Assert.Same(dress, r.sharedMaterial)));
            middles.Add(side.Aggregate(Vector3.Zero, (sum, u) => sum + u.transform.position) / side.Count);
            var pixel = camera.WorldToScreenPoint(middles[^1]);
            Assert.True(pixel.Z > 0 && pixel.X is > 0 and < 1280 && pixel.Y is > 0 and < 720, $"an army's middle {middles[^1]} is off the screen at {pixel}");
        }
        Assert.NotEqual(GameModel.PlayerColor, GameModel.EnemyUnitColor);
        var between = camera.WorldToScreenPoint((middles[0] + middles[1]) * 0.5f);
        Assert.True(between.X is > 1280 / 3f and < 1280 * 2 / 3f, $"the armies meet at {between.X:F0} px, away from the view's middle");

        // a battle decided by the troop registries goes on past its first second
        for (int i = 0; i < 60; i++) Frame(run);
        Assert.True(controller.Game1SecPassed && !controller.HasEnded, "the battle was decided at once");
        Assert.DoesNotContain(_world.LogLines, line => line.StartsWith("Exception in", StringComparison.Ordinal));
    }

    private void Frame(LargeBattleBenchmark.Battle run)
    {
        _world.Step();
        run.AfterFrame(_world.FrameSeconds * 1000.0, _world.FrameSeconds * 1000.0);
    }
}

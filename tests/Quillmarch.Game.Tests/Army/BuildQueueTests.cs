/*
 * Follows the build queue of the manager that PlacementScene creates: selectUnit takes the price
 * and queues a kind, and simulated time then brings the units out. Each test steps one frame
 * before it queues anything, so the manager has started.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class BuildQueueTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Queued_units_are_paid_at_once_and_walk_out_one_after_another()
    {
        GameModel.Level = 2;
        var scene = new PlacementScene(gold: 200);
        _world.Step();

        scene.Manager.selectUnit(0);
        scene.Manager.selectUnit(0);
        Assert.Equal(200 - 2 * PlacementScene.SoldierPrice, GameModel.Gold);
        // A unit stays in the queue while it is being built and leaves when it walks out, hence
        // two entries although building has begun.
        Assert.Equal([0, 0], scene.Manager.buildQueue);
        Assert.True(scene.Manager.IsBuilding);

        // At about 2 s a unit, the checks fall at 1 s (first half done), 2.1 s (first out) and 4.2
        // s (both out).
        _world.StepSeconds(1f);
        Assert.InRange(scene.Manager.CurrentBuildProgress(), 0.45f, 0.55f);
        Assert.Empty(PlacementScene.Units());

        _world.StepSeconds(1.1f);
        var first = Assert.Single(PlacementScene.Units());
        Assert.Equal("Characters", first.transform.parent?.name);
        Assert.Equal(new Vector3(2f), first.transform.localScale);
        Assert.Single(GameModel.PlayerTroops);
        Assert.Equal([0], scene.Manager.buildQueue);

        _world.StepSeconds(2.1f);
        Assert.Equal(2, PlacementScene.Units().Count);
        Assert.Empty(scene.Manager.buildQueue);
        Assert.False(scene.Manager.IsBuilding);
    }

    [Fact]
    public void Queueing_without_the_gold_warns_and_queues_nothing()
    {
        // One coin short, the closest amount that must still be refused.
        var scene = new PlacementScene(gold: PlacementScene.SoldierPrice - 1);
        _world.Step();
        scene.Manager.selectUnit(0);
        Assert.Empty(scene.Manager.buildQueue);
        Assert.False(scene.Manager.IsBuilding);
        Assert.True(scene.GoldWarning.activeSelf);
        Assert.Equal(PlacementScene.SoldierPrice - 1, GameModel.Gold);
    }
}

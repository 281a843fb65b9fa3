/*
 * Exercises gold piles from spawning to exhaustion, along with the field that scatters them, the
 * component that clears them and the bucket that shows a fill level. Pile spawns a pile with a
 * chosen amount, and Mine drains it at sixty frames a second until the time is up or the pile is
 * gone. The mining times rest on one miner taking 0.01 gold a second. Piles are also looked up in
 * the shared GameModel.GoldResources, which must start empty where a test compares the whole list.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class GoldResourceTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GoldResource Pile(Vector3 at, float gold)
    {
        var pile = Templates.Spawn(GoldField.GoldPath, at).GetComponent<GoldResource>()!;
        // A pile draws its own amount while it starts up, so the step comes before the overwrite.
        // UpdateSize then fits the scale to the new amount.
        _world.Step();
        pile._resourceRemaining = gold;
        pile.UpdateSize();
        return pile;
    }

    private void Mine(GoldResource pile, float seconds, int miners = 1)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int f = 0; f < frames && pile.Alive; f++)
        {
            // One miner can use up the pile within a frame, so Alive is checked again before the
            // next one collects.
            for (int m = 0; m < miners && pile.Alive; m++) pile.CollectResource();
            _world.Step();
        }
    }

    private static float Size(GoldResource pile) => pile._container!.localScale.X;

    [Fact]
    public void A_pile_keeps_its_full_size_above_one_then_shrinks_to_thirty_percent_and_goes()
    {
        var pile = Pile(Vector3.Zero, 1.2f);
        Assert.Contains(pile, GameModel.GoldResources);
        Mine(pile, 19.5f);
        Assert.Equal(1f, Size(pile), 3);
        // After 69.5 seconds 0.695 of the 1.2 gold is gone. The 0.505 left gives a size of 0.3 +
        // 0.7 * 0.505, about 0.654.
        Mine(pile, 50f);
        Assert.InRange(Size(pile), 0.3f + 0.7f * 0.49f, 0.3f + 0.7f * 0.51f);
        // At 119.5 seconds 0.005 gold is left, a size of 0.3035; the pile runs out at 120 seconds.
        Mine(pile, 50f);
        Assert.True(pile.Alive);
        Assert.InRange(Size(pile), 0.3f, 0.32f);
        Mine(pile, 1f);
        Assert.False(pile.Alive);
        Assert.DoesNotContain(pile, GameModel.GoldResources);
    }

    [Fact]
    public void Two_miners_on_one_pile_empty_it_twice_as_fast()
    {
        var one = Pile(new Vector3(-10f, 0f, 0f), 0.6f);
        var two = Pile(new Vector3(10f, 0f, 0f), 0.6f);
        // 0.6 gold lasts two miners 30 seconds, so 29 and 31 bracket the end; a lone miner would
        // need 60.
        Mine(two, 29f, miners: 2);
        Assert.True(two.Alive);
        Mine(two, 2f, miners: 2);
        Assert.False(two.Alive);
        Mine(one, 31f);
        Assert.True(one.Alive);
    }

    [Fact]
    public void A_new_pile_draws_between_point_three_and_one_point_three_gold()
    {
        for (int i = 0; i < 20; i++)
        {
            var pile = Templates.Spawn(GoldField.GoldPath, new Vector3(i * 5f, 0f, 0f)).GetComponent<GoldResource>()!;
            _world.Step();
            Assert.InRange(pile._resourceRemaining, 0.3f, 1.3f);
        }
    }

    [Fact]
    public void Removing_close_gold_clears_every_pile_within_reach_and_keeps_the_rest()
    {
        // These lie 1, 4.5 and about 4.24 units from the origin, where the keep stands, and the
        // far pile lies 6 away.
        var close = new[] { Pile(new Vector3(1f, 0f, 0f), 1f), Pile(new Vector3(0f, 0f, -4.5f), 1f), Pile(new Vector3(-3f, 0f, 3f), 1f) };
        var far = Pile(new Vector3(6f, 0f, 0f), 1f);
        new SceneObject("keep").AddComponent<RemoveCloseGold>();
        _world.Step(2);
        Assert.All(close, p => Assert.False(p.Alive));
        Assert.True(far.Alive);
        Assert.Equal([far], GameModel.GoldResources);
    }

    [Fact]
    public void A_gold_field_scatters_eight_piles_within_its_radius()
    {
        var field = new SceneObject("field");
        field.transform.position = new Vector3(50f, 0f, 0f);
        field.AddComponent<GoldField>().radius = 10f;
        _world.Step(3);
        Assert.Equal(GoldField.PileCount, GameModel.GoldResources.Count);
        Assert.All(GameModel.GoldResources, p =>
        {
            // The radius bounds X and Z separately, so the allowed area is a square: a pile offset
            // by (10, 10) passes.
            var d = p.transform.position - field.transform.position;
            Assert.InRange(d.X, -10f, 10f);
            Assert.InRange(d.Z, -10f, 10f);
        });
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void The_bucket_shows_its_fill_clamped_to_empty_and_full(float fraction, float shown)
    {
        var bucket = new SceneObject("bucket").AddComponent<ResourceBucketVisuals>();
        var fill = new SceneObject("fill");
        fill.transform.SetParent(bucket.transform, keepWorld: false);
        bucket._fill = fill.transform;
        bucket._posEmpty = new Vector3(0f, -1f, 0f);
        bucket._posFull = new Vector3(0f, 1f, 0f);
        bucket._scaleEmpty = new Vector3(1f, 0f, 1f);
        bucket._scaleFull = new Vector3(1f, 2f, 1f);
        bucket.SetFillPercent(fraction);
        // For 0.25 the height is -1 + 2 * 0.25 = -0.5 and the Y scale 0.5; -0.5 counts as 0 and
        // 1.5 as 1.
        Assert.Equal(-1f + 2f * shown, fill.transform.localPosition.Y, 4);
        Assert.Equal(2f * shown, fill.transform.localScale.Y, 4);
    }
}

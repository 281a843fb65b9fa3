/*
 * Checks how the build queue shows on the unit buttons: a badge with the number of queued units
 * per kind, and a tile that turns grey when the kind is neither queued nor affordable.
 * CastleButtons fits hand-made buttons to the troops of a PlacementScene, then the test orders
 * units, lets them finish one by one and adds gold, comparing badges and tiles after each step.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tests.Army;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class CastleQueueTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static readonly Color Grey = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>
    /// Gives each troop a tile with image, button and badge. Badges and tiles are in the order of
    /// manager.troops, so index 0 in both lists belongs to troop 0; characterButtonStatsList is
    /// filled in that order too.
    /// </summary>
    private static (List<buttonStats> Badges, List<Image> Tiles) CastleButtons(CharacterManager manager)
    {
        var badges = new List<buttonStats>();
        var tiles = new List<Image>();
        foreach (var troop in manager.troops)
        {
            var tile = new SceneObject("tile");
            tiles.Add(tile.AddComponent<Image>());
            troop.button = tile.AddComponent<Button>();
            var stats = tile.AddComponent<buttonStats>();
            stats.BuildQueueVisuals = new SceneObject("badge");
            stats.BuildQueueText = stats.BuildQueueVisuals.AddComponent<Label>();
            // Badges start hidden, so a visible one later proves that the queue switched it on.
            stats.BuildQueueVisuals.SetActive(false);
            manager.characterButtonStatsList.Add(stats);
            badges.Add(stats);
        }
        return (badges, tiles);
    }

    [Fact]
    public void The_badges_count_each_kind_in_the_queue_and_the_tiles_grey_what_the_gold_cannot_pay()
    {
        // Pays exactly for the three orders below, two soldiers and one tank, and leaves 0. From
        // then on only the queue can keep a tile bright.
        var scene = new PlacementScene(gold: 2 * PlacementScene.SoldierPrice + PlacementScene.TankPrice);
        _world.Step();
        var (badges, tiles) = CastleButtons(scene.Manager);

        scene.Manager.selectUnit(0);
        scene.Manager.selectUnit(1);
        scene.Manager.selectUnit(0);
        Assert.Equal([0, 1, 0], scene.Manager.buildQueue);
        Assert.Equal(0, GameModel.Gold);
        Assert.True(badges[0].BuildQueueVisuals!.activeSelf);
        Assert.Equal("2", badges[0].BuildQueueText!.text);
        Assert.Equal("1", badges[1].BuildQueueText!.text);
        // nothing affordable, but both kinds are queued: still bright
        Assert.All(tiles, t => Assert.Equal(Color.White, t.color));

        // The first soldier is finished, which leaves [1, 0] in the queue and one soldier on the
        // badge.
        _world.StepSeconds(scene.Manager.troops[0].buildTime + 0.1f);
        Assert.Equal("1", badges[0].BuildQueueText!.text);
        // Now the tank is done as well and [0] remains. The tank is neither queued nor affordable,
        // so its tile is the one that turns grey.
        _world.StepSeconds(scene.Manager.troops[1].buildTime + 0.1f);
        Assert.False(badges[1].BuildQueueVisuals!.activeSelf);
        Assert.Equal(Grey, tiles[1].color);
        Assert.Equal(Color.White, tiles[0].color); // the last soldier is still queued

        // Exactly the price of one tank makes its tile bright again. No frame runs in between, so
        // AddGold itself has to refresh the tiles.
        scene.Manager.AddGold(PlacementScene.TankPrice, false);
        Assert.All(tiles, t => Assert.Equal(Color.White, t.color));
    }
}

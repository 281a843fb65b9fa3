/*
 * Calls CharacterManager directly, without taps, on the small setup that PlacementScene makes. The
 * first world step runs the manager's start, so tests prepare the state and listeners they need
 * before it and place units after it. Results are read from the units found, the static lists and
 * gold in GameModel, and the two notices, whose lifetimes are measured by stepping simulated time.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Model;
using Xunit;

namespace Quillmarch.Game.Tests.Army;

public sealed class CharacterManagerTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Starting_puts_the_player_on_defence_and_hides_the_gold_warning()
    {
        // Starts from the opposite tactic, so that Defend below can only have come from the
        // manager's start.
        GameModel.PlayerTactic = TacticTypes.Attack;
        int defenceOrders = 0;
        // Registered before the first step, because the start itself gives the order that is
        // counted.
        GameModel.OnPlayerDefenseStart.Add(() => defenceOrders++);
        var scene = new PlacementScene(gold: 100);
        _world.Step();

        Assert.Same(scene.Manager, CharacterManager.Instance);
        Assert.Equal(TacticTypes.Defend, GameModel.PlayerTactic);
        Assert.Equal(1, defenceOrders);
        Assert.False(scene.GoldWarning.activeSelf);
        Assert.Equal(0, scene.Manager.SelectedUnit);
        Assert.True(SceneObject.Exists(SceneObject.Find("Characters")));
    }

    [Fact]
    public void Exactly_the_price_places_the_unit_on_the_point_and_spends_all_gold()
    {
        // The lower limit of what is enough: gold equal to the price must pass and leave exactly
        // zero.
        var scene = new PlacementScene(gold: PlacementScene.SoldierPrice);
        _world.Step();
        var point = PlacementScene.Point(-20f, 8f);

        scene.Manager.SpawnCharacter(point.transform);

        var unit = Assert.Single(PlacementScene.Units());
        Assert.Equal(0, GameModel.Gold);
        Assert.Equal(new Vector3(-20f, 0f, 8f), unit.transform.position);
        AssertAngles(new Vector3(0f, 90f, 0f), unit.transform.eulerAngles);
        Assert.Equal(CharacterManager.PlacedUnitLayer, unit.sceneObject.layer);
        Assert.False(point.activeSelf);
        // One placement enters three lists. PlayerTroops holds the transform, the other two hold
        // the scene object.
        Assert.Equal([unit.transform], GameModel.PlayerTroops);
        Assert.Equal([unit.sceneObject], GameModel.PlayerAllUnits);
        Assert.Equal([unit.sceneObject], GameModel.AllyAllUnits);
        Assert.Contains(_world.LogLines, l => l == "CharacterManager spawn unit 0");
    }

    [Fact]
    public void Short_of_gold_shows_the_warning_for_two_seconds_and_changes_nothing()
    {
        // One coin below the price, the counterpart to the test with exactly the price.
        var scene = new PlacementScene(gold: PlacementScene.SoldierPrice - 1);
        _world.Step();
        var point = PlacementScene.Point(0f, 0f);

        scene.Manager.SpawnCharacter(point.transform);

        Assert.Empty(PlacementScene.Units());
        Assert.Empty(GameModel.PlayerTroops);
        Assert.Equal(PlacementScene.SoldierPrice - 1, GameModel.Gold);
        Assert.True(point.activeSelf);
        Assert.True(scene.GoldWarning.activeSelf);
        // The two looks, at 1.9 s and 2.1 s, close in on the 2 s the warning lasts.
        _world.StepSeconds(1.9f);
        Assert.True(scene.GoldWarning.activeSelf);
        _world.StepSeconds(0.2f);
        Assert.False(scene.GoldWarning.activeSelf);
    }

    [Fact]
    public void Quick_taps_with_gold_for_one_place_one_unit_and_warn_once()
    {
        // A soldier costs 50, so 60 pays for the first and leaves 10, too little for the second.
        var scene = new PlacementScene(gold: 60);
        _world.Step();
        var first = PlacementScene.Point(0f, 0f);
        var second = PlacementScene.Point(4f, 0f);

        scene.Manager.SpawnCharacter(first.transform);
        _world.Step();
        scene.Manager.SpawnCharacter(second.transform);
        _world.StepSeconds(1f);
        scene.Manager.SpawnCharacter(second.transform); // must not extend the warning
        // Now 2.05 s after the first warning. Had the third tap restarted it, the warning would
        // run to about 3 s and still show here.
        _world.StepSeconds(1.05f);

        Assert.Single(PlacementScene.Units());
        Assert.Equal(10, GameModel.Gold);
        Assert.False(first.activeSelf);
        Assert.True(second.activeSelf);
        Assert.False(scene.GoldWarning.activeSelf);
    }

    [Fact]
    public void Vehicles_keep_their_size_and_others_get_their_own_between_90_and_110_percent()
    {
        // Enough gold for all sixteen placements; a refused soldier would show up as a count below
        // 12.
        var scene = new PlacementScene(gold: 10_000);
        _world.Step();
        var soldierScales = new List<float>();
        for (int i = 0; i < 12; i++) scene.Manager.SpawnCharacter(PlacementScene.Point(i * 4f, 0f).transform);
        // The start selected unit 0, so the twelve before this are soldiers and the four after it
        // are tanks.
        scene.Manager.OnSelectUnit(1);
        for (int i = 0; i < 4; i++) scene.Manager.SpawnCharacter(PlacementScene.Point(i * 4f, 8f).transform);

        foreach (var unit in PlacementScene.Units())
        {
            var scale = unit.transform.localScale;
            // All three axes must match: a unit may differ in size but not in proportions.
            Assert.Equal(scale.X, scale.Y);
            Assert.Equal(scale.X, scale.Z);
            if (unit.IsTank) Assert.Equal(PlacementScene.TankScale, scale.X);
            else soldierScales.Add(scale.X);
        }
        Assert.Equal(12, soldierScales.Count);
        Assert.All(soldierScales, s => Assert.InRange(s, 0.9f, 1.1f));
        // Asks for more than 6 different sizes out of 12, not for 12, since separate draws may
        // happen to agree.
        Assert.True(soldierScales.Distinct().Count() > 6, "each soldier should draw its own size");
    }

    [Fact]
    public void Selecting_a_unit_tells_the_buttons_and_prices_come_from_the_troops()
    {
        var scene = new PlacementScene(gold: 0);
        int refreshes = 0;
        // Attached before the first step, so the selection made by the start counts as the first
        // refresh.
        scene.Manager.UnitSelectAction += () => refreshes++;
        _world.Step();
        Assert.Equal(1, refreshes); // the start selects the first kind

        // Works with no gold at all: choosing a kind costs nothing, only placing or queueing it
        // does.
        scene.Manager.OnSelectUnit(1);
        Assert.Equal(2, refreshes);
        Assert.Equal(1, scene.Manager.SelectedUnit);
        Assert.Equal(PlacementScene.TankPrice, scene.Manager.GetUnitPrice(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddGold_adds_and_shows_the_plus_notice_only_when_asked(bool showNotification)
    {
        var scene = new PlacementScene(gold: 100);
        _world.Step();

        scene.Manager.AddGold(25, showNotification);

        Assert.Equal(125, GameModel.Gold);
        // The amount is recorded in both cases; only the label depends on showNotification.
        Assert.Equal(25, scene.Manager.amountAdded);
        Assert.Equal(showNotification, scene.AddedGoldText.activeSelf);
        Assert.Equal(showNotification ? "+25" : "", scene.AddedGoldLabel.text);
        _world.StepSeconds(0.75f);
        Assert.False(scene.AddedGoldText.activeSelf);
    }

    [Fact]
    public void Overlapping_gold_notices_each_hide_the_label_at_their_own_end()
    {
        var scene = new PlacementScene(gold: 0);
        _world.Step();
        scene.Manager.AddGold(20, true);
        _world.StepSeconds(0.5f);
        scene.Manager.AddGold(30, true);
        // Now at 0.75 s. The second notice began at 0.5 s and would last to 1.2 s by itself, but
        // the end of the first hides the label they share.
        _world.StepSeconds(0.25f);
        Assert.False(scene.AddedGoldText.activeSelf); // the first notice's 0.7 s are up
        Assert.Equal(50, GameModel.Gold);
    }

    /// <summary>
    /// Allows for rounding in the angles by comparing them as plain vectors. It doesn't wrap at a
    /// full turn, so 359.99 and 0 degrees would count as far apart.
    /// </summary>
    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected angles {expected}, got {actual}");
    }
}

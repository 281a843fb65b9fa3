/*
 * Calls the target searches and health methods of a unit directly on dummies placed at exact
 * distances. The world is not stepped here, so nothing moves between placing and searching and the
 * limits of 2 and 15 units can be tested to the edge. Searches are often run twice, because the
 * second one shows what is kept from the first: a held target, a dead one or the first-person
 * flag. HurtEnemyWithBar prepares the wounded unit for the health bar cases.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class BaseCharacterTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    /// <summary>
    /// The field initializer has already made the world when this runs, so the ground is laid in
    /// the new world before a unit is placed.
    /// </summary>
    public BaseCharacterTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Opponent_search_takes_the_nearest_living_enemy_and_skips_the_dead()
    {
        var seeker = UnitField.Dummy(Vector3.Zero, UnitSide.Player);
        var far = UnitField.Dummy(new Vector3(20, 0, 0), UnitSide.Enemy);
        var dead = UnitField.Dummy(new Vector3(3, 0, 0), UnitSide.Enemy);
        var near = UnitField.Dummy(new Vector3(0, 0, 8), UnitSide.Enemy);
        UnitField.Dummy(new Vector3(1, 0, 0), UnitSide.Ally); // same side: never a target
        // The dead enemy at 3 is nearer than the living one at 8, so a search that went by
        // distance alone would pick it.
        SceneObject.Destroy(dead.sceneObject);

        seeker.findCurrentOpponent();

        Assert.True(seeker.currentTarget == near.transform, "the nearest living enemy should be the target, not " + seeker.currentTarget?.name);
        Assert.Equal(8f, seeker._distOpponent, 3);
        Assert.NotNull(far);
    }

    [Fact]
    public void Enemies_search_player_and_allied_units_together()
    {
        // The player unit is 10 away and the ally 4, so the ally can only win if both sides are
        // searched as one group.
        var enemy = UnitField.Dummy(Vector3.Zero, UnitSide.Enemy);
        UnitField.Dummy(new Vector3(10, 0, 0), UnitSide.Player);
        var ally = UnitField.Dummy(new Vector3(4, 0, 0), UnitSide.Ally);

        enemy.findCurrentOpponent();

        Assert.True(enemy.currentTarget == ally.transform, "an enemy should find the nearer allied unit");
    }

    [Theory]
    [InlineData(1.5f, true)]   // held within 2 units: kept
    [InlineData(2.0f, true)]   // exactly 2 still holds
    [InlineData(2.5f, false)]  // farther: the nearer newcomer wins
    public void A_target_within_two_units_is_held_against_a_nearer_newcomer(float heldDistance, bool kept)
    {
        var seeker = UnitField.Dummy(Vector3.Zero, UnitSide.Player);
        var held = UnitField.Dummy(new Vector3(heldDistance, 0, 0), UnitSide.Enemy);
        // This first search makes the enemy the held target before the newcomer exists. The
        // newcomer then appears at distance 1, nearer than each held distance tried.
        seeker.findCurrentOpponent();
        Assert.True(seeker.currentTarget == held.transform);

        var newcomer = UnitField.Dummy(new Vector3(0, 0, -1f), UnitSide.Enemy);
        seeker.findCurrentOpponent();

        var expected = kept ? held.transform : newcomer.transform;
        Assert.True(seeker.currentTarget == expected, $"target held at {heldDistance} should {(kept ? "stay" : "give way")}, got {seeker.currentTarget?.name}");
    }

    [Fact]
    public void A_dead_target_with_no_opponents_left_stays_referenced_but_absent()
    {
        var seeker = UnitField.Dummy(Vector3.Zero, UnitSide.Player);
        var only = UnitField.Dummy(new Vector3(5, 0, 0), UnitSide.Enemy);
        seeker.findCurrentOpponent();
        SceneObject.Destroy(only.sceneObject);

        seeker.findCurrentOpponent();

        // A non-null target is therefore no proof of a living one, and code that uses
        // currentTarget has to look at Alive as well.
        Assert.True(seeker.currentTarget == only.transform, "an empty search must not clear the old target");
        Assert.False(seeker.currentTarget!.sceneObject.Alive);
    }

    [Fact]
    public void An_enemy_targets_the_nearer_first_person_player_and_the_next_search_clears_the_flag()
    {
        var enemy = UnitField.Dummy(Vector3.Zero, UnitSide.Enemy);
        UnitField.Dummy(new Vector3(12, 0, 0), UnitSide.Player);
        var player = new SceneObject("FirstPersonPlayer");
        player.transform.position = new Vector3(-10, 0, 0);
        // The delegate reads the transform when it is called, so moving the player further down
        // changes what the next search finds.
        BaseCharacter.FirstPersonPlayer = () => player.transform;

        enemy.findCurrentOpponent();
        Assert.True(enemy.currentTarget == player.transform && enemy._targetIsFpsPlayer, "the player at 10 should beat the soldier at 12");
        Assert.Equal(12f, enemy._distOpponent, 3); // the soldier's distance stays

        // At 30 the player is now farther than the soldier at 12, so the search picks the soldier
        // and has to drop the flag left by the first one.
        player.transform.position = new Vector3(-30, 0, 0);
        enemy.findCurrentOpponent();
        Assert.False(enemy._targetIsFpsPlayer, "a search that does not pick the player must clear the flag");
    }

    [Theory]
    [InlineData(10f, "near")]
    [InlineData(14.99f, "near")]
    [InlineData(15f, "none")]  // exactly 15 is neither
    [InlineData(15.01f, "far")]
    [InlineData(40f, "far")]
    public void Tank_search_splits_opponents_at_fifteen_units(float distance, string expected)
    {
        var tank = UnitField.Dummy(Vector3.Zero, UnitSide.Player, isTank: true);
        var opponent = UnitField.Dummy(new Vector3(distance, 0, 0), UnitSide.Enemy);

        tank.findCurrentOpponentTank();

        // Both slots start unset, so an opponent that lands in neither falls through to "none".
        // The near limit is below 15 and the far limit above it, which leaves exactly 15 out.
        string got = tank.currentTargetTankNear == opponent.transform ? "near"
            : tank.currentTargetTankFar == opponent.transform ? "far" : "none";
        Assert.True(expected == got, $"an opponent at {distance} should be {expected}, was {got}");
    }

    [Fact]
    public void Tank_search_keeps_old_targets_when_nothing_qualifies()
    {
        var tank = UnitField.Dummy(Vector3.Zero, UnitSide.Player, isTank: true);
        var near = UnitField.Dummy(new Vector3(5, 0, 0), UnitSide.Enemy);
        var far = UnitField.Dummy(new Vector3(30, 0, 0), UnitSide.Enemy);
        tank.findCurrentOpponentTank();
        SceneObject.Destroy(near.sceneObject);
        SceneObject.Destroy(far.sceneObject);

        // Both slots were filled at 5 and 30 and both targets are dead now. Each slot must keep
        // its old reference when its own range is empty.
        tank.findCurrentOpponentTank();

        Assert.True(tank.currentTargetTankNear == near.transform && tank.currentTargetTankFar == far.transform);
    }

    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0.5f, false)]
    public void Grenade_damage_below_one_marks_a_grenade_death_and_plain_damage_does_not(bool grenade, float left, bool grenadeDeath)
    {
        // Either kind of damage leaves 5.5 - 5 = 0.5 lives, below the one life a unit needs. The
        // flag can therefore differ only through the method called, not through the amount.
        var unit = UnitField.Dummy(Vector3.Zero, UnitSide.Player, lives: 5.5f);

        if (grenade) unit.GrenadeDamage(5f);
        else unit.Damage(5f);

        Assert.Equal(left, unit.lives, 4);
        Assert.Equal(grenadeDeath, unit._grenadeDeath);
        Assert.Equal(1, unit.Hits);
    }

    [Fact]
    public void Restore_health_from_thirty_of_a_hundred_ends_between_seventy_and_a_hundred()
    {
        // The amount healed is random, so many seeds are tried. The lower bound is the current
        // lives, the same again and 10 more: 30 + 30 + 10 = 70. The upper bound is full health.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var unit = UnitField.Dummy(Vector3.Zero, UnitSide.Player, lives: 100f);
            unit.lives = 30f;
            unit.RestoreHealth();
            Assert.InRange(unit.lives, 70f, 100f);
        }
    }

    [Theory]
    [InlineData(60f)]  // at least 60 + 60 + 10: always back to full
    [InlineData(100f)] // already full
    public void Restore_health_that_ends_full_leaves_the_bar_hidden(float before)
    {
        var unit = HurtEnemyWithBar(100f, before);

        unit.RestoreHealth();

        Assert.Equal(100f, unit.lives, 4);
        Assert.False(unit.health!.activeSelf, "a unit back at full health should not show its bar");
    }

    [Fact]
    public void Restore_health_short_of_full_shows_the_bar_in_the_side_colour()
    {
        // A full health of 1000 is out of reach from 10 lives, so the unit surely ends partly
        // healed. The least it can end with is 10 + 10 + 10 = 30.
        var unit = HurtEnemyWithBar(1000f, 10f);

        unit.RestoreHealth();

        Assert.InRange(unit.lives, 30f, 999.9f);
        Assert.True(unit.health!.activeSelf, "a partly healed unit should show its bar");
        var slider = unit.healthbar!.GetComponent<Slider>()!;
        // The slider carries the lives themselves, not a fraction of the full health.
        Assert.Equal(unit.lives, slider.value, 3);
        Assert.Equal(BaseCharacter.EnemyHealthColor, slider.fillColor);
    }

    /// <summary>
    /// The dummy is made at full health and then lowered by assignment, so no damage code touches
    /// the bar. The bar is hidden first, which means that if it shows later, RestoreHealth turned
    /// it on. The dummy must have the child path Health/Healthbar.
    /// </summary>
    private static TargetDummy HurtEnemyWithBar(float full, float lives)
    {
        var unit = UnitField.Dummy(Vector3.Zero, UnitSide.Enemy, lives: full);
        unit.health = unit.transform.Find("Health")!.sceneObject;
        unit.healthbar = unit.transform.Find("Health/Healthbar")!.sceneObject;
        unit.health.SetActive(false);
        unit.lives = lives;
        return unit;
    }
}

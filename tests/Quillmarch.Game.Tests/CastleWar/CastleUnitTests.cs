/*
 * Follows single castle-war units through mining, marching, defending and dying on the flat ground
 * of CastleUnitField. A test places units and targets, steps the world and reads the unit's
 * current action, its fields and the static GameModel lists. StepUntil is used where the moment of
 * an event depends on walking, fixed waits where a rate or a decision is measured. A side defends
 * until it is ordered to attack, and that order has to follow the army builder's first frame.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Army;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class CastleUnitTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Alive comes first, so a unit that has died counts as doing nothing and its action is not
    /// read.
    /// </summary>
    private static bool Doing(CharacterAAA unit, string action) => unit.Alive && unit.CurrentActionName == action;

    [Fact]
    public void A_miner_mines_until_its_bucket_is_full_and_cashes_it_in_at_the_gate()
    {
        var field = new CastleUnitField();
        var gate = CastleUnitField.Point("gate", new Vector3(-20f, 0f, 0f));
        // A pile of 1.3 outlasts one bucket, so the miner leaves because the bucket is full and
        // not because the gold has run out.
        CastleUnitField.Pile(new Vector3(20f, 0f, 0f), 1.3f);
        GameModel.Gold = 0;
        var miner = CastleUnitField.Unit(UnitTypes.GoldMiner, Vector3.Zero, gate: gate);

        Assert.True(CastleUnitField.StepUntil(_world, () => Doing(miner, "ActionCollectResource"), 10f), "the miner never reached the pile");
        Assert.Contains(miner.transform, GameModel.PlayerGoldCollectors);
        var fill = miner._resourceBucket!._fill!;
        // Taken when mining begins, as the height to compare the growing fill with.
        float emptyHeight = fill.localScale.Y;
        // Five seconds fill about half the bucket, 0.1 a second. The other half takes about five
        // more, which is why six are allowed below.
        _world.StepSeconds(5f);
        Assert.InRange(miner._collectedGold, 0.45f, 0.55f);
        Assert.True(fill.localScale.Y > emptyHeight);

        Assert.True(CastleUnitField.StepUntil(_world, () => Doing(miner, "ActionBringResourceToCastle"), 6f), "the full miner never left the pile");
        Assert.True(CastleUnitField.StepUntil(_world, () => GameModel.Gold > 0, 10f), "the gold never reached the gate");
        // The first payment is one delivery, anywhere between the two limits, so no exact sum can
        // be expected.
        Assert.InRange(GameModel.Gold, CharacterAAA.MinDelivery, CharacterAAA.MaxDelivery);
        Assert.True(field.AddedGoldText.activeSelf);
        Assert.Equal(0f, miner._collectedGold);
        // The pile still has gold, so the miner goes back to work after paying in.
        Assert.Equal("ActionRunToResources", miner.CurrentActionName);
    }

    [Fact]
    public void A_miner_whose_pile_vanishes_goes_to_the_next_nearest()
    {
        _ = new CastleUnitField();
        // The piles lie 10 and 30 away from the miner, so the first choice is clear.
        var near = CastleUnitField.Pile(new Vector3(10f, 0f, 0f), 1f);
        var next = CastleUnitField.Pile(new Vector3(0f, 0f, 30f), 1f);
        var miner = CastleUnitField.Unit(UnitTypes.GoldMiner, Vector3.Zero, gate: CastleUnitField.Point("gate", new Vector3(-20f, 0f, 0f)));
        Assert.True(CastleUnitField.StepUntil(_world, () => Doing(miner, "ActionCollectResource"), 10f));
        Assert.Same(near, miner._targetGoldResource);

        // Takes the pile away in the middle of mining; the miner must pick a new target within two
        // frames instead of holding on to the dead one.
        near.DestroyGold();
        _world.Step(2);
        Assert.Same(next, miner._targetGoldResource);
        Assert.Equal("ActionRunToResources", miner.CurrentActionName);
    }

    [Fact]
    public void A_miner_without_a_gate_becomes_a_soldier_when_its_bucket_is_full()
    {
        _ = new CastleUnitField();
        CastleUnitField.Pile(new Vector3(8f, 0f, 0f), 1.3f);
        // No gate is passed, so the full bucket cannot be delivered anywhere.
        var miner = CastleUnitField.Unit(UnitTypes.GoldMiner, Vector3.Zero);
        Assert.True(CastleUnitField.StepUntil(_world, () => !miner._goldCollector, 20f), "the miner never gave up mining");
        // The gold stays in the bucket; changing to a soldier does not pay it out.
        Assert.InRange(miner._collectedGold, 0.99f, 1f);
        Assert.Empty(GameModel.PlayerGoldCollectors);
        // No attack has been ordered, so the new soldier joins the defence.
        Assert.Equal("ActionRunToDefense", miner.CurrentActionName);
    }

    [Fact]
    public void When_the_piles_run_out_a_part_filled_bucket_still_earns_a_full_delivery()
    {
        _ = new CastleUnitField();
        // The bucket gains far more than the pile loses: 0.03 in the pile ends as 0.2 to 0.4 in
        // the bucket, clearly less than a full one.
        var pile = CastleUnitField.Pile(new Vector3(8f, 0f, 0f), 0.03f);
        GameModel.Gold = 0;
        var miner = CastleUnitField.Unit(UnitTypes.GoldMiner, Vector3.Zero, gate: CastleUnitField.Point("gate", new Vector3(-10f, 0f, 0f)));
        Assert.True(CastleUnitField.StepUntil(_world, () => !pile.Alive, 15f), "the pile was never mined out");
        Assert.InRange(miner._collectedGold, 0.2f, 0.4f);

        Assert.True(CastleUnitField.StepUntil(_world, () => GameModel.Gold > 0, 10f), "the part-filled bucket was never delivered");
        // The same limits as for a full bucket, so the payment does not shrink with the fill.
        Assert.InRange(GameModel.Gold, CharacterAAA.MinDelivery, CharacterAAA.MaxDelivery);
        Assert.False(miner._goldCollector); // nothing left to mine
    }

    [Fact]
    public void The_opponents_miners_count_as_its_gold_collectors_only_while_they_mine()
    {
        _ = new CastleUnitField();
        CastleUnitField.Pile(new Vector3(30f, 0f, 0f), 1f);
        var gate = CastleUnitField.Point("gate", new Vector3(40f, 0f, 0f));
        var first = CastleUnitField.Unit(UnitTypes.GoldMiner, new Vector3(20f, 0f, 0f), enemy: true, gate: gate);
        var second = CastleUnitField.Unit(UnitTypes.GoldMiner, new Vector3(20f, 0f, 5f), enemy: true, gate: gate);
        _world.Step(2);
        // Both order and content are compared: the miners stand in the list in the order in which
        // they were placed.
        Assert.Equal([first.transform, second.transform], GameModel.EnemyGoldCollectors);
        Assert.Empty(GameModel.PlayerGoldCollectors);

        // The two ways out of the list are tried together: the first miner dies, the second gives
        // up mining.
        first.lives = 0f;
        second.ResourceGathererBecomeSoldier();
        _world.Step(2);
        Assert.Empty(GameModel.EnemyGoldCollectors);
        // Only the dead miner is a kill; the one that became a soldier must not be counted.
        Assert.Equal(1, Manager.enemiesKilled);
    }

    [Fact]
    public void A_marching_unit_hacks_at_the_castle_once_within_its_reach()
    {
        _ = new CastleUnitField();
        _world.Step(); // the army builder puts the side on defence when it starts
        // Given after the first frame, since the army builder would otherwise set the side back to
        // defence and the unit would not march.
        GameModel.OnPlayerSelectAttackInvoke();
        // Far more lives than the unit can take during the test, so the piece still stands when
        // the damage is measured.
        var piece = CastleUnitField.Piece(CastleTags.Enemy, new Vector3(60f, 0f, 0f), lives: 10000f, size: 3f);
        var unit = CastleUnitField.Unit(UnitTypes.UnarmedKnight, Vector3.Zero);
        Assert.True(CastleUnitField.StepUntil(_world, () => piece.lives < 10000f, 20f), "the unit never struck the castle");

        float reach = unit.castleStoppingDistance + piece.size;
        // The unit's own distance of 2 is tripled to 6, and the piece's size of 3 makes it 9.
        Assert.Equal(3f * 2f + 3f, reach, 3); // tripled at start, plus the piece's size
        float distance = Vector3.Distance(unit.transform.position, piece.transform.position);
        // The unit stops somewhere between 7.5 and 9 from the piece's centre, never having to
        // touch it.
        Assert.InRange(distance, reach - 1.5f, reach);
        float before = piece.lives;
        _world.StepSeconds(2f);
        // One blow a second: two seconds cost the piece twice the unit's damage, compared in whole
        // numbers.
        Assert.Equal(before - 2f * unit.damage, piece.lives, 0);
        Assert.True(unit.IsAttacking);
    }

    [Fact]
    public void The_set_up_keeps_the_first_castle_unless_a_later_one_is_fifteen_nearer_and_the_first_decision_takes_the_nearest()
    {
        _ = new CastleUnitField();
        _world.Step(); // the army builder puts the side on defence when it starts
        GameModel.OnPlayerSelectAttackInvoke();
        // The first piece is 40 away and the second 30. That is only 10 nearer, less than the 15
        // needed, so the set-up stays with the first.
        var far = CastleUnitField.Piece(CastleTags.Enemy, new Vector3(0f, 0f, 40f), 1000f, 2f);
        var near = CastleUnitField.Piece(CastleTags.Enemy, new Vector3(0f, 0f, -30f), 1000f, 2f);
        var unit = CastleUnitField.Unit(UnitTypes.UnarmedKnight, Vector3.Zero);
        // Two frames run the set-up but not yet the unit's first decision, which comes within the
        // half second below.
        _world.Step(2);
        Assert.Same(far.sceneObject, unit.castle);
        Assert.Equal(far.transform.position, unit.castleAttackPosition);

        _world.StepSeconds(0.5f);
        // The decision compares plain distance without the margin of 15, so 30 beats 40.
        Assert.Same(near.sceneObject, unit.castle);
    }

    [Fact]
    public void A_defender_holds_its_point_and_charges_an_opponent_that_comes_within_twenty_five()
    {
        _ = new CastleUnitField();
        // The defence point is read from PlayerCastleVisuals, so a bare one with just that point
        // stands in for the castle.
        var castle = new SceneObject("castle").AddComponent<PlayerCastleVisuals>();
        castle.DefensePosPlayer = CastleUnitField.Point("defence", new Vector3(-40f, 0f, 0f));
        var unit = CastleUnitField.Unit(UnitTypes.UnarmedKnight, new Vector3(-30f, 0f, 0f));
        _world.Step(2);
        // Each defender gets its own place around the point, up to 25 to either side of x = -40.
        Assert.InRange(unit.defensePos.X, -65f, -15f);
        Assert.True(CastleUnitField.StepUntil(_world, () => Doing(unit, "ActionDefenseIdle"), 15f), "the defender never reached its point");

        var intruder = CastleUnitField.Unit(UnitTypes.UnarmedKnight, unit.transform.position + new Vector3(40f, 0f, 0f), enemy: true);
        // The intruder cannot walk, so its distance changes only when the test moves it.
        intruder.agent!.speed = 0f;
        _world.StepSeconds(1f);
        Assert.Equal("ActionDefenseIdle", unit.CurrentActionName); // 40 away: nothing to do

        // 14 away is well inside the 25 at which a defender charges.
        intruder.agent.Warp(unit.transform.position + new Vector3(14f, 0f, 0f));
        _world.StepSeconds(1f);
        Assert.Equal("ActionAttack", unit.CurrentActionName);
        Assert.True(CastleUnitField.StepUntil(_world, () => intruder.lives < intruder.startLives, 10f), "the defender never struck the intruder");
    }

    [Fact]
    public void A_dying_unit_leaves_its_particles_under_the_manager_and_its_list_and_counts_as_a_kill_if_an_enemy()
    {
        var field = new CastleUnitField();
        var enemy = CastleUnitField.Unit(UnitTypes.UnarmedKnight, new Vector3(10f, 0f, 0f), enemy: true);
        var player = CastleUnitField.Unit(UnitTypes.UnarmedKnight, new Vector3(-10f, 0f, 0f));
        _world.Step(2);
        // Both values are above zero but below 1, which already counts as dead.
        enemy.lives = 0.5f;
        player.lives = 0.9f;
        _world.Step(2);

        Assert.False(enemy.Alive);
        Assert.False(player.Alive);
        Assert.Equal(1, Manager.enemiesKilled);
        Assert.Empty(GameModel.EnemyTroops);
        Assert.Empty(GameModel.PlayerTroops);
        // One particle object for each of the two deaths, whichever side the unit was on.
        Assert.Equal(2, field.Holder.transform.childCount);
    }

    [Fact]
    public void A_wounded_unit_shows_its_health_bar_at_the_next_decision()
    {
        _ = new CastleUnitField();
        _world.Step(); // the army builder puts the side on defence when it starts
        GameModel.OnPlayerSelectAttackInvoke();
        var unit = CastleUnitField.Unit(UnitTypes.UnarmedKnight, Vector3.Zero);
        // Long enough for decisions at full health, which must leave the bar hidden.
        _world.StepSeconds(1f);
        Assert.False(unit.health!.activeSelf);
        unit.lives -= 10f;
        // The bar is switched on by a decision, not by the loss of lives, so time has to pass
        // before it shows.
        _world.StepSeconds(0.5f);
        Assert.True(unit.health.activeSelf);
    }

    [Fact]
    public void A_wizards_skeletons_fight_on_its_side()
    {
        _ = new CastleUnitField();
        var wizard = CastleUnitField.Unit(UnitTypes.Wizard, new Vector3(20f, 0f, 0f), enemy: true);
        _world.Step(2);
        // Called directly, so the test does not depend on when the wizard would cast.
        wizard.spawnSkeleton();
        // Demands exactly one enemy besides the wizard, so a skeleton missing from the list or
        // entered twice fails here.
        var skeleton = Assert.Single(GameModel.EnemyTroops, t => t != wizard.transform).sceneObject.GetComponent<CharacterAAA>()!;
        Assert.True(skeleton.IsEnemy());
        Assert.Equal(EnemySpawner.EnemyTag, skeleton.tag);
        Assert.Equal(new Vector3(CharacterAAA.SkeletonScale), skeleton.transform.localScale);
        // The skeleton appears beside its wizard, 1 to 2 further along x.
        Assert.InRange(skeleton.transform.position.X - wizard.transform.position.X, 1f, 2f);
    }
}

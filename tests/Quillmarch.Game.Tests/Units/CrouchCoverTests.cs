/*
 * Checks cover from both ends: how a CrouchCover sorts and hands out its points, and how a soldier
 * runs to one, camps, shoots from it and leaves. The cover tests call GetCoverPoint directly,
 * while the soldier tests either raise an attack order and wait for each action in turn or start
 * an action by hand. Two soldier fields carry state from one camp to the next: _campTimer, which
 * only adds up here, and _campCooldown, which is drawn again on leaving. Where a random camp time
 * would blur the result, minimum and maximum are set equal.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Model;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class CrouchCoverTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public CrouchCoverTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    /// A cover at x = 0 with two points on each side, sorted at start.
    private CrouchCover Cover(Vector3 at)
    {
        var root = UnitField.SpawnBuilt("Cover", at, obj =>
        {
            var cover = obj.AddComponent<CrouchCover>();
            cover._assignLRPointsAtStart = true;
            // The sides alternate so that the points arrive unsorted and the cover has to split
            // them itself.
            foreach (float x in new[] { -1.5f, 1.5f, -1.5f, 1.5f })
            {
                var point = new SceneObject("Point");
                point.transform.SetParent(obj.transform, false);
                // Count is read before the point is added, so z runs 0, 1, 2, 3 and no two points
                // coincide: the low side gets z 0 and 2, the high side 1 and 3.
                point.transform.localPosition = new Vector3(x, 0, cover.CoverPointsToAssign.Count);
                cover.CoverPointsToAssign.Add(point.transform);
            }
        });
        return root.GetComponent<CrouchCover>()!;
    }

    [Fact]
    public void A_cover_sorts_its_points_by_side_and_joins_the_list_a_moment_after_start()
    {
        var cover = Cover(new Vector3(10, 0, 0));
        _world.Step(2);
        // After two steps the cover has started but is not listed yet; a soldier searching the
        // list this early would not find it.
        Assert.Empty(GameModel.CrouchCoverList);

        _world.StepSeconds(0.15f);

        Assert.Single(GameModel.CrouchCoverList);
        Assert.Equal(2, cover.CoverPointsL.Count);
        Assert.Equal(2, cover.CoverPointsR.Count);
        // Sides are judged in world space against the cover's own x of 10, which puts the points
        // at 8.5 and 11.5.
        Assert.All(cover.CoverPointsL, p => Assert.True(p.position.X <= 10f));
        Assert.All(cover.CoverPointsR, p => Assert.True(p.position.X > 10f));
        Assert.True(cover.CoverPointsAvailable);
    }

    [Fact]
    public void The_first_request_takes_a_whole_side_and_later_ones_get_random_spots_on_their_own_side()
    {
        var cover = Cover(new Vector3(10, 0, 0));
        _world.StepSeconds(0.2f);
        var fromHighX = new SceneObject("A").transform;
        fromHighX.position = new Vector3(30, 0, 0);
        var fromLowX = new SceneObject("B").transform;
        fromLowX.position = new Vector3(-5, 0, 0);

        var first = cover.GetCoverPoint(fromHighX, null);
        // The requester stands at x = 30, on the high side, yet the first request returns a
        // low-side point and marks both points of that side as taken.
        Assert.Equal(cover.CoverPointsL[0].position, first);
        Assert.Equal([true, true], cover.CoverPointsTakenL);
        Assert.Equal([false, false], cover.CoverPointsTakenR);
        // CoverPointsAvailable turns false although both high-side flags are still free, so it
        // must not be read as a summary of the flags.
        Assert.False(cover.CoverPointsAvailable, "one request should use up the cover's points");

        // Once the points are used up, each request gets a random spot 2 to 3 units from the cover
        // on the requester's side: 10 - 3 to 10 - 2 for the low one, 10 + 2 to 10 + 3 for the high
        // one. Twenty rounds give a stray draw the chance to show.
        for (int i = 0; i < 20; i++)
        {
            var low = cover.GetCoverPoint(fromLowX, null);
            Assert.InRange(low.X, 7f, 8f);    // 2 to 3 units on the low-x side
            Assert.InRange(low.Z, 2f, 4f);
            var high = cover.GetCoverPoint(fromHighX, null);
            Assert.InRange(high.X, 12f, 13f);
        }
    }

    [Fact]
    public void A_soldier_runs_to_nearer_cover_camps_and_leaves_when_its_time_is_up()
    {
        Cover(new Vector3(8, 0, 0));
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit =>
        {
            unit.minAttackDistance = 2f;
            unit._canCrouch = true;
            unit.CROUCH_IDLE = "CrouchIdle";
            unit._minCampTime = unit._maxCampTime = 1.5f;
        });
        UnitField.Dummy(new Vector3(40, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        // A cooldown below zero lets the soldier look for cover at once instead of waiting it out
        // first.
        soldier._campCooldown = -1f;
        GameModel.OnPlayerSelectAttackInvoke();

        _world.StepUntil(() => soldier.Is(soldier.ActionRunningToCover), "the run to cover");
        _world.StepUntil(() => soldier.Is(soldier.ActionCamping), "camping");
        Assert.True(soldier.Crouching && soldier._animation!.IsPlaying("CrouchIdle"), "a crouching camper should play its crouch idle");
        Assert.True(Vector3.Distance(soldier.transform.position, soldier._currentCrourchCoverPoint) < 5f);

        _world.StepUntil(() => !soldier.Is(soldier.ActionCamping), "the end of camping");
        Assert.True(soldier.Is(soldier.ActionRunningToOpponent));
        // The timer is compared once a frame, so camping ends in the first frame at or past 1.5 s,
        // and the margin allows for that overshoot.
        Assert.InRange(soldier._campTimer, 1.5f, 1.55f);
        // The new cooldown is a whole number of seconds from 7 to 11, which is why it is looked up
        // in a list and not in a range.
        Assert.Contains(soldier._campCooldown, new[] { 7f, 8f, 9f, 10f, 11f });
    }

    [Fact]
    public void Camping_time_is_never_reset_so_a_second_episode_ends_in_its_first_frame()
    {
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit => unit._minCampTime = unit._maxCampTime = 1f);
        _world.Step(2);
        soldier.StartActionCamping();
        _world.StepSeconds(1.2f);
        Assert.False(soldier.Is(soldier.ActionCamping), "the first episode should end after its second");
        float total = soldier._campTimer;

        soldier.StartActionCamping();
        // The timer still holds a little over 1 s from the first episode, so a single frame more
        // is already past the 1 s camp time.
        _world.Step();

        Assert.False(soldier.Is(soldier.ActionCamping), "the second episode should end in its first frame");
        Assert.True(soldier._campTimer > total, "the camp timer keeps adding up");
        Assert.InRange(soldier._campCooldown, 7f, 11f);
    }

    [Fact]
    public void A_soldier_kept_from_its_cover_point_camps_where_it_stands_instead_of_waiting_for_good()
    {
        var cover = Cover(new Vector3(20, 0, 0));
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit => unit._minCampTime = unit._maxCampTime = 1f);
        var enemy = UnitField.Dummy(new Vector3(40, 0, 0), UnitSide.Enemy);
        _world.StepSeconds(0.3f);
        soldier.currentTarget = enemy.transform;
        // Target and cover are set by hand before the run starts, in place of the search. The
        // agent is stopped only afterwards, because a start that sets it moving would undo an
        // earlier stop.
        soldier._currentCrouchCover = cover;
        soldier.StartActionRunningToCover();
        soldier.agent!.isStopped = true; // nothing lets it get closer

        _world.StepSeconds(1f);
        Assert.True(soldier.Is(soldier.ActionRunningToCover), "a short stop is no reason to give up the cover");
        // The soldier gives up somewhere between 1 and 2 s without getting closer; the two checks
        // leave the exact moment open.
        _world.StepSeconds(1f);
        Assert.True(soldier.Is(soldier.ActionCamping), "a soldier that cannot get closer should camp where it is");
    }

    [Fact]
    public void A_soldier_whose_opponent_is_sixty_units_away_never_seeks_cover()
    {
        Cover(new Vector3(3, 0, 0));
        var soldier = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        var enemy = UnitField.Dummy(new Vector3(200, 0, 0), UnitSide.Enemy);
        _world.StepSeconds(0.3f);
        // With the cooldown far below zero and a cover only 3 units away, the distance to the
        // opponent is the only thing left to hold the soldier back.
        soldier._campCooldown = -100f;
        GameModel.OnPlayerSelectAttackInvoke();

        for (int i = 0; i < 120; i++)
        {
            // The opponent moves along with the soldier to keep the gap at 60 in every frame;
            // otherwise the soldier would run the distance down.
            enemy.transform.position = soldier.transform.position + new Vector3(60, 0, 0);
            _world.Step();
            Assert.False(soldier.Is(soldier.ActionRunningToCover), "an opponent 60 units away must not send the soldier to cover");
        }
        // Without this the loop could pass just because no cover was ever found.
        Assert.True(soldier._currentCrouchCover != null, "the cover search itself still runs");
    }

    /// <summary>
    /// The expected rates fit a base of 10 lives per second times the catch-up factors: 10 * 0.5 *
    /// 0.25 = 1.25 and 10 * 1.5 * 2.5 = 37.5. Eight player troops leave a player's camper at the
    /// plain 10.
    /// </summary>
    [Theory]
    [InlineData(UnitSide.Enemy, 12, 22.5f)]  // many player troops: enemies camp hard
    [InlineData(UnitSide.Player, 12, 8.5f)]
    [InlineData(UnitSide.Enemy, 3, 1.25f)]   // 0.5 * 0.25
    [InlineData(UnitSide.Player, 3, 37.5f)]  // 1.5 * 2.5
    [InlineData(UnitSide.Player, 8, 10f)]
    public void Camping_damage_has_its_own_catch_up_rule(UnitSide side, int playerTroops, float livesPerSecond)
    {
        var camper = UnitField.Soldier(Vector3.Zero, side, unit => unit.minAttackDistance = 5f);
        var victim = UnitField.Dummy(new Vector3(3, 0, 0), side == UnitSide.Enemy ? UnitSide.Player : UnitSide.Enemy);
        UnitField.PlayerTroopsCount(playerTroops);
        _world.Step(2);
        camper.currentTarget = victim.transform;
        camper.StartCampingAttacking();
        float before = victim.lives;

        // Sixty steps make up one second, so the lives lost can be compared directly with the rate
        // per second.
        _world.Step(60);

        Assert.True(camper.Is(camper.ActionCampingAttacking));
        Assert.Equal(livesPerSecond, before - victim.lives, 1);
    }

    [Fact]
    public void A_camper_that_loses_its_target_waits_seven_to_eleven_seconds_before_cover_again()
    {
        var camper = UnitField.Soldier(Vector3.Zero, UnitSide.Player);
        var victim = UnitField.Dummy(new Vector3(3, 0, 0), UnitSide.Enemy);
        _world.Step(2);
        camper.currentTarget = victim.transform;
        camper.StartCampingAttacking();
        _world.Step();

        SceneObject.Destroy(victim.sceneObject);
        _world.Step();

        Assert.True(camper.Is(camper.ActionRunningToOpponent));
        // Losing the target draws the same 7 to 11 s cooldown as running out of camp time.
        Assert.Contains(camper._campCooldown, new[] { 7f, 8f, 9f, 10f, 11f });
        Assert.True(camper.Crouching, "crouching carries on after leaving cover");
    }
}

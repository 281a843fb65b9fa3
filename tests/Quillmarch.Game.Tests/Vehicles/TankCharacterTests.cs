/*
 * Checks how a tank behaves in a simulated world: what blocks it, when it decides and fires, whom
 * it crushes, and what damage and death leave behind. A test places a tank and standing targets
 * through VehicleField, mostly gives the order through Attack, then steps the world and reads the
 * tank's state. Orders and unit lists go through the static GameModel, so tank and targets meet
 * there and not by reference. xUnit builds a new instance for each test case, so the constructor
 * lays a flat field in a fresh world and Dispose ends it.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Navigation;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tests.Units;
using Quillmarch.Game.Units;
using Quillmarch.Game.Vehicles;
using Xunit;

namespace Quillmarch.Game.Tests.Vehicles;

public sealed class TankCharacterTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public TankCharacterTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    private TankCharacter Tank(UnitSide side = UnitSide.Player, bool parked = false, Vector3 at = default) =>
        VehicleField.Spawn<TankCharacter>(VehicleField.PanzerV, at, side, parked);

    /// <summary>
    /// Call it after everything is spawned: the two steps let the units start before the order is
    /// raised. Only Enemy is told apart, so Ally would raise the player's order.
    /// </summary>
    private void Attack(UnitSide side)
    {
        _world.Step(2); // started, agent awake
        if (side == UnitSide.Enemy) GameModel.OnOpponentSelectAttackInvoke();
        else GameModel.OnPlayerSelectAttackInvoke();
    }

    /// <summary>
    /// The limit is strict: 10.9 blocks and 11 does not. Player and Ally count as one side in both
    /// directions, while an opponent at 5 units is no obstacle, since it is there to be fought.
    /// </summary>
    [Theory]
    [InlineData(UnitSide.Player, UnitSide.Player, 10.9f, true)]
    [InlineData(UnitSide.Player, UnitSide.Player, 11f, false)]
    [InlineData(UnitSide.Player, UnitSide.Ally, 5f, true)]
    [InlineData(UnitSide.Ally, UnitSide.Player, 5f, true)]
    [InlineData(UnitSide.Player, UnitSide.Enemy, 5f, false)]
    [InlineData(UnitSide.Enemy, UnitSide.Enemy, 10.9f, true)]
    [InlineData(UnitSide.Enemy, UnitSide.Player, 5f, false)]
    public void Only_own_units_closer_than_eleven_to_the_front_point_block_the_way(UnitSide tankSide, UnitSide otherSide, float fromFront, bool blocked)
    {
        var tank = Tank(tankSide);
        var front = tank.FrontPoint!.position;
        // straight ahead, so the distance is to the front point, not to the hull's middle
        VehicleField.Target(front + new Vector3(0f, 0f, fromFront), otherSide);
        _world.Step();

        Assert.Equal(blocked, tank.AreAlliesInFront());
    }

    [Fact]
    public void A_tank_is_not_blocked_by_itself()
    {
        // The tank stands in the very list of friendly units that could block it, at a distance
        // well under eleven, so the check has to leave out the tank itself. The Contains line
        // proves that the case is really met.
        var tank = Tank();
        _world.Step();
        Assert.Contains(tank.sceneObject, GameModel.AllyAllUnits);
        Assert.False(tank.AreAlliesInFront());
    }

    [Fact]
    public void A_blocked_tank_halts_sidesteps_and_decides_again_after_its_new_interval()
    {
        var tank = Tank();
        VehicleField.Target(new Vector3(0f, 0f, 45f), UnitSide.Enemy); // far, out of range
        VehicleField.Target(tank.FrontPoint!.position + new Vector3(0f, 0f, 4f), UnitSide.Player);
        Attack(UnitSide.Player);
        // The distance to a target is still 0 until the tank has chosen one, so a positive value
        // marks the frame of the first decision.
        _world.StepUntil(() => tank.distance > 0f, "the first decision");

        Assert.Equal(0f, tank.agent!.speed);
        Assert.False(tank._scrollingUVsA!.enabled, "a halted tank's tracks stand still");
        Assert.InRange(tank._aiRefresh, tank.AIRefreshMin, tank.AIRefreshMax);
        var p = tank.transform.position;
        var d = tank.agent.destination - p;
        // The sidestep may go to either side, hence the inner Abs; the outer one allows 5 units of
        // scatter around SidestepUnits. Along x the aim point lies 0 to 10 units ahead, with 0.01
        // for rounding.
        Assert.True(MathF.Abs(MathF.Abs(d.Z) - TankCharacter.SidestepUnits) <= 5f, $"the sidestep went {d.Z} along z");
        Assert.InRange(d.X, -0.01f, 10.01f);

        // the decision left _aiTimer at 0.944, so the next one comes after the new interval less that
        float expected = MathF.Max(tank._aiRefresh - TankCharacter.DecisionAfterChoice, 0f);
        float waited = 0f;
        float last = tank._aiTimer;
        // The timer only grows between decisions, so the first frame in which it is lower than
        // before is the next decision. The 4 s cap ends the loop if that never comes. The check
        // below grants 2.5 frames, because a decision can only fall on a whole frame.
        while (waited < 4f)
        {
            _world.Step();
            waited += _world.Engine.FrameSeconds;
            if (tank._aiTimer < last) break;
            last = tank._aiTimer;
        }
        Assert.InRange(waited, expected - 0.001f, expected + 2.5f * _world.Engine.FrameSeconds);
    }

    /// <summary>
    /// Both ends are covered: 14 is too near, 20 and 29.9 are in range, and exactly 30 is already
    /// outside. Parking matters, as a tank free to drive would change the distance while the test
    /// waits.
    /// </summary>
    [Theory]
    [InlineData(14f, false)]
    [InlineData(20f, true)]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    [InlineData(40f, false)]
    public void A_parked_tank_fires_only_at_a_far_target_inside_its_attack_radius(float distance, bool fires)
    {
        var tank = Tank(parked: true);
        VehicleField.Target(new Vector3(0f, 0f, distance), UnitSide.Enemy);
        Attack(UnitSide.Player);

        Assert.Equal(fires, VehicleField.FiresWithin(_world, tank, 4f));
    }

    [Fact]
    public void A_tank_with_only_a_near_opponent_drives_to_its_exact_position()
    {
        var tank = Tank();
        var near = VehicleField.Target(new Vector3(3f, 0f, 12f), UnitSide.Enemy);
        VehicleField.Target(new Vector3(0f, 0f, 60f), UnitSide.Enemy); // a far one to make it decide
        Attack(UnitSide.Player);
        _world.StepUntil(() => tank.distance > 0f, "the first decision");

        Assert.Same(near.transform, tank.currentTargetTankNear);
        // Exact equality shows that no flank offset or random scatter is added when the tank
        // drives at a near opponent.
        Assert.Equal(near.transform.position, tank.agent!.destination);
    }

    [Fact]
    public void A_shot_bursts_at_the_target_and_its_phase_lasts_five_to_six_seconds()
    {
        var tank = Tank(parked: true);
        var target = VehicleField.Target(new Vector3(2f, 0f, 20f), UnitSide.Enemy, lives: 500f);
        Attack(UnitSide.Player);
        Assert.True(VehicleField.FiresWithin(_world, tank, 3f));

        var shell = SceneObject.Find("GrenadeExplosive2");
        Assert.NotNull(shell);
        // FiresWithin returns in the frame the shooting phase is first seen, and the shell is
        // already at the target then: it is placed there and does not fly from the muzzle.
        Assert.Equal(target.transform.position, shell!.transform.position);
        Assert.False(shell.GetComponent<Grenade>()!.IsEnemy);
        Assert.True(tank.FiringParticles!.sceneObject.activeSelf, "the muzzle flash shows");
        _world.Step(2);
        Assert.False(shell.Alive);
        Assert.True(target.lives < 500f, "the shell's blast hurt the target");

        Assert.InRange(tank._shootCooldownTimerMax, 5f, 6f);
        // The count starts after the two steps above, about 0.033 s at 60 frames a second, so a
        // phase of exactly 5 s measures about 4.967. The allowance of 0.05 covers that. The 8 s
        // cap ends the loop if the phase never does.
        float phase = 0f;
        while (VehicleField.IsShooting(tank) && phase < 8f)
        {
            _world.Step();
            phase += _world.Engine.FrameSeconds;
        }
        Assert.InRange(phase, 5f - 0.05f, tank._shootCooldownTimerMax + 0.05f);
        Assert.False(tank.FiringParticles.sceneObject.activeSelf, "the flash is put away when the phase ends");
    }

    /// <summary>
    /// The loss is exactly 100 after four steps of contact, so a touch costs its damage once and
    /// not once a frame. An enemy tank crushes nobody, not even the player's units.
    /// </summary>
    [Theory]
    [InlineData(UnitSide.Player, UnitSide.Enemy, 100f)]
    [InlineData(UnitSide.Ally, UnitSide.Enemy, 100f)]
    [InlineData(UnitSide.Player, UnitSide.Player, 0f)]
    [InlineData(UnitSide.Player, UnitSide.Ally, 0f)]
    [InlineData(UnitSide.Enemy, UnitSide.Player, 0f)]
    [InlineData(UnitSide.Enemy, UnitSide.Enemy, 0f)]
    public void Only_player_and_allied_tanks_crush_enemy_units_they_touch(UnitSide tankSide, UnitSide victimSide, float loss)
    {
        Tank(tankSide);
        var victim = VehicleField.Target(new Vector3(0f, 0f, 3.5f), victimSide, lives: 300f);
        _world.Step(4);

        Assert.Equal(300f - loss, victim.lives);
        Assert.Equal(0, victim.Hits); // straight off the health, no damage hook
    }

    [Fact]
    public void A_player_tank_runs_over_a_real_enemy_soldier_in_its_way()
    {
        var tank = Tank();
        var soldier = VehicleField.Spawn<Character>("Units/Knight", new Vector3(0f, 0f, 4f), UnitSide.Enemy);
        float before = soldier.lives;
        _world.Step(4);

        // Either outcome passes, because a knight with less health than CrushDamage dies before it
        // can lose the full amount.
        Assert.True(before - soldier.lives >= VehicleRules.CrushDamage || !soldier.Alive, $"the knight still has {soldier.lives} of {before}");
        Assert.True(tank.Alive);
    }

    [Theory]
    [InlineData(UnitSide.Player)]
    [InlineData(UnitSide.Ally)]
    [InlineData(UnitSide.Enemy)]
    public void A_destroyed_tank_leaves_its_sides_lists_a_wreck_and_a_big_explosion(UnitSide side)
    {
        // A place away from the origin makes the wreck's position below mean something: a wreck
        // left at the default position would fail.
        var tank = Tank(side, at: new Vector3(5f, 0f, 5f));
        _world.Step(2);
        // The kill counter is static, so the test compares against its value before the death and
        // not against zero. Only an enemy tank's death raises it.
        int killed = Manager.enemiesKilled;
        tank.lives = 0f;
        _world.Step();
        Assert.True(tank.Alive, "exactly 0 is not yet dead");

        tank.lives = -0.5f;
        _world.Step();

        Assert.False(tank.Alive);
        Assert.DoesNotContain(tank.sceneObject, GameModel.AllyAllUnits);
        Assert.DoesNotContain(tank.sceneObject, GameModel.EnemyAllUnits);
        Assert.DoesNotContain(tank.transform, GameModel.PlayerTroops);
        Assert.Equal(killed + (side == UnitSide.Enemy ? 1 : 0), Manager.enemiesKilled);
        var wreck = SceneObject.Find("WreckTankPanzerV");
        Assert.NotNull(wreck);
        Assert.Equal(new Vector3(5f, 0f, 5f), wreck!.transform.position);
        Assert.NotNull(SceneObject.Find("Explosion4"));
    }

    [Fact]
    public void Smoke_shows_while_health_is_under_the_threshold_and_changes_only_with_damage()
    {
        var tank = Tank();
        _world.Step();
        var smoke = tank.DamageParticles!.sceneObject;
        Assert.False(smoke.activeSelf);

        // The amount leaves health one below the threshold: with 1000 lives and a threshold of 300
        // it would be 701, leaving 299.
        tank.Damage(tank.lives - tank.HealthForDamageParticles + 1f);
        Assert.True(smoke.activeSelf);
        Assert.True(tank.health!.activeSelf, "a hit vehicle shows its health bar");

        tank.lives = tank.HealthForDamageParticles + 10f; // healed without a damage call
        _world.Step();
        Assert.True(smoke.activeSelf, "the smoke is looked at only when damage is taken");
        // Zero damage takes no health but still runs the smoke check, which now finds health 10
        // above the threshold.
        tank.Damage(0f);
        Assert.False(smoke.activeSelf);
    }

    [Fact]
    public void A_tank_off_the_walkable_surface_explodes_when_ordered_to_attack()
    {
        var tank = Tank(at: new Vector3(500f, 0f, 0f));
        // No step follows the order, so the tank must be dead and off the player's list by the
        // time the order returns.
        Attack(UnitSide.Player);

        Assert.False(tank.Alive);
        Assert.DoesNotContain(tank.sceneObject, GameModel.PlayerAllUnits);
    }

    [Fact]
    public void The_flank_offset_takes_whole_values_from_minus_ten_to_nine()
    {
        var tank = Tank();
        var seen = new HashSet<float>();
        // Set equality fails on a missing value as well as on a fraction or a 10. With twenty even
        // chances, 3000 draws leave practically no risk that one is missed.
        for (int i = 0; i < 3000; i++)
        {
            tank.NewZFlank();
            seen.Add(tank._zFlank);
        }
        Assert.Equal(Enumerable.Range(-10, 20).Select(v => (float)v).ToHashSet(), seen);
    }

    [Fact]
    public void A_tank_never_ordered_to_attack_stays_idle_and_never_fires()
    {
        var tank = Tank(parked: true);
        // At 20 units a tank under attack orders does fire, so only the missing order can keep
        // this one silent.
        VehicleField.Target(new Vector3(0f, 0f, 20f), UnitSide.Enemy);
        _world.Step(2);
        GameModel.OnPlayerSelectDefenseInvoke();

        Assert.False(VehicleField.FiresWithin(_world, tank, 3f));
        // Delegates are equal when they have the same target and method, so a freshly made one can
        // be compared with the stored action.
        Assert.True(tank._action == (Action)tank.ActionIdle);
        Assert.False(tank._tankTreadA!.activeSelf, "tread trails show only from the attack order on");
    }

    [Theory]
    [InlineData(VehicleField.PanzerV)]
    [InlineData(VehicleField.Humvee)]     // guns of their own
    [InlineData(VehicleField.GhostWind)]
    public void Two_tanks_side_by_side_with_nothing_farther_shell_each_other(string path)
    {
        var tank = VehicleField.Spawn<BaseTank>(path, default, UnitSide.Player, parked: true);
        // Ten units is closer than the 14 at which a parked PanzerV leaves a standing dummy alone,
        // so these shots show that a tank with only another tank near it does not wait for a
        // farther target.
        var enemy = VehicleField.Spawn<BaseTank>(path, new Vector3(0f, 0f, 10f), UnitSide.Enemy, parked: true);
        float before = enemy.lives;
        _world.Step(2);
        GameModel.OnOpponentSelectAttackInvoke();
        Attack(UnitSide.Player);

        Assert.True(VehicleField.FiresWithin(_world, tank, 4f), "the player's tank waited for a far target");
        Assert.True(VehicleField.FiresWithin(_world, enemy, 4f), "the enemy tank waited for a far target");
        _world.StepSeconds(12f);
        Assert.True(enemy.lives < before, "the shots should land on the tank beside it");
    }

    [Fact]
    public void A_sword_reaches_a_tank_although_the_crowd_keeps_it_a_hulls_width_away()
    {
        var tank = Tank(UnitSide.Enemy, parked: true);
        var knight = UnitField.Soldier(new Vector3(0f, 0f, -8f), UnitSide.Player, unit => unit.minAttackDistance = 3.5f);
        // Guards the setup: the two agents' radii must add up to more than the knight's reach of
        // 3.5. Otherwise the knight could simply walk into range and the test would prove nothing.
        Assert.True(tank.GetComponent<NavAgent>()!.radius + knight.GetComponent<NavAgent>()!.radius > knight.minAttackDistance, "the fixture no longer shows the fault");
        Attack(UnitSide.Player);
        float before = tank.lives;
        _world.StepSeconds(6f);

        Assert.True(tank.lives < before, "the knight stood beside the tank and never struck");
    }
}

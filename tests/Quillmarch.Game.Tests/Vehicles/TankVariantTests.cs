/*
 * Covers what sets the other vehicles apart from the plain tank: missile pods fired in turn,
 * several muzzles with extra guns, streaks and wheels, and a gun without a turret. Vehicles come
 * from their templates through VehicleField, on a flat field laid by the constructor. Some tests
 * give the attack order through GameModel and step the world until something happens; others call
 * the firing methods directly, with the target set by hand, to look at single shots. In either
 * case the first steps let the vehicle start before it is ordered or fired.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tests.Units;
using Quillmarch.Game.Units;
using Quillmarch.Game.Vehicles;
using Xunit;

namespace Quillmarch.Game.Tests.Vehicles;

public sealed class TankVariantTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public TankVariantTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Unlike the plain tank, whose sidestep may scatter by several units, these variants move
    /// exactly ten along z and keep their x.
    /// </summary>
    [Theory]
    [InlineData(VehicleField.Humvee, 10f)]
    [InlineData(VehicleField.Hunter, 10f)]
    [InlineData(VehicleField.GhostWind, 10f)]
    [InlineData(VehicleField.PZJAG, 10f)]
    public void A_blocked_variant_sidesteps_ten_units_with_no_random_aim_point(string path, float sidestep)
    {
        var vehicle = VehicleField.Spawn<BaseCharacter>(path, Vector3.Zero, UnitSide.Player);
        var front = vehicle.transform.Find("FrontPoint")!.position;
        VehicleField.Target(new Vector3(0f, 0f, 45f), UnitSide.Enemy);
        VehicleField.Target(front + new Vector3(0f, 0f, 4f), UnitSide.Player);
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();
        var agent = vehicle.agent!;
        var start = vehicle.transform.position;
        // The vehicle stands at the origin and its destination is zero until it decides, so any
        // other value marks the first decision.
        _world.StepUntil(() => agent.destination != Vector3.Zero, "the first decision");

        var d = agent.destination - start;
        Assert.Equal(0f, agent.speed);
        Assert.Equal(sidestep, MathF.Abs(d.Z), 2);
        Assert.Equal(0f, d.X, 1);
    }

    [Fact]
    public void The_missile_carrier_fires_its_pods_in_turn_and_a_reloading_pod_launches_nothing()
    {
        var carrier = VehicleField.Spawn<TankCharacterMissiles>(VehicleField.Hunter, Vector3.Zero, UnitSide.Player, parked: true);
        var target = VehicleField.Target(new Vector3(0f, 0f, 25f), UnitSide.Enemy);
        _world.Step(2);
        // No attack order is given here, so the target a decision would choose is set by hand
        // before firing.
        carrier.currentTargetTankFar = target.transform;
        int pods = carrier._missileContainers.Length;
        Assert.True(pods >= 2);

        var order = new List<int>();
        var missiles = new HashSet<Arrow>();
        var launchedBy = new List<int>();
        // With four pods the six shots use pods 0, 1, 2, 3, 0, 1 and launch 1, 1, 1, 1, 0, 0
        // missiles. The index is read before the shot because firing moves it on, even when the
        // pod is empty.
        for (int shot = 0; shot < pods + 2; shot++)
        {
            order.Add(carrier._missileIndex);
            int before = missiles.Count;
            carrier.StartActionShooting();
            // The set keeps each missile once, also after it has left the scene, so the growth in
            // its size is the number launched by this shot.
            foreach (var arrow in SceneObject.FindObjectsOfType<Arrow>())
                if (arrow.arrowOwner == carrier.sceneObject) missiles.Add(arrow);
            launchedBy.Add(missiles.Count - before);
            _world.Step();
        }

        Assert.Equal(Enumerable.Range(0, pods + 2).Select(i => i % pods), order);
        // every pod once, then the first two, still reloading, launch nothing
        Assert.Equal(Enumerable.Range(0, pods + 2).Select(i => i < pods ? 1 : 0), launchedBy);
        Assert.InRange(carrier._shootCooldownTimerMax, 1f, 2f);
    }

    [Fact]
    public void A_missile_pod_is_loaded_again_eighty_seconds_after_its_launch()
    {
        var carrier = VehicleField.Spawn<TankCharacterMissiles>(VehicleField.Hunter, Vector3.Zero, UnitSide.Enemy, parked: true);
        _world.Step(2);
        var pod = carrier._missileContainers[0];
        pod.LaunchMissileCommand(carrier.sceneObject, null);
        var missile = SceneObject.FindObjectsOfType<Arrow>().Single();
        Assert.Same(carrier.sceneObject, missile.arrowOwner);
        Assert.True(missile.IsEnemy, "an enemy carrier's missile hurts the player's side");
        Assert.False(pod._stationaryMissileRenderer!.visible);

        // The two waits bracket the reload time: at 79.5 s the pod is still empty, at 80.5 s it is
        // loaded and its resting missile shows again.
        _world.StepSeconds(79.5f);
        Assert.False(pod.IsLoaded);
        _world.StepSeconds(1f);
        Assert.True(pod.IsLoaded);
        Assert.True(pod._stationaryMissileRenderer.visible);
    }

    [Fact]
    public void The_multi_muzzle_tank_fires_its_muzzles_in_turn_and_picks_its_extra_guns_about_equally()
    {
        var tank = VehicleField.Spawn<TankCharacterMultipleFirePos>(VehicleField.GhostWind, Vector3.Zero, UnitSide.Player, parked: true);
        var target = VehicleField.Target(new Vector3(0f, 0f, 25f), UnitSide.Enemy);
        _world.Step(2);
        tank.currentTargetTankFar = target.transform;
        int guns = tank._additionalTurrets.Length;
        var picks = new int[guns];
        var muzzles = new List<int>();
        const int shots = 600;
        // The world is not stepped between shots, so no time passes among them. The muzzle index
        // is read before the shot, which advances it; the extra gun's index is read after, since
        // the shot picks it.
        for (int i = 0; i < shots; i++)
        {
            muzzles.Add(tank._firingPosIndex);
            tank.StartActionShooting();
            picks[tank._additionalTurretIndex]++;
        }

        Assert.Equal(Enumerable.Range(0, 6).Select(i => i % tank._firingPosArray.Length), muzzles.Take(6));
        // Random picks are never quite even, so 20 percent either way is allowed: three guns would
        // expect 200 picks each and pass from 160 to 240.
        foreach (int n in picks) Assert.InRange(n, shots / guns * 0.8f, shots / guns * 1.2f);
    }

    [Theory]
    [InlineData(false, 29f, true)]
    [InlineData(false, 31f, false)]
    [InlineData(true, 31f, true)]
    [InlineData(true, 80f, true)]
    public void A_fixed_extra_gun_fires_only_within_thirty_units_and_an_aimed_one_at_any_distance(bool aimed, float distance, bool fires)
    {
        // Built by hand and not from a template, so that the aiming part is the only difference
        // between the cases. Having _aiLookAt set is what makes a gun an aimed one, and that lifts
        // the limit of thirty units.
        var gun = new SceneObject("Gun").AddComponent<AdditionalTurret>();
        gun._frontPoint = gun.transform;
        if (aimed) gun._aiLookAt = gun.sceneObject.AddComponent<Quillmarch.Game.Behaviours.AISmoothLookAT>();
        var target = VehicleField.Target(new Vector3(0f, 0f, distance), UnitSide.Enemy);
        _world.Step();

        gun.OnFire(target.transform, false);
        // The shell needs a moment to go off; its explosion lasts longer than this wait, so
        // ShellBursts can still count it.
        _world.StepSeconds(0.6f);

        Assert.Equal(fires ? 1 : 0, VehicleField.ShellBursts());
    }

    [Fact]
    public void The_humvee_lays_a_streak_with_its_side_and_spins_its_wheels_only_while_driving()
    {
        var humvee = VehicleField.Spawn<TankCharacterHumvee>(VehicleField.Humvee, Vector3.Zero, UnitSide.Enemy);
        VehicleField.Target(new Vector3(0f, 0f, 22f), UnitSide.Player);
        _world.Step(2);
        Assert.False(humvee._tankRotatingWheels!.enabled, "parked wheels stand still");
        GameModel.OnOpponentSelectAttackInvoke();
        // Checked without a step in between: the order itself must start the wheels.
        Assert.True(humvee._tankRotatingWheels.enabled);

        Assert.True(VehicleField.FiresWithin(_world, humvee, 4f));
        var streak = SceneObject.Find("ShootStreak")?.GetComponent<GrenadeGroup>();
        Assert.NotNull(streak);
        // The side has to be passed on to the grenades one by one, as each carries its own flag.
        Assert.All(streak!._grenades, g => Assert.True(g.IsEnemy));
    }

    [Theory]
    [InlineData(VehicleField.PanzerV, true)]
    [InlineData(VehicleField.PZJAG, true)]
    [InlineData(VehicleField.Humvee, false)]
    [InlineData(VehicleField.Hunter, false)]
    [InlineData(VehicleField.GhostWind, false)]
    public void With_characters_unable_to_die_only_the_battle_tank_and_the_turretless_gun_still_die(string path, bool dies)
    {
        var vehicle = VehicleField.Spawn<BaseCharacter>(path, Vector3.Zero, UnitSide.Player);
        _world.Step(2);
        // Set after the vehicles have started. Health of -1 would normally kill, so a vehicle that
        // lives on has heeded the switch, and the PanzerV and the PZJAG do not.
        GameModel.CharactersCanDie = false;
        vehicle.lives = -1f;
        _world.Step();

        Assert.Equal(dies, !vehicle.Alive);
    }

    /// <summary>
    /// The wall is 1 unit thick and centred 0.8 short of the target, so at 20 units it fills z from
    /// 18.7 to 19.7 and stops the shot. At 6 units it stands in the line as well, but a target that
    /// close is fired at regardless.
    /// </summary>
    [Theory]
    [InlineData(20f, false, true)]
    [InlineData(20f, true, false)]
    [InlineData(6f, true, true)]
    public void The_turretless_gun_fires_only_along_a_clear_line_unless_the_target_is_close(float distance, bool wall, bool fires)
    {
        var gun = VehicleField.Spawn<TankCharacterNoTurret>(VehicleField.PZJAG, Vector3.Zero, UnitSide.Player, parked: true);
        VehicleField.Target(new Vector3(0f, 0f, distance), UnitSide.Enemy);
        if (wall) VehicleField.Wall(new Vector3(0f, 0f, distance - 0.8f));
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();

        Assert.Equal(fires, VehicleField.FiresWithin(_world, gun, 3f));
    }

    /// <summary>
    /// Each axis is judged alone and with its sign: 0.9 on both makes a speed of about 1.27 and
    /// still crushes nothing, while 1.5 on z alone does. Driving at -2 is fast enough but in the
    /// wrong direction.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(0f, 1.5f, true)]
    [InlineData(-2f, 0f, false)]
    [InlineData(0.9f, 0.9f, false)]
    public void The_turretless_gun_crushes_enemy_soldiers_only_while_driving_towards_positive_x_or_z(float vx, float vz, bool crushes)
    {
        var gun = VehicleField.Spawn<TankCharacterNoTurret>(VehicleField.PZJAG, Vector3.Zero, UnitSide.Player);
        _world.Step(2);
        var soldier = UnitField.Soldier(new Vector3(0f, 0f, 3.5f), UnitSide.Enemy, unit =>
        {
            // The body box is what the gun's trigger volume meets; its size matches that of the
            // standing targets.
            var box = unit.sceneObject.AddComponent<BoxCollider>();
            box.size = new Vector3(1.2f, 3.6f, 1.2f);
            box.center = new Vector3(0f, 1.8f, 0f);
        });
        float before = soldier.lives;
        // The velocity is set again before each step, so the agent's own steering cannot replace
        // it. Three frames of contact must still cost CrushDamage only once.
        for (int i = 0; i < 3; i++)
        {
            gun.agent!.velocity = new Vector3(vx, 0f, vz);
            _world.Step();
        }

        Assert.Equal(crushes ? before - VehicleRules.CrushDamage : before, soldier.lives);
    }

    [Fact]
    public void A_blocked_turretless_gun_says_who_is_in_its_way()
    {
        var gun = VehicleField.Spawn<TankCharacterNoTurret>(VehicleField.PZJAG, Vector3.Zero, UnitSide.Enemy);
        VehicleField.Target(new Vector3(0f, 0f, 50f), UnitSide.Player);
        var blocker = VehicleField.Target(gun.FrontPoint!.position + new Vector3(0f, 0f, 3f), UnitSide.Enemy);
        blocker.sceneObject.name = "Blocker";
        _world.Step(2);
        GameModel.OnOpponentSelectAttackInvoke();
        _world.StepSeconds(1f);

        // The text is compared letter for letter, odd capitals included, so the log wording and
        // this line have to change together.
        Assert.Contains("ALly in front = Blocker isEnemy = True", _world.LogLines);
    }
}

/*
 * Tests the fixed gun turret: the distances and clear line it needs to fire, which army turrets
 * remove themselves, and how its barrel spins up and slows down. Turrets are spawned through
 * VehicleField, ordered through GameModel after two steps, and watched with FiresWithin until
 * their action becomes the shooting one. The last test runs the barrel's spinner alone.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Battle;
using Quillmarch.Game.Model;
using Quillmarch.Game.Tests.Units;
using Quillmarch.Game.Vehicles;
using Xunit;

namespace Quillmarch.Game.Tests.Vehicles;

public sealed class TurretTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private TurretCharacter Turret(UnitSide side, Vector3 at = default) =>
        VehicleField.Spawn<TurretCharacter>(VehicleField.Turret, at, side);

    /// <summary>
    /// The lower limit is strict, as 15 itself does not fire. The wall case uses the same 20 units
    /// that fire without a wall, so only the blocked line can explain the silence.
    /// </summary>
    [Theory]
    [InlineData(14f, false, false)]
    [InlineData(15f, false, false)]
    [InlineData(20f, false, true)]
    [InlineData(20f, true, false)]
    public void A_turret_fires_beyond_fifteen_units_along_a_clear_line(float distance, bool wall, bool fires)
    {
        var turret = Turret(UnitSide.Player);
        VehicleField.Target(new Vector3(0f, 0f, distance), UnitSide.Enemy);
        if (wall) VehicleField.Wall(new Vector3(0f, 0f, distance - 0.8f));
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();

        Assert.Equal(fires, VehicleField.FiresWithin(_world, turret, 4f));
    }

    [Fact]
    public void A_turret_never_fires_at_or_past_its_range()
    {
        var turret = Turret(UnitSide.Player);
        VehicleField.Target(new Vector3(0f, 0f, turret.AttackRadius), UnitSide.Enemy);
        _world.Step(2);
        GameModel.OnPlayerSelectAttackInvoke();

        Assert.False(VehicleField.FiresWithin(_world, turret, 4f));
        // Shows that the turret did find and measure the target, so it held its fire because of
        // the range and not for want of a target.
        Assert.Equal(turret.AttackRadius, turret.distance, 3);
    }

    /// <summary>
    /// An army turret at -399 goes and one at -400 stays; the player's turret stays even at 0. A
    /// removal lowers EnemyTanks from 3 to 2 for the Ally as well, but only an Enemy one counts as
    /// a kill.
    /// </summary>
    [Theory]
    [InlineData(UnitSide.Enemy, -399f, true)]
    [InlineData(UnitSide.Enemy, -400f, false)]
    [InlineData(UnitSide.Ally, -399f, true)]
    [InlineData(UnitSide.Ally, -450f, false)]
    [InlineData(UnitSide.Player, 0f, false)]
    public void Army_turrets_stay_only_far_back_and_face_down_the_field(UnitSide side, float x, bool removed)
    {
        GameModel.EnemyTanks = 3;
        int killed = Manager.enemiesKilled;
        var turret = Turret(side, new Vector3(x, 0f, 0f));
        _world.StepSeconds(1.1f);

        Assert.Equal(removed, !turret.Alive);
        Assert.Equal(removed ? 2 : 3, GameModel.EnemyTanks);
        Assert.Equal(killed + (removed && side == UnitSide.Enemy ? 1 : 0), Manager.enemiesKilled);
        Assert.Null(SceneObject.Find("WreckTurret")); // a quiet removal leaves nothing behind
        if (removed)
        {
            Assert.DoesNotContain(turret.sceneObject, GameModel.AllyAllUnits);
            Assert.DoesNotContain(turret.sceneObject, GameModel.EnemyAllUnits);
        }
        else if (side != UnitSide.Player)
        {
            // DeltaAngle is used because a heading of -90 may be read back as 270, which is the
            // same direction.
            Assert.Equal(0f, Euler.DeltaAngle(turret.transform.eulerAngles.Y, -90f), 2);
        }
    }

    [Fact]
    public void The_barrel_spins_up_at_each_shot_and_winds_down_until_the_phase_ends()
    {
        var turret = Turret(UnitSide.Player);
        VehicleField.Target(new Vector3(0f, 0f, 22f), UnitSide.Enemy);
        _world.Step(2);
        var spin = turret._rotateTransformLocal!;
        Assert.False(spin.enabled);
        GameModel.OnPlayerSelectAttackInvoke();
        Assert.True(VehicleField.FiresWithin(_world, turret, 4f));

        Assert.True(spin.enabled);
        float full = spin._rotation.Length();
        Assert.Equal(full, spin._rotationCurrent.Length(), 1);
        _world.StepSeconds(1f);
        // WindDown is the spin lost per second, so after one second exactly that much is gone,
        // compared to the nearest whole number.
        Assert.Equal(full - TurretGattlingRotate.WindDown, spin._rotationCurrent.Length(), 0);

        _world.StepUntil(() => !VehicleField.IsShooting(turret), "the end of the shooting phase");
        Assert.False(spin.enabled);
    }

    [Fact]
    public void A_wound_down_barrel_comes_to_rest()
    {
        var spinner = new SceneObject("Barrel").AddComponent<TurretGattlingRotate>();
        spinner._rotation = new Vector3(0f, 0f, 300f);
        _world.StepSeconds(2f);
        // The pose is kept after the spin should have run out. If the slowing went past zero, the
        // barrel would turn backwards and the later comparison would fail.
        var rest = spinner.transform.localRotation;
        _world.StepSeconds(0.5f);

        Assert.Equal(Vector3.Zero, spinner._rotationCurrent);
        Assert.Equal(rest, spinner.transform.localRotation);
    }
}

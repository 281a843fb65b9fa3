/*
 * Follows one bullet from the muzzle to its target. The shooter creates it, it waits unseen for a
 * few steps, then launches at the chest and must strike within half a second.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Quillmarch.Engine.Rendering;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class BulletFlightTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Bullet_flies_fast_and_straight_at_the_targets_chest_and_strikes_it()
    {
        var target = RangedField.Unit("Target", new Vector3(6f, RangedField.Ground, 30f), Side.Enemy, body: true);
        var shooter = RangedField.Shooter(new Vector3(0f, RangedField.Ground, 0f), Side.Player, target.transform, projectile: "Game/Bullet");
        _world.Step();
        shooter.ShootVisualArrow();
        var bullet = SceneObject.FindObjectOfType<BulletFlight>()!;
        var tracer = bullet.sceneObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.False(tracer.visible, "no tracer while it waits at the muzzle");

        // Stops at the step of the launch, so velocity and direction are read before the flight
        // can change them. Six steps are the longest wait allowed.
        for (int i = 0; i < 6 && !bullet.Launched; i++) _world.Step();

        Assert.True(bullet.Launched);
        Assert.True(tracer.visible);
        var v = bullet.GetComponent<RigidBody>()!.velocity;
        // Compared after rounding to whole units, so small losses in the first step do not matter.
        Assert.Equal(bullet.speed, v.Length(), 0);
        // The aim point is the target's position raised by the bullet's own aim height, not the
        // target's origin.
        var chest = target.transform.position + new Vector3(0f, bullet._aimHeight, 0f);
        var toChest = Vector3.Normalize(chest - bullet.transform.position);
        Assert.True(Vector3.Dot(Vector3.Normalize(v), toChest) > 0.999f, $"flying {v}, the chest lies along {toChest}");
        PhysicsAssert.Near(toChest, bullet.transform.forward, 1e-3f); // its tracer streams straight behind it

        _world.StepSeconds(0.5f);
        Assert.False(bullet.Alive, "a 90 u/s shot covers 30 units well within half a second");
        Assert.NotNull(SceneObject.Find("BulletHit"));
    }
}

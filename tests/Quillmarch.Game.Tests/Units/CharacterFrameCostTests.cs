/*
 * Checks that attacking costs no memory per frame, both standing and from cover. Two soldiers
 * share one victim, and the world is stepped only to start them; from then on Frame calls their
 * action and animation delegates directly, so the measurement holds the units' own code and not
 * the world's step.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Units;
using Xunit;

namespace Quillmarch.Game.Tests.Units;

public sealed class CharacterFrameCostTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public CharacterFrameCostTests() => UnitField.Flat();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Attacking_standing_and_from_cover_allocates_nothing_per_frame()
    {
        var standing = UnitField.Soldier(Vector3.Zero, UnitSide.Player, unit => unit._particlesDelay = 0.1f);
        var camper = UnitField.Soldier(new Vector3(0, 0, 4), UnitSide.Player, unit => unit.CROUCH_SHOOT = "CrouchShoot");
        // A billion lives keep the victim alive through warm-up and measurement; if it died, the
        // attackers would lose their target and leave the attack actions checked at the end.
        var victim = UnitField.Dummy(new Vector3(2, 0, 2), UnitSide.Enemy, lives: 1e9f);
        _world.Step(2);
        standing.currentTarget = camper.currentTarget = victim.transform;
        standing.StartAttacking();
        camper.StartCampingAttacking();
        void Frame()
        {
            standing._action!();
            standing._animationAction!();
            camper._action!();
            camper._animationAction!();
        }
        // the warm-up switches clips and schedules the particles
        long allocated = FrameAllocations.Measure(30, 600, _ => Frame());

        Assert.True(FrameAllocations.NothingPerFrame(allocated), $"600 attack frames allocated {allocated} bytes");
        Assert.True(standing.Is(standing.ActionAttacking) && camper.Is(camper.ActionCampingAttacking), "both should still be attacking");
    }
}

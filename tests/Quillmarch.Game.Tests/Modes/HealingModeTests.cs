/*
 * Tests the healing mode through simulated presses on a screen of 1280 by 720. The constructor
 * sets up a camera above the field and a healer, and Press plays a whole tap or hold, so a test
 * only has to place units and read lives, effects, charge and tally.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Input;
using Quillmarch.Game.Modes;
using Xunit;

namespace Quillmarch.Game.Tests.Modes;

public sealed class HealingModeTests : IDisposable
{
    private readonly ModeField _field = new();
    private readonly HealingBuffController _healer;

    public HealingModeTests()
    {
        // looking straight down on the origin from 40 up: the centre of the screen is (0, 3, 0)
        ModeField.CameraLookingAt(new Vector3(0f, 43f, 0.001f), new Vector3(0f, 3f, 0f));
        _healer = new SceneObject("GameController").AddComponent<HealingBuffController>();
        _field.Step();
    }

    public void Dispose() => _field.Dispose();

    private static SimulatedInput Input => Engine.Input.Input.Simulated!;

    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The events are queued first and played as frames run, so the step count has to cover the
    /// hold; the three extra frames let the release be handled.
    /// </summary>
    private void Press(Vector2 at, int heldFrames)
    {
        Input.PointerDown(at);
        Input.Wait(heldFrames);
        Input.PointerUp();
        _field.Step(heldFrames + 3);
    }

    /// <summary>
    /// Soldier and tank both get the small glow, hence 2, but Healed counts 1 because the tank's
    /// lives stay at 100 of 200. The soldier goes from 60 to its full 100.
    /// </summary>
    [Fact]
    public void A_tap_heals_the_players_own_units_near_it_but_not_allies_and_gives_tanks_only_the_glow()
    {
        var wounded = ModeField.PlayerSoldier(new Vector3(5f, 3f, 0f), lives: 60f);
        var far = ModeField.PlayerSoldier(new Vector3(12f, 3f, 0f), lives: 60f);
        var ally = ModeField.PlayerSoldier(new Vector3(-5f, 3f, 0f), lives: 60f, ally: true);
        var tank = ModeField.PlayerTank(new Vector3(0f, 3f, 5f), lives: 100f);
        Press(Centre, 1);
        Assert.Equal(100f, wounded.lives);
        Assert.Equal(60f, far.lives);
        Assert.Equal(60f, ally.lives);
        Assert.Equal(100f, tank.lives);
        Assert.Equal(1, ModeField.CountEffects("HealingBuff"));
        Assert.Equal(2, ModeField.CountEffects("HealingBuffSmall"));
        Assert.True(_healer.Charge < 0.1f);
        Assert.Equal(1, _healer.Tally.Healed);
    }

    /// <summary>
    /// Twenty frames are a third of a second, past the limit for a tap.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 20, false)]   // held past 0.2 s: a drag, not a tap
    [InlineData(1000f, 650f, 1, false)]   // the top-right corner holds buttons
    [InlineData(1000f, 500f, 1, true)]    // right alone is no corner
    [InlineData(500f, 650f, 1, true)]     // nor high alone
    public void Only_a_quick_tap_outside_the_top_right_corner_heals(float x, float y, int heldFrames, bool heals)
    {
        Press(new Vector2(x, y), heldFrames);
        Assert.Equal(heals ? 1 : 0, _healer.Tally.Heals);
        Assert.Equal(heals, _healer.Charge < 0.99f);
    }

    [Fact]
    public void The_charge_refills_in_about_3_3_seconds_and_a_tap_meanwhile_does_nothing()
    {
        Press(Centre, 1);
        _field.StepSeconds(2f);
        // This tap comes with the charge at about 0.6. Had it spent anything, the 1.3 seconds that
        // follow could not fill it up.
        Press(Centre, 1);
        Assert.Equal(1, _healer.Tally.Heals);
        _field.StepSeconds(1.3f);
        Assert.True(_healer.Charge > 0.99f);
        Press(Centre, 1);
        Assert.Equal(2, _healer.Tally.Heals);
    }

    [Fact]
    public void The_release_of_the_press_that_started_the_mode_is_no_heal()
    {
        Input.PointerDown(Centre);
        _field.Step();
        // This healer is added while the pointer is already down, so it sees a release without the
        // press before it.
        var fresh = new SceneObject("Other").AddComponent<HealingBuffController>();
        Input.PointerUp();
        _field.Step(2);
        Assert.Equal(0, fresh.Tally.Heals);
    }
}

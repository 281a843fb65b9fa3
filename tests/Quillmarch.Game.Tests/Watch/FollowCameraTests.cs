/*
 * Checks BattleFollowCamera in a loaded level 5 scene. One test lets it steer the Inertia rig
 * during a fight and then drags to take control back; the other calls the static Turn directly,
 * with no battle started.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Watch;
using Xunit;

namespace Quillmarch.Game.Tests.Watch;

public sealed class FollowCameraTests : IDisposable
{
    private readonly WatchedBattle _battle = new();

    public void Dispose() => _battle.Dispose();

    [Fact]
    public void Following_moves_the_rig_only_within_its_bounds_and_a_drag_takes_the_camera_back()
    {
        _battle.Load(level: 5);
        _battle.PlaceAndStart(units: 6);
        var follow = SceneObject.FindObjectOfType<BattleFollowCamera>()!;
        var inertia = Inertia.Instance!;
        var rig = inertia.refObject!;
        var start = rig.position;

        follow.Toggle();
        _battle.World.StepSeconds(6f);
        Assert.True(follow.Following);
        Assert.NotEqual(start, rig.position);
        // Only X and Z are held to the scene's marker positions; the height is not checked.
        Assert.InRange(rig.position.X, inertia._minXPos!.position.X, inertia._maxXPos!.position.X);
        Assert.InRange(rig.position.Z, inertia._minZPos!.position.Z, inertia._maxZPos!.position.Z);

        var input = Engine.Input.Input.Simulated!;
        input.Drag(new System.Numerics.Vector2(700, 300), new System.Numerics.Vector2(500, 320), frames: 8);
        // Twelve steps outlast the eight frames of the drag, so the whole gesture has been played
        // before Following is read.
        _battle.World.Step(12);
        Assert.False(follow.Following);
    }

    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(50f, BattleFollowCamera.MaxTurnDegrees)]
    [InlineData(-90f, -BattleFollowCamera.MaxTurnDegrees)]
    public void The_view_turns_about_the_point_it_looks_at_within_its_limits(float asked, float expected)
    {
        _battle.Load(level: 5);
        var camera = Engine.Rendering.Camera.main!.transform;
        // The angle is asked for in two halves to show that the limit holds for the accumulated
        // turn. Asking for 50 makes two turns of 25 and must end at MaxTurnDegrees, while 20 is
        // reached as 10 + 10.
        BattleFollowCamera.Turn(camera, asked / 2f);
        BattleFollowCamera.Turn(camera, asked / 2f);
        Assert.Equal(expected, BattleFollowCamera.TurnedDegrees(camera), 2);
    }
}

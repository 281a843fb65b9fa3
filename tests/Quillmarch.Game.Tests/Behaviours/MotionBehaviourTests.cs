/*
 * Checks components that move, turn or scale an object, by stepping a small world for a set time
 * and comparing the resulting transform with one worked out by hand. The late components are
 * paired with something that changes a transform in the same frame, a clip or a mover, so those
 * tests fail if the order of updates within a frame is wrong.
 */
using System.Numerics;
using Quillmarch.Engine.Animation;
using Quillmarch.Engine.Core;
using EngineCamera = Quillmarch.Engine.Rendering.Camera;
using Quillmarch.Game.Behaviours;
using Xunit;

namespace Quillmarch.Game.Tests.Behaviours;

public sealed class MotionBehaviourTests
{
    /// <summary>
    /// Compares by distance, because positions built up over many frames carry rounding error.
    /// Callers that must detect a lag of a single frame pass a tighter tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(Space.Self, 1f, 0f)]
    [InlineData(Space.World, 0f, 1f)]
    public void MoveTransform_drifts_along_its_own_or_the_world_axes(Space space, float x, float z)
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Cloud");
        obj.transform.rotation = Euler.ToQuaternion(0f, 90f, 0f); // its forward is world +X
        var mover = obj.AddComponent<MoveTransform>();
        mover._space = space;
        // Two units a second for half a second gives one unit of travel. With Space.Self it goes
        // along the object's turned forward, ending at (1, 0, 0); with Space.World it ends at (0,
        // 0, 1).
        mover.SetSpeed(0f, 0f, 2f);

        world.StepSeconds(0.5f);

        Near(new Vector3(x, 0f, z), obj.transform.position);
    }

    [Fact]
    public void SimpleRotation_turns_clockwise_seen_from_above_for_a_positive_speed()
    {
        using var world = new GameTestWorld(installContent: false);
        var obj = new SceneObject("Windmill");
        obj.AddComponent<SimpleRotation>().speed = 90f;

        world.StepSeconds(1f);

        // A quarter turn takes forward from +Z to -X. That is the opposite sense to a yaw of +90
        // in Euler.ToQuaternion, which takes it to +X.
        Near(new Vector3(-1f, 0f, 0f), obj.transform.forward);
    }

    [Fact]
    public void Late_setters_win_over_the_clip_that_moved_the_bone_this_frame()
    {
        using var world = new GameTestWorld(installContent: false);
        var root = new SceneObject("Figure");
        var bone = new SceneObject("Bone");
        bone.transform.SetParent(root.transform, false);
        var player = root.AddComponent<ClipPlayer>();
        player.clip = Clip.Loop("Wobble", 1f)
            .Move("Bone", (0f, 0f, 0f, 0f), (0.5f, 0f, 2f, 0f), (1f, 0f, 0f, 0f))
            .Scale("Bone", (0f, 1f, 1f, 1f), (0.5f, 3f, 3f, 3f), (1f, 1f, 1f, 1f));
        bone.AddComponent<LateOffset>()._latePos = new Vector3(0f, 0.5f, 0f);
        bone.AddComponent<LateSetScale>().LateScale = new Vector3(1f, 2f, 1f);

        // At 0.3 s the clip is between its first two keys, so it is holding the bone away from
        // rest in both Z and scale. The exact values below show that the late components replace
        // what the clip wrote and do not add to it: Z is back at 0.
        world.StepSeconds(0.3f);

        Assert.Equal(new Vector3(0f, 0.5f, 0f), bone.transform.localPosition);
        Assert.Equal(new Vector3(1f, 2f, 1f), bone.transform.localScale);
    }

    [Fact]
    public void LateSetPosition_follows_its_target_after_it_has_moved()
    {
        using var world = new GameTestWorld(installContent: false);
        var target = new SceneObject("Car");
        var mover = target.AddComponent<MoveTransform>();
        mover._space = Space.World;
        mover.SetSpeed(6f, 0f, 0f);
        target.transform.rotation = Euler.ToQuaternion(0f, 30f, 0f);
        var follower = new SceneObject("Shadow").AddComponent<LateSetPosition>();
        follower._target = target.transform;

        world.StepSeconds(0.5f);

        // The target moves 6 / 60 = 0.1 units a frame, so a follower that copied the position
        // before the move would be 0.1 behind and fail the 1e-4 tolerance.
        Near(target.transform.position, follower.transform.position, 1e-4f);
        // A follower left unrotated would give a dot product of cos 15°, about 0.966, so this
        // proves the 30 degree yaw was copied.
        Assert.True(Quaternion.Dot(target.transform.rotation, follower.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void OrientOnDirection_points_the_part_back_where_the_object_came_from()
    {
        using var world = new GameTestWorld(installContent: false);
        var arrow = new SceneObject("Arrow");
        var mover = arrow.AddComponent<MoveTransform>();
        mover._space = Space.World;
        mover.SetSpeed(5f, -5f, 0f);
        var shaft = new SceneObject("Shaft");
        shaft.transform.SetParent(arrow.transform, false);
        arrow.AddComponent<OrientOnDirection>()._sceneObjectToOrient = shaft.transform;

        world.StepSeconds(0.3f);

        // Travel is along (1, -1, 0), so the expected forward is its exact opposite, normalised.
        // Only the child shaft is checked, as it is the part handed to the component.
        Near(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), shaft.transform.forward);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Billboards_face_the_main_camera_upright_or_upside_down(bool upsideDown, float upSign)
    {
        using var world = new GameTestWorld(installContent: false);
        var cam = new SceneObject("Main Camera") { tag = EngineCamera.MainCameraTag };
        cam.AddComponent<EngineCamera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var sign = new SceneObject("Sign");
        sign.transform.position = new Vector3(0f, 0f, 5f);
        if (upsideDown) sign.AddComponent<Billboard>();
        else sign.AddComponent<BillboardA>();

        world.Step();

        // The camera is on the -Z side of the sign, so facing it means a forward of -Z. Both
        // components must meet this; they differ only in the sign of their up axis.
        Near(new Vector3(0f, 0f, -1f), sign.transform.forward);
        Assert.Equal(upSign, MathF.Round(sign.transform.up.Y));
    }
}

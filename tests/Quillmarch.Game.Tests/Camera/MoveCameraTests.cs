/*
 * Checks when a pointer action on the battlefield gives the main camera back to the camera rig.
 * Each test builds a BattlefieldScene, uses Apart to detach the camera and point the shared
 * Inertia at another object, then feeds simulated input and steps the world. A tap must undo both
 * changes; mere pointer movement must undo neither.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Game.Camera;
using Quillmarch.Game.Content.Scenery;
using Quillmarch.Game.Tests.Scenery;
using Xunit;

namespace Quillmarch.Game.Tests.Camera;

public sealed class MoveCameraTests
{
    // The camera somewhere else (as after a mode), and Inertia steering another object.
    private static (Transform Rig, Transform Camera, Transform Elsewhere) Apart()
    {
        // The rig and Camera.main are looked up in the running scene, so a BattlefieldScene must
        // exist before this is called.
        var rig = BattlefieldScene.Find(BattleCameraBuilder.RigName).transform;
        var camera = Engine.Rendering.Camera.main!.transform;
        var elsewhere = new SceneObject("Elsewhere").transform;
        camera.SetParent(elsewhere);
        Inertia.Instance!.refObject = elsewhere;
        return (rig, camera, elsewhere);
    }

    [Fact]
    public void A_tap_on_the_battlefield_hands_the_camera_to_the_rig_where_it_stands()
    {
        using var field = new BattlefieldScene();
        var (rig, camera, _) = Apart();
        // Taken after the reparenting, so the later distance check measures only what the handover
        // itself does to the position.
        var at = camera.position;
        field.World.Step(2);
        Engine.Input.Input.Simulated!.Tap(new Vector2(640f, 300f));
        field.World.Step(2);
        Assert.Same(rig, camera.parent);
        Assert.Same(rig, Inertia.Instance!.refObject);
        Assert.True(Vector3.Distance(at, camera.position) < 1e-3f, "the camera should keep its place");
        Assert.Equal("GroundCollider", rig.sceneObject.GetComponent<MoveCamera>()!.hit.sceneObject.name);
    }

    [Fact]
    public void Pointing_without_a_tap_hands_nothing_over()
    {
        using var field = new BattlefieldScene();
        var (_, camera, elsewhere) = Apart();
        Engine.Input.Input.Simulated!.PointerMove(new Vector2(640f, 300f));
        field.World.Step(3);
        Assert.Same(elsewhere, camera.parent);
        Assert.Same(elsewhere, Inertia.Instance!.refObject);
    }
}

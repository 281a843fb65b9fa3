/*
 * Checks collider geometry by its effect in the running simulation: where bodies come to rest,
 * whether layers let them pass, and what a ray hits. Each test builds a scene in its own
 * TestWorld; the resting tests then step it for a few seconds and compare the height of the
 * object's origin, while the resizing test looks at once, without a step.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using static Quillmarch.Engine.Physics.Physics;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    /// <summary>
    /// The names are those in the InlineData below. The collider goes on last, after the object has
    /// its position and its RigidBody.
    /// </summary>
    private static void AddShape(SceneObject obj, string shape)
    {
        switch (shape)
        {
            case "sphere":
                obj.AddComponent<SphereCollider>().radius = 0.5f;
                break;
            case "upright capsule":
                obj.AddComponent<CapsuleCollider>();
                break;
            case "capsule along X":
                obj.AddComponent<CapsuleCollider>().direction = 0;
                break;
            case "capsule along Z":
                obj.AddComponent<CapsuleCollider>().direction = 2;
                break;
            // The unit box spans 0.5 to 1.5 above the origin, so it rests with the origin 0.5
            // below the ground.
            case "box raised on its centre":
                obj.AddComponent<BoxCollider>().center = new Vector3(0f, 1f, 0f);
                break;
            case "box scaled twice":
                // The scale doubles the default unit box to 2 units a side, which puts its centre
                // 1 above the ground.
                obj.transform.localScale = new Vector3(2f, 2f, 2f);
                obj.AddComponent<BoxCollider>();
                break;
        }
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("upright capsule", 1f)]             // height 2 along Y
    [InlineData("capsule along X", 0.5f)]           // lying on its radius
    [InlineData("capsule along Z", 0.5f)]
    [InlineData("box raised on its centre", -0.5f)] // the object's origin sits below the box
    [InlineData("box scaled twice", 1f)]
    public void Shape_comes_to_rest_on_the_ground_at_its_own_height(string shape, float restingY)
    {
        using var world = new TestWorld();
        PhysicsScene.Ground();
        var obj = new SceneObject(shape);
        obj.transform.position = new Vector3(0f, 3f, 0f);
        // Without this a capsule standing on its round end could topple and rest at its radius
        // instead of half its height.
        obj.AddComponent<RigidBody>().freezeRotation = true;
        AddShape(obj, shape);

        world.StepSeconds(3f);

        Assert.Equal(restingY, obj.transform.position.Y, 0.03f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void Plane_collider_holds_a_ball_anywhere_on_its_scaled_area(float scale)
    {
        using var world = new TestWorld();
        var floor = new SceneObject("Floor");
        floor.transform.localScale = new Vector3(scale, 1f, scale);
        floor.AddComponent<PlaneCollider>();
        // At scale 20 the ball lands at x 80, z -80, so the collider must have grown with the
        // transform.
        var ball = PhysicsScene.Ball("Ball", new Vector3(4f * scale, 2f, -4f * scale));

        world.StepSeconds(2f);

        Assert.Equal(0.5f, ball.transform.position.Y, 0.03f);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -20f)]
    public void Layers_set_to_ignore_each_other_do_not_collide(bool ignore, float maxY)
    {
        using var world = new TestWorld();
        PhysicsScene.Ground().sceneObject.layer = 9;
        var ball = PhysicsScene.Ball("Ball", new Vector3(0f, 2f, 0f));
        ball.sceneObject.layer = 8;
        // The layers are set on finished objects, so the pair must be judged by their current
        // layers.
        IgnoreLayerCollision(8, 9, ignore);

        world.StepSeconds(3f);

        Assert.True(ball.transform.position.Y <= maxY + 0.03f, $"ball at {ball.transform.position}");
        // Asked with the layers swapped: the setting belongs to the pair, not to an order.
        Assert.Equal(ignore, GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Changing_a_size_after_waking_reshapes_the_collider()
    {
        using var world = new TestWorld();
        var box = PhysicsScene.StaticBox("Box", Vector3.Zero, Vector3.One);
        box.size = new Vector3(6f, 1f, 1f);

        // No step has run since the size changed, so the bounds must follow at once: half of 6 is
        // 3.
        Assert.Equal(3f, box.bounds.max.X, 1e-3f);
        // The old box ended at x 0.5 and this ray falls at x 2.5, so it hits only if the shape
        // used by queries was replaced too.
        Assert.True(Raycast(new Vector3(2.5f, 5f, 0f), -Vector3.UnitY, 10f));
    }
}

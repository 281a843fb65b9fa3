/*
 * Builds the objects that the physics tests share and checks positions within a tolerance. The
 * builders name and place a SceneObject, add its components and return the one a test goes on to
 * use. Record then takes such a component and puts a PhysicsRecorder on the same object. The tests
 * call the builders while a TestWorld is open.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Xunit;

namespace Quillmarch.Engine.Tests.Physics;

/// Small builders for test scenes: objects are made live, so their bodies exist at once.
internal static class PhysicsScene
{
    /// A static slab whose top face is y = 0.
    public static BoxCollider Ground(float size = 200f)
    {
        var obj = new SceneObject("Ground");
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 2f, size);
        // The slab is 2 thick, so a centre at -1 makes it span y = -2 to 0.
        box.center = new Vector3(0f, -1f, 0f);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        // No RigidBody is added, and that is what makes the box static.
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static RigidBody Ball(string name, Vector3 position, float radius = 0.5f, bool gravity = true, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var rb = obj.AddComponent<RigidBody>();
        rb.useGravity = gravity;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return rb;
    }

    /// An upright capsule on its own body, turned by <paramref name="rotation"/>.
    public static CapsuleCollider Capsule(string name, Vector3 position, Quaternion rotation, float radius, float height, bool kinematic = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.AddComponent<RigidBody>().isKinematic = kinematic;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        return capsule;
    }

    public static PhysicsRecorder Record(Behaviour owner, List<string> journal, string? label = null)
    {
        var recorder = owner.sceneObject.AddComponent<PhysicsRecorder>();
        recorder.Journal = journal;
        // Without a label the object's name is used, which gives lines such as
        // "Ball.Collision:Ground".
        recorder.Label = label ?? owner.sceneObject.name;
        return recorder;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        // A NaN position fails as well, because a NaN distance is not <= any tolerance.
        float off = Vector3.Distance(expected, actual);
        Assert.True(off <= tolerance, $"expected {expected}, was {actual} ({off} off)");
    }
}

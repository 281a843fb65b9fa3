/*
 * Checks the matrices and world boxes of limbs, meshes, sprites and shadow discs by sending known
 * points of the unit shape through them. Each test places objects, asks the renderer for its
 * matrix or bounds, and compares where the points land with the positions, sizes and radii that
 * were set. Lengths and angles are compared with a small tolerance, since the values pass through
 * float rotations.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

/// The matrices and boxes the drawer takes from the renderers.
public sealed class RendererGeometryTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<Vector3, Vector3> Bones => new()
    {
        { new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f) },     // straight up
        { new Vector3(1f, 1f, 1f), new Vector3(1f, 0.2f, 1f) },   // straight down
        { new Vector3(0f, 1f, 0f), new Vector3(0.6f, 0.4f, -0.3f) },
        { new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f) },     // lying along +X
    };

    /// <summary>
    /// The unit limb runs from the origin to (0, 1, 0) with radius 1, so its origin must land on
    /// the first bone and its top on the second. The bone pairs include straight up and straight
    /// down, where a rotation built from a cross product with the Y axis has no direction to turn
    /// about.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bones))]
    public void Limb_matrix_lays_the_unit_limb_from_bone_to_bone_at_its_radius(Vector3 from, Vector3 to)
    {
        var shoulder = new SceneObject("shoulder").transform;
        var hand = new SceneObject("hand").transform;
        shoulder.position = from;
        hand.position = to;
        var limb = new SceneObject("arm").AddComponent<LimbRenderer>();
        limb.from = shoulder;
        limb.to = hand;
        limb.radius = 0.07f;

        Assert.True(limb.TryGetMatrix(out var m));
        Assert.True(Vector3.Distance(from, Vector3.Transform(Vector3.Zero, m)) < 1e-5f);
        Assert.True(Vector3.Distance(to, Vector3.Transform(Vector3.UnitY, m)) < 1e-5f);
        var axis = Vector3.Normalize(to - from);
        foreach (var side in new[] { Vector3.UnitX, Vector3.UnitZ })
        {
            // A point on the side must end up 0.07 from the first bone and at a right angle to the
            // limb. This shows that the thickness does not stretch with the bone distance and that
            // the limb is not sheared.
            var offset = Vector3.Transform(side, m) - from;
            Assert.Equal(0.07f, offset.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(offset, axis), 4);
        }
        // A mirrored matrix would pass the length and angle checks above, so the handedness needs
        // its own test.
        Assert.True(m.GetDeterminant() > 0f, "the limb came out mirrored");
        foreach (var v in Mesh.Capsule.vertices) Assert.True(limb.bounds.Contains(Vector3.Transform(v, m), 1e-4f));
    }

    [Fact]
    public void Limb_without_both_living_bones_is_not_drawn()
    {
        var limb = new SceneObject("arm").AddComponent<LimbRenderer>();
        limb.from = new SceneObject("shoulder").transform;
        Assert.False(limb.TryGetMatrix(out _));
        var hand = new SceneObject("hand");
        limb.to = hand.transform;
        Assert.True(limb.TryGetMatrix(out _));
        // The limb still refers to the hand's transform, so TryGetMatrix has to notice that the
        // bone is dead and not only that it is null. It is asked at once, with no world step
        // between.
        SceneObject.Destroy(hand);
        Assert.False(limb.TryGetMatrix(out _));
    }

    [Fact]
    public void Mesh_renderer_world_box_holds_the_turned_scaled_and_mirrored_mesh()
    {
        var r = new SceneObject("hull").AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        r.transform.position = new Vector3(5f, 1f, -2f);
        r.transform.localEulerAngles = new Vector3(0f, 30f, 0f);
        // One negative factor makes the product of the scales -8, which is what turns the mesh
        // inside out.
        r.transform.localScale = new Vector3(-2f, 1f, 4f);

        Assert.True(r.IsMirrored);
        var box = r.bounds;
        foreach (var v in Mesh.Cube.vertices) Assert.True(box.Contains(r.transform.TransformPoint(v), 1e-4f));
        // The turn is about Y alone and the Y scale is 1, so the height stays 1 while the box has
        // to cover the turned corners in X and Z.
        Assert.Equal(1f, box.size.Y, 4); // not grown where nothing turned
    }

    [Fact]
    public void Billboard_sprite_faces_the_camera_and_a_fixed_one_keeps_its_objects_facing()
    {
        var sprite = new SceneObject("marker").AddComponent<SpriteRenderer>();
        sprite.transform.position = new Vector3(1f, 2f, 3f);
        sprite.size = new Vector2(2f, 1f);
        sprite.pivot = new Vector2(0.5f, 0f); // stands on its position
        var cameraRotation = Euler.ToQuaternion(35f, -120f, 0f);
        var cameraForward = Vector3.Transform(Vector3.UnitZ, cameraRotation);

        sprite.billboard = true;
        var m = sprite.GetQuadMatrix(cameraRotation);
        // The front of the quad looks along its local -Z, so a billboard must turn that side
        // against the camera's view direction.
        var facing = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m));
        Assert.True(Vector3.Dot(facing, -cameraForward) > 0.9999f, "billboard does not face the camera");
        // The quad reaches from -0.5 to 0.5, so pivot (0.5, 0) is its local point (0, -0.5, 0),
        // and that point must land on the object's position.
        var bottomMiddle = Vector3.Transform(new Vector3(0f, -0.5f, 0f), m);
        Assert.True(Vector3.Distance(sprite.transform.position, bottomMiddle) < 1e-5f);

        sprite.billboard = false;
        m = sprite.GetQuadMatrix(cameraRotation);
        // The same camera rotation is passed in again but must have no effect: the object is not
        // turned, so the front stays at -Z.
        Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m)), -Vector3.UnitZ) > 0.9999f);
        Assert.Equal(2f, Vector3.Distance(Vector3.Transform(new Vector3(-0.5f, 0f, 0f), m), Vector3.Transform(new Vector3(0.5f, 0f, 0f), m)), 4);
    }

    [Fact]
    public void Shadow_disc_lies_on_the_ground_under_its_object()
    {
        var shadow = new SceneObject("tank").AddComponent<ShadowCaster>();
        shadow.transform.position = new Vector3(4f, 3f, -1f);
        shadow.radius = 1.5f;
        var m = shadow.DiscMatrix;
        // With groundHeight left alone the disc lies 0.01 above the object's own position: 3 +
        // 0.01 = 3.01. Once it is set, the disc's height is 0.01 and the object's 3 no longer
        // counts.
        Assert.Equal(new Vector3(4f, 3.01f, -1f), Vector3.Transform(Vector3.Zero, m)); // the unit stands on the ground
        shadow.groundHeight = 0.01f;
        m = shadow.DiscMatrix;
        Assert.Equal(new Vector3(4f, 0.01f, -1f), Vector3.Transform(Vector3.Zero, m));
        // The rim of the unit disc is 0.5 from its middle, so a radius of 1.5 needs a scale of 3.
        Assert.Equal(1.5f, Vector3.Distance(Vector3.Transform(Vector3.Zero, m), Vector3.Transform(new Vector3(0.5f, 0f, 0f), m)), 4);
        // Repeated reads must give the same instance, not a newly built one each time.
        Assert.Same(ShadowCaster.SoftDisc, ShadowCaster.SoftDisc);
    }
}

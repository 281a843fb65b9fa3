using System.Numerics;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]      // yaw right turns forward to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]     // positive pitch looks down
    [InlineData(36.139, 0, 0, 0, -0.58975, 0.80757)]
    public void Euler_angles_follow_the_engine_axes(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 5)]
    [InlineData(350, 45, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_local_matrix_is_exactly_scale_then_rotation_then_translation(int seed, bool scaled)
    {
        // bit for bit, so that how the matrix is built never moves a unit
        var random = new Random(seed);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        for (int i = 0; i < 200; i++)
        {
            var position = new Vector3(Next(100), Next(100), Next(100));
            var rotation = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), Next(1)));
            var scale = scaled ? new Vector3(Next(3), Next(3), Next(3)) : Vector3.One;
            var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Assert.Equal(product, Transform.LocalMatrix(position, rotation, scale));
        }
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").transform;
        child.position = new Vector3(10, 0, 5);
        child.SetParent(parent);
        Near(new Vector3(10, 0, 5), child.position);
        Near(new Vector3(-2.5f, 0, 0), child.localPosition);
        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.position);

        var other = new SceneObject("o").transform;
        other.localPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorld: false);
        Near(new Vector3(0, 0, -2), other.position);
    }

    [Fact]
    public void Negative_scale_mirrors_children()
    {
        var parent = new SceneObject("p").transform;
        parent.localScale = new Vector3(-1, 1, 1);
        var child = new SceneObject("c").transform;
        child.SetParent(parent, keepWorld: false);
        child.localPosition = new Vector3(3, 0, 0);
        Near(new Vector3(-3, 0, 0), child.position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject().transform;
        t.position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, 7));
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Rotate_and_Translate_in_own_and_world_axes()
    {
        var t = new SceneObject().transform;
        t.Rotate(new Vector3(0, 90, 0));
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.position);
    }
}

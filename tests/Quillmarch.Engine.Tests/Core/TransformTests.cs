/*
 * Checks the engine's Transform: its Euler angle convention, local matrix, parenting, movement
 * helpers and the world values it caches. The small tests compare against poses worked out by
 * hand, within the tolerance in Near. The two larger ones edit whole hierarchies and compare what
 * Transform returns with FromScratch, which recomputes the pose from local values up the parent
 * chain, and those comparisons are exact. Random edits come from fixed seeds, so a failing case
 * can be repeated.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each gets its own world, set up
    /// before the test body and disposed after it.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Distance rather than equality, because sines and cosines leave rounding behind; 0.58975 in
    /// the pitch case is itself cut to five places.
    /// </summary>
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
        // q and -q are the same rotation, so the sign of the dot product is dropped. The angles
        // are not compared, since different triples can give one rotation.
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
            // Scale components may be negative, so mirrored matrices are covered too; the unscaled
            // seed keeps exactly one on each axis.
            var scale = scaled ? new Vector3(Next(3), Next(3), Next(3)) : Vector3.One;
            var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            // Assert.Equal compares the elements with no tolerance, so reordering the arithmetic
            // in LocalMatrix can fail here even where the result is mathematically the same.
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
        // The child lies (0, 0, 5) from the parent. Undoing the 90 degree yaw gives (-5, 0, 0),
        // and undoing the scale of 2 gives (-2.5, 0, 0).
        Near(new Vector3(-2.5f, 0, 0), child.localPosition);
        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 0, 5), child.position);

        var other = new SceneObject("o").transform;
        other.localPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorld: false);
        // Without keepWorld the local (1, 0, 0) stands: the parent doubles it to (2, 0, 0), then
        // its yaw turns +X to -Z.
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
        // The target is at the same height, so the direction is level and up must stay vertical.
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Rotate_and_Translate_in_own_and_world_axes()
    {
        var t = new SceneObject().transform;
        t.Rotate(new Vector3(0, 90, 0));
        // With no space given the move is along the object's own axes, and after the yaw its
        // forward is world +X.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.position);
    }

    // what the world values must be: worked out from the locals up the whole chain, every time
    private static (Matrix4x4 World, Quaternion Rotation) FromScratch(Transform t)
    {
        // Reads the local values and the parent link, not the world properties under test, so a
        // stale cache cannot leak into the expected result.
        var local = Transform.LocalMatrix(t.localPosition, t.localRotation, t.localScale);
        if (t.parent == null) return (local, t.localRotation);
        var (parentWorld, parentRotation) = FromScratch(t.parent);
        // System.Numerics matrices act on row vectors, so the child's stands on the left, while
        // quaternions take the parent's on the left. Rotation is carried beside the matrix because
        // scale would distort it there. Callers compare exactly, so the order of operations and
        // the normalising at each level matter.
        return (local * parentWorld, Quaternion.Normalize(parentRotation * t.localRotation));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Cached_world_values_always_equal_those_worked_out_afresh(int seed)
    {
        // random edits, re-parentings and reads in any order, so that caches are left half up to date
        var random = new Random(seed);
        float Next(float range) => (float)(random.NextDouble() * 2 - 1) * range;
        var all = new Transform[16];
        for (int i = 0; i < all.Length; i++)
        {
            all[i] = new SceneObject($"t{i}").transform;
            // The parent comes from a lower index, so the starting hierarchy cannot contain a
            // loop; about a quarter of the objects stay roots.
            if (i > 0 && random.Next(4) > 0) all[i].SetParent(all[random.Next(i)], keepWorld: false);
        }
        for (int step = 0; step < 600; step++)
        {
            var t = all[random.Next(all.Length)];
            switch (random.Next(8))
            {
                case 0: t.localPosition = new Vector3(Next(5), Next(5), Next(5)); break;
                case 1: t.localRotation = new Quaternion(Next(1), Next(1), Next(1), 1f); break;
                // Each factor stays between 0.5 and 1.5. A zero would flatten the children and
                // leave a later keepWorld re-parenting with nothing to invert.
                case 2: t.localScale = new Vector3(1f + Next(0.5f), 1f + Next(0.5f), 1f + Next(0.5f)); break;
                case 3: t.position = new Vector3(Next(5), Next(5), Next(5)); break;
                case 4: t.rotation = Quaternion.Normalize(new Quaternion(Next(1), Next(1), Next(1), 1f)); break;
                case 5:
                    var parent = random.Next(5) == 0 ? null : all[random.Next(all.Length)];
                    // A parent that IsChildOf reports as below t is skipped, because a loop in the
                    // chain would make FromScratch recurse without end.
                    if (parent == null || !parent.IsChildOf(t)) t.SetParent(parent, keepWorld: random.Next(2) == 0);
                    break;
                default: _ = t.position; break; // a read brings this one and its ancestors up to date
            }
            foreach (var checkedOne in all)
            {
                if (random.Next(3) != 0) continue; // leave some stale for later steps
                var (world, rotation) = FromScratch(checkedOne);
                // Reading the world values here also refreshes them, which is why the check skips
                // about two thirds of the objects at each step.
                Assert.True(world == checkedOne.localToWorldMatrix && rotation == checkedOne.rotation,
                    $"seed {seed}, step {step}: '{checkedOne.name}' kept an out-of-date world value");
            }
        }
    }

    [Fact]
    public void Many_threads_reading_the_same_moved_figures_all_get_the_fresh_values()
    {
        // a drawer reads bones on several threads; the figures share a parent, which they race to update
        var army = new SceneObject("army").transform;
        var bones = new List<Transform>();
        for (int f = 0; f < 40; f++)
        {
            var parent = army;
            for (int depth = 0; depth < 6; depth++)
            {
                var bone = new SceneObject($"figure {f} bone {depth}").transform;
                bone.SetParent(parent, keepWorld: false);
                bone.localPosition = new Vector3(f, 0.3f, 0);
                bones.Add(bone);
                parent = bone;
            }
        }
        for (int round = 0; round < 20; round++)
        {
            // Turning the shared parent puts the world values of all 240 bones out of date at
            // once.
            army.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, round * 0.3f);
            // A bone's index is figure * 6 + depth, so steps of three turn depths 0 and 3. The
            // bones between keep their locals but must still pick up the change from above.
            for (int i = 0; i < bones.Count; i += 3) bones[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, round * 0.1f + i);
            var read = new Matrix4x4[bones.Count];
            // deepest first from every thread, so several climb the same chains at once
            Parallel.For(0, 4, _ =>
            {
                // Each of the four iterations walks the whole list and writes the same slots.
                // Parallel.For returns once all have finished, so the edits above and the
                // comparison below never overlap the reads.
                for (int i = bones.Count - 1; i >= 0; i--) read[i] = bones[i].localToWorldMatrix;
            });
            for (int i = 0; i < bones.Count; i++)
                Assert.True(FromScratch(bones[i]).World == read[i], $"round {round}: '{bones[i].name}' read a stale world value");
        }
    }
}

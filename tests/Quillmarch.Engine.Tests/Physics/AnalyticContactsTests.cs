/*
 * Holds the engine's closed-form contact search against Jitter's general one on the same pairs of
 * colliders. BothSearches runs the two on a pair as it stands, and AssertSame decides how closely
 * they must agree, given that Jitter is rough on shallow overlaps. Random capsule pairs and
 * capsules on the ground feed these two; the seed handed to TestWorld makes each run repeatable.
 * The remaining tests pin down which pairs are declined as NotCovered, and check the closest
 * points of two segments on their own.
 */
using System.Numerics;
using Jitter2.Collision;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Physics;
using Xunit;
using Outcome = Quillmarch.Engine.Physics.AnalyticContacts.Outcome;

namespace Quillmarch.Engine.Tests.Physics;

/// The exact contacts must agree with Jitter's own search wherever they take a pair over.
public sealed class AnalyticContactsTests
{
    // Jitter's search refines deep overlaps exactly but shallow ones only roughly
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Scaling four random components to unit length gives a valid rotation about an arbitrary
    /// axis. Each call takes four draws from Rng, so a change here shifts every later value of a
    /// seed.
    /// </summary>
    private static Quaternion AnyTurn() =>
        Quaternion.Normalize(new Quaternion(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)));

    /// Both searches on the same pair; Jitter's answer is null where it finds no overlap.
    private static (Outcome Outcome, Vector3 A, Vector3 B, Vector3 Normal, float Depth, (Vector3 A, Vector3 B, Vector3 Normal, float Depth)? Jitter)
        BothSearches(Collider first, Collider second)
    {
        // The tests come here without stepping the world first, so a collider must have its shape
        // as soon as it is made.
        var shapeA = first.Shape!;
        var shapeB = second.Shape!;
        var outcome = AnalyticContacts.Contact(shapeA, first.ContactShape, shapeB, second.ContactShape,
            out var pointA, out var pointB, out var normal, out float depth);
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        // Jitter takes the poses as arguments, read from the bodies the shapes belong to. Nothing
        // may step or move them between the two searches, or the answers would describe different
        // pairs.
        bool hit = NarrowPhase.MprEpa(shapeA, shapeB, a.Orientation, b.Orientation, a.Position, b.Position,
            out var jA, out var jB, out var jNormal, out float jDepth);
        return (outcome, pointA, pointB, normal, depth, hit ? (jA, jB, jNormal, jDepth) : null);
    }

    private static void AssertSame((Outcome Outcome, Vector3 A, Vector3 B, Vector3 Normal, float Depth, (Vector3 A, Vector3 B, Vector3 Normal, float Depth)? Jitter) r, bool comparePoints)
    {
        // Apart may still meet a Jitter overlap, provided it is shallower than the tolerance:
        // 0.005 passes, 0.02 fails.
        if (r.Outcome == Outcome.Apart)
        {
            Assert.True(r.Jitter == null || r.Jitter.Value.Depth < Tolerance, $"Jitter finds {r.Jitter?.Depth} deep");
            return;
        }
        // NotCovered fails here, so a caller that accepts it must drop such pairs first.
        Assert.Equal(Outcome.Touching, r.Outcome);
        if (r.Depth < Tolerance) return; // too shallow to hold Jitter's rough answer to
        // From a depth of 0.01 on, Jitter must have found the overlap as well.
        Assert.NotNull(r.Jitter);
        var j = r.Jitter.Value;
        Assert.InRange(r.Depth - j.Depth, -Tolerance, Tolerance);
        // A dot product of 0.98 lets the normals differ by about 11 degrees; a flipped normal
        // gives a negative one and fails.
        Assert.True(Vector3.Dot(r.Normal, j.Normal) > 0.98f, $"normal {r.Normal} against Jitter's {j.Normal}");
        if (!comparePoints) return;
        Assert.True(Vector3.Distance(r.A, j.A) < 5f * Tolerance, $"point on A {r.A} against {j.A}");
        Assert.True(Vector3.Distance(r.B, j.B) < 5f * Tolerance, $"point on B {r.B} against {j.B}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Capsule_pairs_agree_with_jitter(int seed)
    {
        using var world = new TestWorld(seed);
        int touching = 0;
        for (int i = 0; i < 100; i++)
        {
            // The shortest height, 0.8, is twice the largest radius, so the straight core never
            // gets a negative length.
            var first = PhysicsScene.Capsule("A" + i, Vector3.Zero, AnyTurn(), Rng.Range(0.05f, 0.4f), Rng.Range(0.8f, 2f));
            var offset = Rng.InsideUnitSphere * 1.2f;
            var second = PhysicsScene.Capsule("B" + i, offset, AnyTurn(), Rng.Range(0.05f, 0.4f), Rng.Range(0.8f, 2f), kinematic: i % 2 == 0);
            var r = BothSearches(first, second);
            if (r.Outcome == Outcome.NotCovered) continue;
            // nearly parallel segments touch along a line: any point of it will do
            var axisA = Vector3.Transform(Vector3.UnitY, first.transform.rotation);
            var axisB = Vector3.Transform(Vector3.UnitY, second.transform.rotation);
            // The absolute value treats opposite axes as parallel, since a capsule has no front
            // end. Below 0.9 the axes are more than about 26 degrees apart and the touching points
            // are well defined.
            AssertSame(r, comparePoints: MathF.Abs(Vector3.Dot(axisA, axisB)) < 0.9f);
            if (r.Outcome == Outcome.Touching) touching++;
            SceneObject.Destroy(first.sceneObject);
            SceneObject.Destroy(second.sceneObject);
            world.Step();
        }
        // Guards the test itself: with too few touching pairs, or almost nothing else, the
        // agreement would prove little.
        Assert.InRange(touching, 10, 95);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Capsule_on_the_ground_agrees_with_jitter(int seed)
    {
        using var world = new TestWorld(seed);
        var ground = PhysicsScene.Ground();
        int touching = 0;
        for (int i = 0; i < 100; i++)
        {
            var position = new Vector3(Rng.Range(-50f, 50f), Rng.Range(-0.1f, 1f), Rng.Range(-50f, 50f));
            var capsule = PhysicsScene.Capsule("C" + i, position, AnyTurn(), Rng.Range(0.05f, 0.3f), Rng.Range(0.6f, 1.5f));
            var r = BothSearches(ground, capsule);
            // Unlike capsule pairs, a capsule over the wide ground must always be covered, even
            // with its centre 0.1 below the top face.
            Assert.NotEqual(Outcome.NotCovered, r.Outcome);
            // A capsule lying nearly flat can touch anywhere along its length, so the points are
            // checked by height below instead.
            AssertSame(r, comparePoints: false);
            if (r.Outcome != Outcome.Touching) continue;
            touching++;
            // the box's point lies on its top face, the capsule's at its lowest
            Assert.Equal(0f, r.A.Y, 4);
            // The normal points from the first shape to the second, here from the ground up to the
            // capsule.
            Assert.Equal(Vector3.UnitY, r.Normal);
            // The two points lie one depth apart along the normal: at a depth of 0.1 the capsule's
            // point is at y -0.1.
            Assert.Equal(r.A.Y - r.Depth, r.B.Y, 4);
            SceneObject.Destroy(capsule.sceneObject);
            world.Step();
        }
        Assert.InRange(touching, 10, 95);
    }

    [Fact]
    public void Pairs_away_from_a_top_face_or_with_crossing_cores_are_left_to_jitter()
    {
        using var world = new TestWorld();
        // The crate's top face is at y 1 and its sides at x -0.5 and 0.5. Beside reaches in to x
        // 0.4 but only up to y 0.9, and Under enters through the bottom.
        var crate = PhysicsScene.StaticBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var beside = PhysicsScene.Capsule("Beside", new Vector3(0.6f, 0.5f, 0f), Quaternion.Identity, 0.2f, 0.8f);
        var under = PhysicsScene.Capsule("Under", new Vector3(0f, -0.1f, 0f), Quaternion.Identity, 0.2f, 0.6f);
        var crossing = PhysicsScene.Capsule("Crossing", new Vector3(5f, 1f, 0f), Quaternion.Identity, 0.2f, 1f);
        // Both capsules share one centre, so their cores meet there. The distance between the
        // closest points is zero and gives no direction for a normal.
        var across = PhysicsScene.Capsule("Across", new Vector3(5f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), 0.2f, 1f);

        Assert.Equal(Outcome.NotCovered, BothSearches(crate, beside).Outcome);
        Assert.Equal(Outcome.NotCovered, BothSearches(crate, under).Outcome);
        Assert.Equal(Outcome.NotCovered, BothSearches(crossing, across).Outcome);
    }

    [Fact]
    public void Closest_points_of_segments()
    {
        // crossing, end to side, parallel, and one segment a point
        AnalyticContacts.ClosestPoints(new(-1, 0, 0), new(1, 0, 0), new(0, -1, 1), new(0, 1, 1), out var p, out var q);
        Assert.Equal((new Vector3(0, 0, 0), new Vector3(0, 0, 1)), (p, q));
        // The endless lines would meet at x 2, but the first segment stops at x 1, so its end is
        // the answer.
        AnalyticContacts.ClosestPoints(new(0, 0, 0), new(1, 0, 0), new(2, -1, 0), new(2, 1, 0), out p, out q);
        Assert.Equal((new Vector3(1, 0, 0), new Vector3(2, 0, 0)), (p, q));
        AnalyticContacts.ClosestPoints(new(0, 0, 0), new(2, 0, 0), new(1, 1, 0), new(3, 1, 0), out p, out q);
        // The segments run side by side from x 1 to x 2, where many pairs are equally close, so
        // only the distance is fixed.
        Assert.Equal(1f, Vector3.Distance(p, q), 5);
        // A segment without length must still give a finite answer: the foot of the perpendicular
        // from that point.
        AnalyticContacts.ClosestPoints(new(0, 0, 0), new(0, 0, 0), new(-1, 2, 0), new(1, 2, 0), out p, out q);
        Assert.Equal((Vector3.Zero, new Vector3(0, 2, 0)), (p, q));
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Quillmarch.Engine.Physics;

/// Exact contacts for the pairs a battle is full of: capsule against capsule (figures and fallen
/// limbs) and capsule against the flat top of a box (the ground). Jitter's general search takes
/// microseconds a pair, and far more once a limb sinks deep into something; the answer here is
/// the exact one for a fraction of that. The contact is handed to Jitter as its own search would
/// hand it over. Pairs not covered here are left to Jitter.
internal static class AnalyticContacts
{
    /// Closer than this the two cores touch and no normal can be read off them: left to Jitter.
    private const float MinCoreDistance = 1e-5f;

    /// Relative size of the cross product under which two segments count as parallel.
    private const float ParallelEpsilon = 1e-6f;

    internal enum Outcome { NotCovered, Apart, Touching }

    /// Detects the pair as Jitter's narrow phase would and registers its contact. NotCovered
    /// means Jitter must test the pair itself; otherwise the pair is done for this step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static Outcome Detect(JWorld world, RigidBodyShape shapeA, in ContactShape formA, RigidBodyShape shapeB, in ContactShape formB)
    {
        if (formA.Kind == ContactShapeKind.Other || formB.Kind == ContactShapeKind.Other) return Outcome.NotCovered;
        // Jitter orders a pair by shape id, and the ids key the pair's contacts from step to step
        bool swap = shapeB.ShapeId < shapeA.ShapeId;
        var first = swap ? shapeB : shapeA;
        var second = swap ? shapeA : shapeB;
        ref readonly var firstForm = ref swap ? ref formB : ref formA;
        ref readonly var secondForm = ref swap ? ref formA : ref formB;

        var outcome = Contact(first, firstForm, second, secondForm, out var pointA, out var pointB, out var normal, out float penetration);
        if (outcome == Outcome.Touching) Register(world, first, second, pointA, pointB, normal, penetration);
        return outcome;
    }

    /// The contact between two placed shapes: points on each surface, the normal from the first
    /// to the second, and how deep they overlap.
    internal static Outcome Contact(RigidBodyShape shapeA, in ContactShape formA, RigidBodyShape shapeB, in ContactShape formB,
        out Vector3 pointA, out Vector3 pointB, out Vector3 normal, out float penetration)
    {
        ref var a = ref shapeA.RigidBody.Data;
        ref var b = ref shapeB.RigidBody.Data;
        Quaternion turnA = a.Orientation, turnB = b.Orientation;
        Vector3 placeA = a.Position, placeB = b.Position;
        switch (formA.Kind, formB.Kind)
        {
            case (ContactShapeKind.Capsule, ContactShapeKind.Capsule):
                return Capsules(formA, placeA, turnA, formB, placeB, turnB, out pointA, out pointB, out normal, out penetration);
            case (ContactShapeKind.Box, ContactShapeKind.Capsule):
                return CapsuleOnBox(formB, placeB, turnB, formA, placeA, turnA, out pointB, out pointA, out normal, out penetration);
            case (ContactShapeKind.Capsule, ContactShapeKind.Box):
            {
                var outcome = CapsuleOnBox(formA, placeA, turnA, formB, placeB, turnB, out pointA, out pointB, out var up, out penetration);
                normal = -up;
                return outcome;
            }
            default:
                pointA = pointB = normal = default;
                penetration = 0f;
                return Outcome.NotCovered;
        }
    }

    // the closest points of the two inner segments, pushed out by the radii
    private static Outcome Capsules(in ContactShape formA, Vector3 placeA, Quaternion turnA, in ContactShape formB, Vector3 placeB, Quaternion turnB,
        out Vector3 pointA, out Vector3 pointB, out Vector3 normal, out float penetration)
    {
        Segment(formA, placeA, turnA, out var startA, out var endA);
        Segment(formB, placeB, turnB, out var startB, out var endB);
        ClosestPoints(startA, endA, startB, endB, out var onA, out var onB);
        var between = onB - onA;
        float distance = between.Length();
        penetration = formA.Radius + formB.Radius - distance;
        if (penetration <= 0f)
        {
            pointA = pointB = normal = default;
            return Outcome.Apart;
        }
        if (distance < MinCoreDistance)
        {
            pointA = pointB = normal = default;
            return Outcome.NotCovered;
        }
        normal = between / distance;
        pointA = onA + normal * formA.Radius;
        pointB = onB - normal * formB.Radius;
        return Outcome.Touching;
    }

    // A capsule resting on or sunk into a box's top face, far enough from its rims that the top
    // is the nearest face for the whole segment; then the deepest point is the lower end.
    // Normal: the box's up, from the box to the capsule.
    private static Outcome CapsuleOnBox(in ContactShape capsule, Vector3 placeC, Quaternion turnC, in ContactShape box, Vector3 placeB, Quaternion turnB,
        out Vector3 pointOnCapsule, out Vector3 pointOnBox, out Vector3 up, out float penetration)
    {
        pointOnCapsule = pointOnBox = up = default;
        penetration = 0f;
        Segment(capsule, placeC, turnC, out var start, out var end);
        var boxTurn = turnB * box.Rotation;
        var boxCenter = placeB + Vector3.Transform(box.Center, turnB);
        var toLocal = Quaternion.Conjugate(boxTurn);
        var localStart = Vector3.Transform(start - boxCenter, toLocal);
        var localEnd = Vector3.Transform(end - boxCenter, toLocal);
        var half = box.HalfSize;
        if (!UnderTop(localStart, half) || !UnderTop(localEnd, half)) return Outcome.NotCovered;

        bool startLower = localStart.Y <= localEnd.Y;
        var lowest = startLower ? start : end;
        float gap = (startLower ? localStart.Y : localEnd.Y) - half.Y;
        penetration = capsule.Radius - gap;
        if (penetration <= 0f) return Outcome.Apart;
        up = Vector3.Transform(Vector3.UnitY, boxTurn);
        pointOnCapsule = lowest - up * capsule.Radius;
        pointOnBox = lowest - up * gap;
        return Outcome.Touching;
    }

    // in the box's frame: over the top face and in the upper half, where no side face is nearer
    private static bool UnderTop(Vector3 p, Vector3 half)
    {
        float height = p.Y - half.Y;
        float x = MathF.Abs(p.X), z = MathF.Abs(p.Z);
        return p.Y >= 0f && x <= half.X && z <= half.Z && x - half.X <= height && z - half.Z <= height;
    }

    private static void Segment(in ContactShape form, Vector3 place, Quaternion turn, out Vector3 start, out Vector3 end)
    {
        var center = place + Vector3.Transform(form.Center, turn);
        var halfAxis = Vector3.Transform(form.HalfAxis, turn);
        start = center - halfAxis;
        end = center + halfAxis;
    }

    /// The closest points of segments p0-p1 and q0-q1; parallel ones meet at p0's end of the overlap.
    internal static void ClosestPoints(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= float.Epsilon && e <= float.Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= float.Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= float.Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > ParallelEpsilon * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
    }

    // what Jitter's narrow phase does with a contact it found
    private static void Register(JWorld world, RigidBodyShape shapeA, RigidBodyShape shapeB, Vector3 pointA, Vector3 pointB, Vector3 normal, float penetration)
    {
        JVector onA = pointA, onB = pointB, n = normal;
        var narrow = world.NarrowPhaseFilter;
        if (narrow != null && !narrow.Filter(shapeA, shapeB, ref onA, ref onB, ref n, ref penetration)) return;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (world.EnableAuxiliaryContactPoints)
        {
            var manifold = default(CollisionManifold);
            manifold.BuildManifold(shapeA, shapeB, onA, onB, n);
            world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, n, ref manifold);
        }
        else
        {
            world.RegisterContact(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, onA, onB, n);
        }
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmarch.Engine.Physics;

/// A collider's volume as simple geometry in its body's frame, for contacts worked out exactly
/// instead of by Jitter's general search: capsules and spheres as a segment with a radius, boxes
/// by their half sizes. Anything else is <see cref="ContactShapeKind.Other"/> and left to Jitter.
internal readonly struct ContactShape
{
    private ContactShape(ContactShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfAxis, float radius, Vector3 halfSize)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        HalfAxis = halfAxis;
        Radius = radius;
        HalfSize = halfSize;
    }

    internal ContactShapeKind Kind { get; }

    /// Centre and turn of the volume in the body's frame.
    internal Vector3 Center { get; }
    internal Quaternion Rotation { get; }

    /// Capsule: from the centre to one end of its inner segment (zero for a sphere).
    internal Vector3 HalfAxis { get; }
    internal float Radius { get; }

    /// Box: half its size along its own axes.
    internal Vector3 HalfSize { get; }

    /// The geometry of <paramref name="raw"/> placed at <paramref name="center"/> and turned by
    /// <paramref name="rotation"/> in the body's frame, as the body holds it.
    internal static ContactShape Of(RigidBodyShape raw, Vector3 center, Quaternion rotation) => raw switch
    {
        // Jitter's capsule runs along its local Y
        CapsuleShape capsule => new(ContactShapeKind.Capsule, center, rotation,
            Vector3.Transform(new Vector3(0f, capsule.Length * 0.5f, 0f), rotation), capsule.Radius, default),
        SphereShape sphere => new(ContactShapeKind.Capsule, center, rotation, Vector3.Zero, sphere.Radius, default),
        BoxShape box => new(ContactShapeKind.Box, center, rotation, Vector3.Zero, 0f, (Vector3)box.Size * 0.5f),
        _ => default,
    };
}

internal enum ContactShapeKind { Other, Capsule, Box }

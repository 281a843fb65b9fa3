/*
 * Turns a box size into a Jitter box shape; a size set while the collider is in the world makes
 * Refresh detach and attach it again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmarch.Engine.Physics;

/// A box of <see cref="size"/> (full extents, local units) around <see cref="Collider.center"/>.
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
        // A negative size counts as its positive, and Positive lifts each side to at least 0.001:
        // (2, 0, -1) at scale 1 becomes 2 × 0.001 × 1.
        var extents = Vector3.Abs(_size) * scale;
        return Box(reuse, Positive(extents.X), Positive(extents.Y), Positive(extents.Z));
    }
}

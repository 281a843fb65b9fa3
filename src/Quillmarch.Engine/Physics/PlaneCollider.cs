using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmarch.Engine.Physics;

/// Flat ground: the object's local XZ plane over <see cref="size"/> (X by Z, local units), solid
/// for <see cref="thickness"/> below it so fast bodies do not tunnel through.
public sealed class PlaneCollider : Collider
{
    private Vector2 _size = new(10f, 10f);
    private float _thickness = 1f;

    public Vector2 size
    {
        get => _size;
        set
        {
            _size = value;
            Refresh();
        }
    }

    public float thickness
    {
        get => _thickness;
        set
        {
            _thickness = value;
            Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        float depth = Positive(MathF.Abs(_thickness));
        // the thickness is in world units, so a flattened plane stays solid
        offset = center * scale - new Vector3(0f, depth * 0.5f, 0f);
        return Box(reuse, Positive(MathF.Abs(_size.X) * scale.X), depth, Positive(MathF.Abs(_size.Y) * scale.Z));
    }
}

/*
 * Turns radius, height and direction into a Jitter capsule plus the rotation that lays it along
 * the chosen axis. Setters go through Refresh, so a change made in the world detaches and attaches
 * the collider again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmarch.Engine.Physics;

/// A capsule around <see cref="Collider.center"/>: <see cref="height"/> is the full length, caps
/// included, along the local axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Refresh();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            Refresh();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value;
            Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        // Jitter's capsule runs along its local Y
        float along, across;
        switch (_direction)
        {
            case 0:
                // A turn of -90° about Z carries the shape's +Y onto +X; the Z case below uses
                // +90° about X to carry +Y onto +Z.
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                along = scale.X;
                // The cross-section must stay round, so an uneven scale widens it by the larger of
                // the two factors.
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case 2:
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                rotation = Quaternion.Identity;
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        float r = Positive(MathF.Abs(_radius) * across);
        // Length is only the straight part between the caps: height 2 and radius 0.5 at scale 1
        // give 1. A height below the diameter gives 0, which leaves a ball of radius r.
        float length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        if (reuse is not CapsuleShape capsule) return new CapsuleShape(r, length);
        capsule.Radius = r;
        capsule.Length = length;
        return capsule;
    }
}

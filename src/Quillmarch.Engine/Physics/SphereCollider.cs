/*
 * Gives a ball collider its Jitter shape: the radius setter stores the value and calls Refresh,
 * and CreateShape works out the scaled size and offset.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmarch.Engine.Physics;

/// A ball of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis scales it.
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? reuse, out Vector3 offset, out Quaternion rotation)
    {
        offset = center * scale;
        rotation = Quaternion.Identity;
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float r = Positive(MathF.Abs(_radius) * largest);
        // A sphere handed in is resized in place and returned; null or another kind of shape gets
        // a new one.
        if (reuse is not SphereShape sphere) return new SphereShape(r);
        sphere.Radius = r;
        return sphere;
    }
}

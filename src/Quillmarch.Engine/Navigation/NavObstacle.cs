using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Navigation;

/// A static obstacle standing on the walkable surface, registered while enabled. Agents plan
/// their paths around its footprint and are never pushed into it. The footprint follows the
/// object's position, heading and scale; moving an obstacle rebuilds the path grid, so obstacles
/// are meant to stand still.
public sealed class NavObstacle : Behaviour
{
    private NavObstacleShape _shape = NavObstacleShape.Box;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;

    public NavObstacleShape shape
    {
        get => _shape;
        set { _shape = value; Changed(); }
    }

    /// Offset of the footprint from the object, in its local space.
    public Vector3 center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    /// Box size in local units; x and z make the footprint, y is ignored.
    public Vector3 size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    /// Circle radius in local units.
    public float radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    internal NavFootprint Footprint { get; set; }
    internal bool Registered { get; set; }

    protected internal override void OnEnable() => NavSurface.AddObstacle(this);

    protected internal override void OnDisable() => NavSurface.RemoveObstacle(this);

    internal NavFootprint ComputeFootprint()
    {
        var t = transform;
        var worldCenter = t.TransformPoint(_center);
        var scale = t.lossyScale;
        if (_shape == NavObstacleShape.Circle)
            return NavFootprint.Circle(worldCenter.X, worldCenter.Z, _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));

        var forward = t.forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * Euler.RadToDeg;
        return NavFootprint.Box(worldCenter.X, worldCenter.Z,
            0.5f * MathF.Abs(_size.X * scale.X), 0.5f * MathF.Abs(_size.Z * scale.Z), yaw);
    }

    private void Changed()
    {
        if (Registered) NavSurface.RefreshObstacle(this);
    }
}

using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Quillmarch.Engine.Physics;

/// A ball joint for necks, shoulders and hips: the axis may swing inside a cone of
/// <see cref="swingLimit"/> degrees and twist between the twist limits (degrees) about itself.
public sealed class CharacterJoint : PhysicsJoint
{
    private float _swingLimit = 45f;
    private float _lowTwistLimit = -30f;
    private float _highTwistLimit = 30f;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    public CharacterJoint() : base(Vector3.UnitY) { }

    public float swingLimit
    {
        get => _swingLimit;
        set
        {
            _swingLimit = value;
            Rebuild();
        }
    }

    public float lowTwistLimit
    {
        get => _lowTwistLimit;
        set
        {
            _lowTwistLimit = value;
            Rebuild();
        }
    }

    public float highTwistLimit
    {
        get => _highTwistLimit;
        set
        {
            _highTwistLimit = value;
            Rebuild();
        }
    }

    /// How far the axis has swung from its rest direction now, in degrees.
    public float swingAngle => _cone is { IsValid: true } c ? c.Angle.Degree : 0f;

    /// The twist about the axis now, in degrees.
    public float twistAngle => _twist is { IsValid: true } t ? t.Angle.Degree : 0f;

    internal override bool HasValidConstraints => _socket is { IsValid: true };

    internal override void Create(JWorld world, JRigidBody parent, JRigidBody child, JVector anchor, JVector axis)
    {
        _socket = world.CreateConstraint<BallSocket>(parent, child);
        _cone = world.CreateConstraint<ConeLimit>(parent, child);
        _twist = world.CreateConstraint<TwistAngle>(parent, child);
        Initialize(anchor, axis);
    }

    internal override bool Reuse(JRigidBody parent, JRigidBody child, JVector anchor, JVector axis)
    {
        var (socket, cone, twist) = (Kept<BallSocket>(parent, child), Kept<ConeLimit>(parent, child), Kept<TwistAngle>(parent, child));
        if (socket == null || cone == null || twist == null) return false;
        (_socket, _cone, _twist) = (socket, cone, twist);
        Clear(socket);
        Clear(cone);
        Clear(twist);
        Initialize(anchor, axis);
        socket.IsEnabled = cone.IsEnabled = twist.IsEnabled = true;
        return true;
    }

    private void Initialize(JVector anchor, JVector axis)
    {
        _socket!.Initialize(anchor);
        // Jitter refuses a cone that pins the axis, so keep it just open
        float swing = Math.Clamp(_swingLimit, 0.5f, 179.5f);
        _cone!.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        _twist!.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(_lowTwistLimit, _highTwistLimit), MathF.Max(_lowTwistLimit, _highTwistLimit)));
    }

    internal override void Destroy(JWorld world)
    {
        if (_twist is { IsValid: true }) world.Remove(_twist);
        if (_cone is { IsValid: true }) world.Remove(_cone);
        if (_socket is { IsValid: true }) world.Remove(_socket);
        _socket = null;
        _cone = null;
        _twist = null;
    }
}

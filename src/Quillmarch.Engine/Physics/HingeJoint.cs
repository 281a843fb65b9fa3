using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Quillmarch.Engine.Physics;

/// A hinge for knees and elbows: turns only about <see cref="PhysicsJoint.axis"/>, between
/// <see cref="minAngle"/> and <see cref="maxAngle"/> degrees from the pose it was made in
/// (positive is a right-hand turn about the axis).
public sealed class HingeJoint : PhysicsJoint
{
    private float _minAngle = -90f;
    private float _maxAngle = 90f;
    private HingeAngle? _hinge;
    private BallSocket? _socket;

    public HingeJoint() : base(Vector3.UnitX) { }

    public float minAngle
    {
        get => _minAngle;
        set
        {
            _minAngle = value;
            Rebuild();
        }
    }

    public float maxAngle
    {
        get => _maxAngle;
        set
        {
            _maxAngle = value;
            Rebuild();
        }
    }

    /// The hinge angle now, in degrees.
    public float angle => HasValidConstraints ? _hinge!.Angle.Degree : 0f;

    internal override bool HasValidConstraints => _hinge is { IsValid: true };

    // as Jitter's own hinge joint makes them: the angle, then the socket
    internal override void Create(JWorld world, JRigidBody parent, JRigidBody child, JVector anchor, JVector axis)
    {
        _hinge = world.CreateConstraint<HingeAngle>(parent, child);
        _socket = world.CreateConstraint<BallSocket>(parent, child);
        Initialize(anchor, axis);
    }

    internal override bool Reuse(JRigidBody parent, JRigidBody child, JVector anchor, JVector axis)
    {
        var (hinge, socket) = (Kept<HingeAngle>(parent, child), Kept<BallSocket>(parent, child));
        if (hinge == null || socket == null) return false;
        (_hinge, _socket) = (hinge, socket);
        Clear(hinge);
        Clear(socket);
        Initialize(anchor, axis);
        hinge.IsEnabled = socket.IsEnabled = true;
        return true;
    }

    private void Initialize(JVector anchor, JVector axis)
    {
        JVector.NormalizeInPlace(ref axis);
        _hinge!.Initialize(axis, AngularLimit.FromDegree(MathF.Min(_minAngle, _maxAngle), MathF.Max(_minAngle, _maxAngle)));
        _socket!.Initialize(anchor);
    }

    internal override void Destroy(JWorld world)
    {
        if (_hinge is { IsValid: true }) world.Remove(_hinge);
        if (_socket is { IsValid: true }) world.Remove(_socket);
        _hinge = null;
        _socket = null;
    }
}

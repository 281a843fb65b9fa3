using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;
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
    private JHinge? _hinge;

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
    public float angle => HasValidConstraints ? _hinge!.HingeAngle.Angle.Degree : 0f;

    internal override bool HasValidConstraints => _hinge is { HingeAngle.IsValid: true };

    internal override void Create(JWorld world, JRigidBody parent, JRigidBody child, JVector anchor, JVector axis)
    {
        var limit = AngularLimit.FromDegree(MathF.Min(_minAngle, _maxAngle), MathF.Max(_minAngle, _maxAngle));
        _hinge = new JHinge(world, parent, child, anchor, axis, limit, JointDrive.None);
    }

    internal override void Destroy(JWorld world)
    {
        if (HasValidConstraints) _hinge!.Remove();
        _hinge = null;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using Quillmarch.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Quillmarch.Engine.Physics;

/// Links this object's RigidBody to <see cref="connectedBody"/> at <see cref="anchor"/>. The link is
/// made when the joint is enabled, from the bodies' poses at that moment (that pose is the joint's
/// rest), and removed when it is disabled or either body leaves the world. A pooled tree's joint
/// keeps its constraints, switched off, while the tree waits, and sets them up anew as new ones.
public abstract class PhysicsJoint : Behaviour
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis;

    protected PhysicsJoint(Vector3 defaultAxis) => _axis = defaultAxis;

    /// The body this one hangs from (the torso for a shoulder).
    public RigidBody? connectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Rebuild();
        }
    }

    /// The joint point in this object's local space.
    public Vector3 anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// The joint axis in this object's local space.
    public Vector3 axis
    {
        get => _axis;
        set
        {
            _axis = value;
            Rebuild();
        }
    }

    public bool IsConnected => Running && HasValidConstraints;

    internal abstract bool HasValidConstraints { get; }

    protected internal override void OnEnable() => Connect();

    protected internal override void OnDisable()
    {
        // a pooled tree torn down keeps its joints' constraints, with its parked bodies, for the next life
        if (RigidBody.TearingDownPooledTree(transform)) return;
        Disconnect();
    }

    /// Makes the constraints between parent (the connected body) and child (this one); world-space anchor and axis.
    internal abstract void Create(JWorld world, JRigidBody parent, JRigidBody child, JVector anchor, JVector axis);

    /// Takes the constraints the child's parked body kept between the two (switched off) and sets
    /// them up as <see cref="Create"/> would; false if it kept none.
    internal abstract bool Reuse(JRigidBody parent, JRigidBody child, JVector anchor, JVector axis);

    /// A constraint of this kind the child kept, switched off, between these two bodies.
    internal static T? Kept<T>(JRigidBody parent, JRigidBody child) where T : Constraint
    {
        foreach (var constraint in child.Constraints)
            if (constraint is T kept && !kept.IsEnabled && kept.Body1 == parent && kept.Body2 == child) return kept;
        return null;
    }

    /// A kept constraint's solver data as a new one's before its Initialize: all but its id and
    /// bodies cleared, as Jitter hands out a new one's memory (no warm start from its last life).
    internal static void Clear(Constraint constraint)
    {
        ref var data = ref constraint.Handle.Data;
        ref byte start = ref Unsafe.As<ConstraintData, byte>(ref data);
        int size = constraint.IsSmallConstraint ? Unsafe.SizeOf<SmallConstraintData>() : Unsafe.SizeOf<ConstraintData>();
        int header = (int)Unsafe.ByteOffset(ref start, ref Unsafe.As<JHandle<RigidBodyData>, byte>(ref data.Body2)) + Unsafe.SizeOf<JHandle<RigidBodyData>>();
        MemoryMarshal.CreateSpan(ref start, size)[header..].Clear();
    }

    internal abstract void Destroy(JWorld world);

    protected void Rebuild()
    {
        if (!Running) return;
        Disconnect();
        Connect();
    }

    private void Connect()
    {
        var world = PhysicsWorld.Current;
        var own = GetComponent<RigidBody>();
        var other = _connectedBody;
        if (world == null || own == null || other == null || other == own) return;
        if (!own.enabled || !other.Alive || !other.enabled || !other.sceneObject.activeInHierarchy)
        {
            Log.Debug($"{this}: joint not made, a body is missing or disabled");
            return;
        }
        var child = own.EnsureBody().Jitter;
        var parent = other.EnsureBody().Jitter;
        var worldAxis = transform.TransformDirection(_axis);
        if (worldAxis.LengthSquared() < 1e-12f) worldAxis = transform.up;
        JVector anchor = transform.TransformPoint(_anchor);
        JVector axis = Vector3.Normalize(worldAxis);
        if (!Reuse(parent, child, anchor, axis)) Create(world.Jitter, parent, child, anchor, axis);
    }

    private void Disconnect()
    {
        var world = PhysicsWorld.Current;
        if (world != null) Destroy(world.Jitter);
    }
}

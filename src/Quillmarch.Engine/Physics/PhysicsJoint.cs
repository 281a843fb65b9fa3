using System.Numerics;
using Jitter2.LinearMath;
using Quillmarch.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Quillmarch.Engine.Physics;

/// Links this object's RigidBody to <see cref="connectedBody"/> at <see cref="anchor"/>. The link is
/// made when the joint is enabled, from the bodies' poses at that moment (that pose is the joint's
/// rest), and removed when it is disabled or either body leaves the world.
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
    protected internal override void OnDisable() => Disconnect();

    /// Makes the constraints between parent (the connected body) and child (this one); world-space anchor and axis.
    internal abstract void Create(JWorld world, JRigidBody parent, JRigidBody child, JVector anchor, JVector axis);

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
        Create(world.Jitter, parent, child, transform.TransformPoint(_anchor), Vector3.Normalize(worldAxis));
    }

    private void Disconnect()
    {
        var world = PhysicsWorld.Current;
        if (world != null) Destroy(world.Jitter);
    }
}

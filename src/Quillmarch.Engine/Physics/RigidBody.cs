using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quillmarch.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quillmarch.Engine.Physics;

/// A body moved by the physics step: it carries the colliders on its object and on children that
/// have no RigidBody of their own.
///
/// Every value may be set at any time, from the builder on: before the body enters the world
/// (when the object wakes) the values wait, so a spawner can give a projectile its velocity in
/// Awake or OnEnable. A dynamic body writes its pose to the transform after each step, and a
/// transform moved in code moves the body. A kinematic body follows its transform (and so its
/// parent): it is swept there during the step and pushes dynamic bodies aside; forces and
/// velocities set on it are ignored. Stopping a projectile: velocity = 0, isKinematic = true.
public sealed class RigidBody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _continuous;
    private int _collisionGroup;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private Vector3 _pendingAngularImpulse;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    internal PhysicsBody? Body { get; private set; }

    /// The ragdoll this body is a part of: it freezes and thaws with the others.
    internal Ragdoll? Ragdoll { get; set; }

    public float mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            if (Body != null) ApplyMass(Body.Jitter);
        }
    }

    /// Linear damping: the body loses drag·0.02 of its velocity each step.
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body != null) ApplyDamping(Body.Jitter);
        }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body != null) ApplyDamping(Body.Jitter);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.Jitter.AffectedByGravity = value;
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            Thaw();
            _isKinematic = value;
            if (Body != null) ApplyMotionType(Body.Jitter);
        }
    }

    /// Keeps a dynamic body upright: it moves but never turns.
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) ApplyAllowedMotion(Body.Jitter);
        }
    }

    /// For fast bodies (arrows, rockets): contacts are swept, and so are trigger overlaps.
    public bool continuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body != null) Body.Jitter.EnableCcd = value;
        }
    }

    /// Bodies with the same non-zero group never touch each other (the parts of one ragdoll).
    public int collisionGroup
    {
        get => _collisionGroup;
        set
        {
            if (_collisionGroup == value) return;
            _collisionGroup = value;
            Body?.World.PairsChanged();
        }
    }

    /// World velocity in units per second.
    public Vector3 velocity
    {
        get => Body != null ? Body.Jitter.Velocity : _velocity;
        set
        {
            Thaw();
            if (Body == null) _velocity = value;
            else if (Body.IsDynamic) Body.Jitter.Velocity = value;
        }
    }

    /// World angular velocity in radians per second.
    public Vector3 angularVelocity
    {
        get => Body != null ? Body.Jitter.AngularVelocity : _angularVelocity;
        set
        {
            Thaw();
            if (Body == null) _angularVelocity = value;
            else if (Body.IsDynamic) Body.Jitter.AngularVelocity = value;
        }
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// The point the body turns about, in world space.
    public Vector3 worldCenterOfMass => Body != null ? Body.Jitter.Position : transform.position;

    public bool IsSleeping => Body != null && !Body.Jitter.IsActive;

    /// Held still where it came to rest, out of the simulation until something moves it.
    public bool IsFrozen => Body is { Frozen: true };

    public void WakeUp()
    {
        Thaw();
        Body?.Jitter.SetActivationState(true);
    }

    public void Sleep() => Body?.Jitter.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Thaw();
        switch (mode)
        {
            case ForceMode.Force: _pendingVelocity += force * (Time.FixedDeltaTime / _mass); break;
            case ForceMode.Acceleration: _pendingVelocity += force * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: AddVelocity(force / _mass); break;
            case ForceMode.VelocityChange: AddVelocity(force); break;
        }
    }

    /// A world torque; Force and Impulse turn through the body's inertia.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        Thaw();
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularImpulse += torque * Time.FixedDeltaTime; break;
            case ForceMode.Acceleration: _pendingAngularVelocity += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: _pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: AddAngularVelocity(torque); break;
        }
    }

    /// A push away from a blast: full strength at its centre, nothing at radius (0: no falloff).
    /// upwardsModifier lowers the blast point so bodies are thrown up as well as out.
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = worldCenterOfMass - from;
        float distance = offset.Length();
        if (radius > 0f && distance > radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// Moves the body there at the next step; a kinematic body is swept there and pushes on the way.
    public void MovePosition(Vector3 worldPosition)
    {
        Thaw();
        if (_movePosition == null && _moveRotation == null) MovesWaiting++;
        _movePosition = worldPosition;
    }

    public void MoveRotation(Quaternion worldRotation)
    {
        Thaw();
        if (_movePosition == null && _moveRotation == null) MovesWaiting++;
        _moveRotation = worldRotation;
    }

    /// Bodies with a MovePosition or MoveRotation not applied yet (over-counted if one is
    /// dropped first, which only costs the side-by-side sync).
    internal static int MovesWaiting { get; private set; }

    /// A frozen body moves again, with the rest of its ragdoll.
    private void Thaw()
    {
        if (Body is not { Frozen: true }) return;
        if (Ragdoll != null) Ragdoll.Thaw();
        else Body.Thaw();
    }

    // main thread only, and nothing done with it calls back into a RigidBody hook
    private static readonly List<Collider> Scratch = [];

    protected internal override void OnEnable()
    {
        EnsureBody();
        // colliders that stood alone until this body appeared now move with it
        Scratch.Clear();
        sceneObject.CollectInChildren(Scratch);
        foreach (var c in Scratch)
        {
            if (c.Body == Body || !c.Wanted || c.FindRigidBody() != this) continue;
            c.Detach();
            c.Attach();
        }
        Scratch.Clear();
    }

    protected internal override void OnDisable()
    {
        var body = Body;
        if (body == null) return;
        _velocity = body.Jitter.Velocity;
        _angularVelocity = body.Jitter.AngularVelocity;
        Body = null;
        Scratch.Clear();
        // a pooled tree being torn down may come back: its body waits, parked, for that
        if (!Alive && InPooledTree(transform)) body.Park(Scratch);
        else body.Release(Scratch);
        // colliders still in use go on as static pieces (or on an outer body)
        foreach (var c in Scratch) c.Attach();
        Scratch.Clear();
    }

    internal static bool InPooledTree(Transform t) => Root(t).sceneObject.PoolTree != null;

    /// The whole pooled tree goes, not one part of it: what it keeps waits for its next life.
    internal static bool TearingDownPooledTree(Transform t)
    {
        var root = Root(t).sceneObject;
        return root.PoolTree != null && !root.Alive;
    }

    internal static Transform Root(Transform t)
    {
        while (t.parent != null) t = t.parent;
        return t;
    }

    /// Its tree was not taken back by its pool: a parked body is let go.
    internal void LeftPool() => PhysicsWorld.Current?.DropParked(this);

    /// The Jitter body, created on first need (a collider or joint may wake before this behaviour).
    internal PhysicsBody EnsureBody()
    {
        if (Body != null) return Body;
        var world = PhysicsWorld.Current ?? throw new InvalidOperationException("no physics world is installed");
        Body = world.TakeParked(this) ?? world.CreateBody(transform, this);
        var j = Body.Jitter;
        ApplyMotionType(j);
        ApplyDamping(j);
        j.AffectedByGravity = _useGravity;
        j.EnableCcd = _continuous;
        ApplyMass(j);
        if (!_isKinematic)
        {
            j.Velocity = _velocity;
            j.AngularVelocity = _angularVelocity;
        }
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        return Body;
    }

    internal void ApplyMass(JRigidBody j) => j.SetMassInertia(_mass);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ApplyMoves()
    {
        if (_movePosition == null && _moveRotation == null) return;
        MovesWaiting--;
        if (_movePosition is { } p) transform.position = p;
        if (_moveRotation is { } r) transform.rotation = r;
        _movePosition = null;
        _moveRotation = null;
    }

    internal bool HasPending =>
        _pendingVelocity != Vector3.Zero || _pendingAngularImpulse != Vector3.Zero || _pendingAngularVelocity != Vector3.Zero;

    /// Velocity changes owed to forces since the last step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ApplyPending(JRigidBody j)
    {
        if (_pendingVelocity != Vector3.Zero)
        {
            j.Velocity = (Vector3)j.Velocity + _pendingVelocity;
            _pendingVelocity = Vector3.Zero;
        }
        if (_pendingAngularImpulse != Vector3.Zero)
        {
            _pendingAngularVelocity += ThroughInertia(j, _pendingAngularImpulse);
            _pendingAngularImpulse = Vector3.Zero;
        }
        if (_pendingAngularVelocity != Vector3.Zero)
        {
            j.AngularVelocity = (Vector3)j.AngularVelocity + _pendingAngularVelocity;
            _pendingAngularVelocity = Vector3.Zero;
        }
    }

    private void AddVelocity(Vector3 change)
    {
        if (Body == null) _velocity += change;
        else if (Body.IsDynamic) Body.Jitter.Velocity = (Vector3)Body.Jitter.Velocity + change;
    }

    private void AddAngularVelocity(Vector3 change)
    {
        if (Body == null) _angularVelocity += change;
        else if (Body.IsDynamic) Body.Jitter.AngularVelocity = (Vector3)Body.Jitter.AngularVelocity + change;
    }

    private static Vector3 ThroughInertia(JRigidBody j, Vector3 angularImpulse)
    {
        JQuaternion q = j.Orientation;
        var local = JVector.ConjugatedTransform(angularImpulse, q);
        var inverseInertia = j.InverseInertia;
        var turned = JVector.Transform(local, inverseInertia);
        return JVector.Transform(turned, q);
    }

    private void ApplyMotionType(JRigidBody j)
    {
        var type = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (j.MotionType != type)
        {
            j.MotionType = type;
            if (type == MotionType.Dynamic) Body?.World.PairsChanged();
            if (_isKinematic)
            {
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                _pendingVelocity = _pendingAngularVelocity = _pendingAngularImpulse = Vector3.Zero;
            }
        }
        ApplyAllowedMotion(j);
        Body?.Resync();
    }

    // kinematic bodies turn with their transform, so only dynamic ones are locked
    private void ApplyAllowedMotion(JRigidBody j) =>
        j.AllowedMotion = _freezeRotation && !_isKinematic ? MotionAxes.Linear : MotionAxes.All;

    // Jitter multiplies velocity by (1 - damping) each step
    private void ApplyDamping(JRigidBody j) =>
        j.Damping = (Math.Clamp(_drag * Time.FixedDeltaTime, 0f, 1f), Math.Clamp(_angularDrag * Time.FixedDeltaTime, 0f, 1f));
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Quillmarch.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quillmarch.Engine.Physics;

/// One Jitter body and the transform it stands for: a RigidBody's, or a lone static collider's.
/// The body sits at the transform's pose shifted by the centre of mass of its colliders, so it
/// turns about that point.
internal sealed class PhysicsBody
{
    /// A kinematic body that jumps further than this in one step is moved there, not swept.
    private const float TeleportDistance = 2f;

    private readonly PhysicsWorld _world;
    private Vector3 _writtenBodyPosition;
    private Quaternion _writtenBodyRotation;

    internal PhysicsBody(PhysicsWorld world, JRigidBody jitter, Transform transform, RigidBody? owner)
    {
        _world = world;
        Jitter = jitter;
        Transform = transform;
        Owner = owner;
        jitter.Tag = this;
        jitter.BeginCollide += OnBeginCollide;
        SyncedPosition = transform.position;
        SyncedRotation = transform.rotation;
        jitter.Position = SyncedPosition;
        jitter.Orientation = SyncedRotation;
        PreStepPosition = SyncedPosition;
    }

    internal JRigidBody Jitter { get; }
    internal PhysicsWorld World => _world;
    internal Transform Transform { get; }
    internal RigidBody? Owner { get; }
    internal List<Collider> Colliders { get; } = new(1);
    internal int ListIndex { get; set; } = -1;
    internal bool Removed { get; private set; }

    /// Where the body origin sits in the transform's unscaled frame.
    internal Vector3 CenterOfMass { get; private set; }

    /// The transform's pose when the body last took it or wrote it; a difference means code moved it.
    internal Vector3 SyncedPosition { get; private set; }
    internal Quaternion SyncedRotation { get; private set; }

    /// Body position before the current step, for swept triggers.
    internal Vector3 PreStepPosition { get; private set; }

    /// A dynamic body held static where it lies, until Thaw.
    internal bool Frozen { get; private set; }

    internal int Group => Owner?.collisionGroup ?? 0;
    internal bool IsDynamic => Jitter.MotionType == MotionType.Dynamic;
    internal bool Sweeps => Owner is { continuousCollision: true } && IsDynamic;

    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Shape, shape)) return list[i];
        return null;
    }

    internal Collider? ColliderById(ulong shapeId)
    {
        var list = Colliders;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is { } s && s.ShapeId == shapeId) return list[i];
        return null;
    }

    // ---- colliders ----

    internal void AddCollider(Collider collider)
    {
        if (Removed) return;
        Colliders.Add(collider);
        collider.Body = this;
        _world.ColliderAttached(collider);
        RebuildShapes();
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!Colliders.Remove(collider)) return;
        collider.Body = null;
        collider.Shape = null;
        _world.ColliderDetached(collider);
        if (Removed) return;
        if (Owner == null && Colliders.Count == 0) _world.RemoveBody(this);
        else RebuildShapes();
    }

    /// Leaves the world and lets go of every collider, so they can find another body.
    internal void Release(List<Collider> released)
    {
        _world.RemoveBody(this);
        LetGoOfColliders(released);
    }

    private void LetGoOfColliders(List<Collider> released)
    {
        while (Colliders.Count > 0)
        {
            var c = Colliders[^1];
            released.Add(c);
            RemoveCollider(c);
        }
    }

    internal void MarkRemoved() => Removed = true;

    // ---- reuse by a pooled tree ----

    // while parked the body never falls asleep: Jitter wakes a body only at its next step, and a new one is awake at once
    private static readonly TimeSpan ParkedDeactivationTime = TimeSpan.FromDays(1);
    private TimeSpan _deactivationTime;

    // each collider's shape (as placed) of the last life, for its next life to take again
    private readonly List<(Collider Collider, RigidBodyShape Placed)> _keptShapes = [];

    /// Leaves the simulation like <see cref="Release"/>, but stays in Jitter's world, shapeless,
    /// still and awake, so the owner's next life can take it back (<see cref="PhysicsWorld.TakeParked"/>).
    internal void Park(List<Collider> released)
    {
        _world.Park(this);
        var j = Jitter;
        // what ties it to other bodies goes in the order Jitter's own removal takes it (joints,
        // then contacts with each shape), so their islands split and wake as they did; when the
        // whole tree goes, joints within it stay, switched off, for its next life
        var root = Owner != null && RigidBody.TearingDownPooledTree(Owner.transform) ? RigidBody.Root(Owner.transform) : null;
        foreach (var constraint in j.Constraints)
        {
            if (WithinTree(constraint, root)) constraint.IsEnabled = false;
            else _world.Jitter.Remove(constraint);
        }
        _keptShapes.Clear();
        foreach (var c in Colliders)
            if (c.Shape is { } placed) _keptShapes.Add((c, placed));
        while (j.Shapes.Count > 0) j.RemoveShape(j.Shapes[0], MassInertiaUpdateMode.Preserve);
        LetGoOfColliders(released);
        Frozen = false;
        j.EnableCcd = false;
        j.MotionType = MotionType.Kinematic;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        _deactivationTime = j.DeactivationTime;
        j.DeactivationTime = ParkedDeactivationTime;
        j.SetActivationState(true);
    }

    private static bool WithinTree(Constraint constraint, Transform? root) =>
        root != null && constraint.Body1.Tag is PhysicsBody { Owner: { } a } && constraint.Body2.Tag is PhysicsBody { Owner: { } b }
        && RigidBody.Root(a.transform) == root && RigidBody.Root(b.transform) == root;

    /// Awake, so it can come back exactly as a new body would be; bound only by its tree's kept joints.
    internal bool CanUnpark
    {
        get
        {
            var j = Jitter;
            if (!j.IsValid || !j.IsActive || j.Shapes.Count > 0 || j.Contacts.Count > 0) return false;
            foreach (var constraint in j.Constraints)
                if (constraint.IsEnabled) return false;
            return true;
        }
    }

    /// Back to what <see cref="PhysicsWorld.CreateBody"/> gives, at the transform's pose.
    internal void Unpark()
    {
        Removed = false;
        CenterOfMass = Vector3.Zero;
        _writtenBodyPosition = default;
        _writtenBodyRotation = default;
        SyncedPosition = Transform.position;
        SyncedRotation = Transform.rotation;
        PreStepPosition = SyncedPosition;
        var j = Jitter;
        j.DeactivationTime = _deactivationTime;
        j.MotionType = MotionType.Dynamic;
        j.AllowedMotion = MotionAxes.All;
        j.AffectedByGravity = true;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        j.Position = SyncedPosition;
        j.Orientation = SyncedRotation;
        j.SetActivationState(true);
    }

    /// Takes a resting dynamic body out of the simulation: it turns static where it lies, so it
    /// costs no solving, and contacts only with bodies that still move.
    internal void Freeze()
    {
        if (Frozen || Removed || !IsDynamic) return;
        var j = Jitter;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        j.MotionType = MotionType.Static;
        Frozen = true;
        Resync();
    }

    internal void Thaw()
    {
        if (!Frozen) return;
        Frozen = false;
        if (Removed) return;
        Jitter.MotionType = MotionType.Dynamic;
        Owner?.ApplyMass(Jitter);
        Resync();
        _world.PairsChanged();
    }

    // the raw shapes of a rebuild, and the placed ones of the collider's last life; bodies are built on the main thread only
    private static readonly List<RigidBodyShape> RawShapes = [];
    private static readonly List<RigidBodyShape?> PlacedBefore = [];

    // the shapes a rebuild may resize for the collider: those it had until now (ClearShapes let
    // them go), else what it had in the body's last life; that life's placed shape stays at hand,
    // as the collider may stand alone on the body (not placed) until the others come back
    private (RigidBodyShape? Raw, RigidBodyShape? Placed) ShapesToReuse(Collider c)
    {
        RigidBodyShape? kept = null;
        foreach (var (owner, shape) in _keptShapes)
            if (owner == c && shape.RigidBody == null) kept = shape;
        var now = c.Shape is { RigidBody: null } current ? current : null;
        var raw = RawOf(now ?? kept);
        if (now is TransformedShape || kept is not TransformedShape t || t.OriginalShape != raw) return (raw, now);
        return (raw, kept);
    }

    private static RigidBodyShape? RawOf(RigidBodyShape? placed) => placed is TransformedShape t ? t.OriginalShape : placed;

    private static TransformedShape Placed(RigidBodyShape? before, RigidBodyShape raw, Vector3 at, Quaternion turn)
    {
        if (before is not TransformedShape placed || placed.OriginalShape != raw)
            return new TransformedShape(raw, at, JMatrix.CreateFromQuaternion(turn));
        placed.Translation = at;
        placed.Transformation = JMatrix.CreateFromQuaternion(turn);
        return placed;
    }

    /// Recreates every shape, recentres the body on their common centre and resets its mass.
    internal void RebuildShapes()
    {
        var j = Jitter;
        // Jitter makes a set even to remove nothing, and a new body has nothing to remove
        if (j.Shapes.Count > 0) j.ClearShapes(MassInertiaUpdateMode.Preserve);
        var bodyPosition = Transform.position;
        var bodyRotation = Transform.rotation;
        var inverseRotation = Quaternion.Inverse(bodyRotation);

        Span<Vector3> centres = Colliders.Count <= 16 ? stackalloc Vector3[Colliders.Count] : new Vector3[Colliders.Count];
        Span<Quaternion> turns = Colliders.Count <= 16 ? stackalloc Quaternion[Colliders.Count] : new Quaternion[Colliders.Count];
        var placedBefore = PlacedBefore;
        placedBefore.Clear();
        for (int i = 0; i < Colliders.Count; i++) placedBefore.Add(null);
        var raw = RawShapes;
        raw.Clear();
        var weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var ct = c.transform;
            var (keptRaw, keptPlaced) = ShapesToReuse(c);
            raw.Add(c.CreateShape(Collider.AbsScale(ct), keptRaw, out var offset, out var turn));
            placedBefore[i] = keptPlaced;
            var relRotation = ct == Transform ? Quaternion.Identity : inverseRotation * ct.rotation;
            var relPosition = ct == Transform ? Vector3.Zero : Vector3.Transform(ct.position - bodyPosition, inverseRotation);
            centres[i] = relPosition + Vector3.Transform(offset, relRotation);
            turns[i] = Quaternion.Normalize(relRotation * turn);
            raw[i].CalculateMassInertia(out _, out _, out float shapeVolume);
            weighted += centres[i] * shapeVolume;
            volume += shapeVolume;
        }

        // static pieces never turn, so their origin stays on the transform
        CenterOfMass = Owner != null && volume > 0f ? weighted / volume : Vector3.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var local = centres[i] - CenterOfMass;
            RigidBodyShape shape = raw[i];
            if (local.LengthSquared() > 1e-12f || !IsIdentity(turns[i])) shape = Placed(placedBefore[i], raw[i], local, turns[i]);
            Colliders[i].Shape = shape;
            Colliders[i].ContactShape = ContactShape.Of(raw[i], local, turns[i]);
            j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        raw.Clear();
        placedBefore.Clear();
        SyncedPosition = bodyPosition;
        SyncedRotation = bodyRotation;
        j.Position = BodyPosition(bodyPosition, bodyRotation);
        j.Orientation = bodyRotation;
        _writtenBodyPosition = j.Position;
        _writtenBodyRotation = j.Orientation;
        Owner?.ApplyMass(j);
    }

    // ---- the step ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BeforeStep(float dt)
    {
        Owner?.ApplyMoves();
        if (PrepareSync(dt)) ApplySync();
    }

    // ---- the step's sync in two passes (a large world runs the first side by side, the second in list order) ----

    [Flags]
    private enum SyncWrites : byte { None = 0, Pose = 1, Velocity = 2, AngularVelocity = 4, Pending = 8 }

    private SyncWrites _syncWrites;
    private Vector3 _syncPosition, _syncVelocity, _syncAngularVelocity;
    private Quaternion _syncRotation;

    /// What the step's sync must write to Jitter, worked out without writing it (Jitter's setters
    /// touch the world's shared lists): reads the transform and this body, writes only this
    /// body's own fields. True if Jitter must be written, by <see cref="ApplySync"/>. Side by side
    /// only while no RigidBody waits to be moved (<see cref="RigidBody.MovesWaiting"/>): moving
    /// one moves transforms that others read.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal bool PrepareSync(float dt)
    {
        var j = Jitter;
        var writes = SyncWrites.None;
        switch (j.MotionType)
        {
            case MotionType.Static:
                writes = FollowWrites();
                break;
            case MotionType.Kinematic:
                writes = SteerWrites(j, dt);
                break;
            default:
                writes = FollowWrites();
                if (Owner!.HasPending) writes |= SyncWrites.Pending;
                break;
        }
        _syncWrites = writes;
        if (writes == SyncWrites.None) PreStepPosition = j.Position;
        return writes != SyncWrites.None;
    }

    /// The Jitter writes <see cref="PrepareSync"/> found: pose, velocities, then owed forces.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void ApplySync()
    {
        var j = Jitter;
        var writes = _syncWrites;
        if ((writes & SyncWrites.Pose) != 0)
        {
            j.Position = _syncPosition;
            j.Orientation = _syncRotation;
        }
        if ((writes & SyncWrites.Velocity) != 0) j.Velocity = _syncVelocity;
        if ((writes & SyncWrites.AngularVelocity) != 0) j.AngularVelocity = _syncAngularVelocity;
        if ((writes & SyncWrites.Pending) != 0) Owner!.ApplyPending(j);
        PreStepPosition = j.Position;
    }

    // a static or dynamic body takes the transform's pose if code moved it since the last step
    private SyncWrites FollowWrites()
    {
        var p = Transform.position;
        var r = Transform.rotation;
        if (p == SyncedPosition && r == SyncedRotation) return SyncWrites.None;
        SyncedPosition = p;
        SyncedRotation = r;
        _syncPosition = BodyPosition(p, r);
        _syncRotation = r;
        return SyncWrites.Pose;
    }

    // a kinematic body gets the velocity that carries it to its transform during the step, so it
    // pushes what it meets instead of jumping into it
    private SyncWrites SteerWrites(JRigidBody j, float dt)
    {
        var p = Transform.position;
        var r = Transform.rotation;
        SyncedPosition = p;
        SyncedRotation = r;
        var target = BodyPosition(p, r);
        var delta = target - (Vector3)j.Position;
        var writes = SyncWrites.None;
        Vector3 linear, angular;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            _syncPosition = target;
            _syncRotation = r;
            writes = SyncWrites.Pose;
            linear = angular = Vector3.Zero;
        }
        else
        {
            linear = delta / dt;
            angular = AngularStep(j.Orientation, r) / dt;
        }
        // only what differs is set
        if ((Vector3)j.Velocity != linear)
        {
            _syncVelocity = linear;
            writes |= SyncWrites.Velocity;
        }
        if ((Vector3)j.AngularVelocity != angular)
        {
            _syncAngularVelocity = angular;
            writes |= SyncWrites.AngularVelocity;
        }
        return writes;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void AfterStep()
    {
        var j = Jitter;
        if (j.MotionType == MotionType.Dynamic) WriteTransform();
        else if (j.MotionType == MotionType.Kinematic) SnapToTransform();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SnapToTransform()
    {
        var j = Jitter;
        var target = BodyPosition(SyncedPosition, SyncedRotation);
        // only real drift: moving a body throws away its contacts
        if (Vector3.DistanceSquared(j.Position, target) > 1e-8f) j.Position = target;
        if (MathF.Abs(Quaternion.Dot(j.Orientation, SyncedRotation)) < 0.9999999f) j.Orientation = SyncedRotation;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteTransform()
    {
        var j = Jitter;
        Vector3 bp = j.Position;
        Quaternion bq = j.Orientation;
        if (bp == _writtenBodyPosition && bq == _writtenBodyRotation) return; // asleep or at rest
        _writtenBodyPosition = bp;
        _writtenBodyRotation = bq;
        Transform.SetPositionAndRotation(bp - Vector3.Transform(CenterOfMass, bq), bq);
        SyncedPosition = Transform.position;
        SyncedRotation = Transform.rotation;
    }

    internal Vector3 BodyPosition(Vector3 p, Quaternion r) => CenterOfMass == Vector3.Zero ? p : p + Vector3.Transform(CenterOfMass, r);

    /// After a switch of motion type: start from where the transform is now.
    internal void Resync()
    {
        SyncedPosition = Transform.position;
        SyncedRotation = Transform.rotation;
        _writtenBodyPosition = Jitter.Position;
        _writtenBodyRotation = Jitter.Orientation;
    }

    /// The rotation vector (axis times angle) that turns from into to.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = -d;
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        return v * (2f * MathF.Atan2(s, d.W) / s);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // both bodies hear of the pair; one report is enough
        if (arbiter.Body1 == Jitter) _world.RecordContact(arbiter);
    }
}

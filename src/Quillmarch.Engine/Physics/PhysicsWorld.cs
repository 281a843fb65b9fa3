using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmarch.Engine.Core;
using JWorld = Jitter2.World;
using SolveMode = Jitter2.SolveMode;
using Jitter2.Dynamics;

namespace Quillmarch.Engine.Physics;

/// The physics service: one Jitter world, stepped once per fixed step (0.02 s) after every
/// FixedUpdate. A step first moves static and kinematic bodies to their transforms and applies
/// the forces added since the last step, then simulates, writes dynamic poses back to their
/// transforms, and reports trigger and contact callbacks, all before the frame's Start and Update.
/// The solver runs in deterministic mode, so a seed replays a battle, stepped on one thread or many.
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly List<PhysicsBody> _bodies = [];
    private readonly Dictionary<RigidBody, PhysicsBody> _parked = [];
    private readonly TriggerPairs _triggers = new();
    private readonly ContactReports _contacts = new();
    private readonly uint[] _ignoredLayers = new uint[32];
    private JWorld? _jitter;
    private Func<Jitter2.Collision.IDynamicTreeProxy, Jitter2.Collision.IDynamicTreeProxy, bool>? _pairFilter;
    private bool _pairsStale;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _substeps = 1;
    private int _nextColliderId;
    private int _nextGroup;

    public PhysicsWorld() => Current = this;

    /// The installed physics world (EngineRuntime installs one by default).
    public static PhysicsWorld? Current { get; private set; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jitter != null) _jitter.Gravity = value;
        }
    }

    /// Steps on Jitter's worker threads; the results are the same either way.
    public bool MultiThreaded { get; set; }

    /// From this many bodies every step runs on the worker threads: below it, waking them costs
    /// more than they save (a battle of a few hundred units); above, they halve the solve.
    public const int ThreadedFromBodies = 1500;

    /// Solver substeps per step: more keep joints tighter at more cost.
    public int SubstepCount
    {
        get => _substeps;
        set
        {
            _substeps = Math.Max(1, value);
            if (_jitter != null) _jitter.SubstepCount = _substeps;
        }
    }

    public int BodyCount => _bodies.Count;
    public int TriggerCount => _triggers.TriggerCount;
    public int StepCount { get; private set; }

    /// While on, every step adds its counts and Jitter's stage timings to <see cref="Stats"/>.
    public bool CollectStats { get; set; }

    public PhysicsStepStats Stats { get; } = new();

    /// Time of the last step without the callbacks it made: sync, simulation, write-back, triggers.
    public double LastStepMilliseconds { get; private set; }

    /// A fresh group number for <see cref="RigidBody.collisionGroup"/>.
    public int NewCollisionGroup() => ++_nextGroup;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        SetBit(layerA, layerB, ignore);
        SetBit(layerB, layerA, ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayersIgnored(layerA, layerB);

    internal bool LayersIgnored(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (_ignoredLayers[layerA] & (1u << layerB)) != 0;

    /// The Jitter world, made on first use so engines that never touch physics pay nothing.
    internal JWorld Jitter => _jitter ??= CreateJitter();

    void IEngineSystem.FixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    /// One physics step with its callbacks. The frame loop calls it; benchmarks may call it directly.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        long started = Stopwatch.GetTimestamp();
        var parts = FrameProfile.Enabled ? FrameProfile.Now() : default;
        var world = Jitter;
        Sync(dt);
        if (_pairsStale) RebuildPairs(world);
        _contacts.Reports.Clear();
        var solve = Profiled("FixedStep:Sync", parts);
        world.Step(dt, MultiThreaded || _bodies.Count >= ThreadedFromBodies);
        if (CollectStats) Stats.Add(world, _bodies.Count, _triggers.TriggerCount);
        var writeBack = Profiled("FixedStep:Solve", solve);
        for (int i = 0; i < _bodies.Count; i++)
        {
            // lone static pieces and frozen ones have nothing to write back: skip them unread
            var body = _bodies[i];
            if (body.Owner != null && !body.Frozen) body.AfterStep();
        }
        var triggers = Profiled("FixedStep:WriteBack", writeBack);
        _triggers.Detect(world.DynamicTree, this);
        _contacts.Sort();
        StepCount++;
        LastStepMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var callbacks = Profiled("FixedStep:Triggers", triggers);

        DispatchTriggers();
        DispatchContacts();
        Profiled("FixedStep:Callbacks", callbacks);
    }

    /// From this many bodies the sync reads transforms and bodies on the simulation's workers:
    /// a large battle's sync waits on memory, body after body, more than it computes.
    internal int SyncSideBySideFromBodies { get; set; } = 1024;

    private const int BodiesPerSyncPart = 256;
    private bool[] _syncWrites = [];
    private float _syncDt;
    private Action<int, int>? _prepareSync;

    // every body takes its transform's pose (or steers to it) and its owed forces
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sync(float dt)
    {
        int n = _bodies.Count;
        if (n < SyncSideBySideFromBodies || RigidBody.MovesWaiting > 0)
        {
            for (int i = 0; i < n; i++) _bodies[i].BeforeStep(dt);
            return;
        }
        // what each body needs is found side by side; Jitter is written in list order, as above
        if (_syncWrites.Length < n) _syncWrites = new bool[Math.Max(n, _syncWrites.Length * 2)];
        _syncDt = dt;
        WorkerGroup.Simulation.For(n, BodiesPerSyncPart, _prepareSync ??= PrepareSync);
        var writes = _syncWrites;
        for (int i = 0; i < n; i++)
            if (writes[i]) _bodies[i].ApplySync();
    }

    private void PrepareSync(int start, int end)
    {
        float dt = _syncDt;
        var writes = _syncWrites;
        for (int i = start; i < end; i++) writes[i] = _bodies[i].PrepareSync(dt);
    }

    // the step's parts for the frame profile; returns when the next part starts
    private static FrameProfile.Mark Profiled(string part, FrameProfile.Mark start)
    {
        if (!FrameProfile.Enabled) return default;
        FrameProfile.Add(typeof(PhysicsWorld), part, start);
        return FrameProfile.Now();
    }

    public void Dispose()
    {
        _triggers.Clear();
        foreach (var body in _bodies) body.MarkRemoved();
        _bodies.Clear();
        _parked.Clear();
        _jitter?.Dispose();
        _jitter = null;
        if (Current == this) Current = null;
    }

    /// Drops the installed world and everything in it (EngineRuntime.Reset).
    internal static void ResetCurrent() => Current?.Dispose();

    // ---- bodies and colliders ----

    internal PhysicsBody CreateBody(Transform transform, RigidBody? owner)
    {
        var j = Jitter.CreateRigidBody();
        var body = new PhysicsBody(this, j, transform, owner);
        if (owner == null) j.MotionType = MotionType.Static;
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        return body;
    }

    /// Parked bodies of torn-down pooled trees waiting for their tree's reuse.
    internal int ParkedCount => _parked.Count;

    /// The body a pooled tree's RigidBody left parked, made new again; null if there is none
    /// or it cannot come back as a new one would.
    internal PhysicsBody? TakeParked(RigidBody owner)
    {
        if (!_parked.Remove(owner, out var body)) return null;
        if (!body.CanUnpark)
        {
            // asleep since it was parked (no step ran yet): a new body starts awake
            DropBody(body);
            return null;
        }
        body.Unpark();
        body.ListIndex = _bodies.Count;
        _bodies.Add(body);
        return body;
    }

    /// Out of the simulation, but kept in Jitter's world for the owner's next life.
    internal void Park(PhysicsBody body)
    {
        LeaveList(body);
        if (body.Owner == null || _jitter == null || !body.Jitter.IsValid) return;
        _parked[body.Owner] = body;
    }

    /// The owner will not come back (its tree was not reused): its parked body leaves for good.
    internal void DropParked(RigidBody owner)
    {
        if (_parked.Remove(owner, out var body)) DropBody(body);
    }

    private void DropBody(PhysicsBody body)
    {
        if (_jitter != null && body.Jitter.IsValid) _jitter.Remove(body.Jitter);
    }

    internal void CreateStaticBody(Collider collider) => CreateBody(collider.transform, null).AddCollider(collider);

    internal void RemoveBody(PhysicsBody body)
    {
        if (body.Removed) return;
        LeaveList(body);
        if (_jitter != null && body.Jitter.IsValid) _jitter.Remove(body.Jitter);
    }

    private void LeaveList(PhysicsBody body)
    {
        body.MarkRemoved();
        int index = body.ListIndex;
        int last = _bodies.Count - 1;
        if (index >= 0 && index <= last && _bodies[index] == body)
        {
            _bodies[index] = _bodies[last];
            _bodies[index].ListIndex = index;
            _bodies.RemoveAt(last);
        }
        body.ListIndex = -1;
    }

    internal void ColliderAttached(Collider collider)
    {
        if (collider.Id == 0) collider.Id = ++_nextColliderId;
        if (collider.isTrigger) _triggers.Add(collider);
    }

    internal void ColliderDetached(Collider collider)
    {
        if (collider.isTrigger) _triggers.Remove(collider);
    }

    internal void RecordContact(Arbiter arbiter) => _contacts.Record(arbiter);

    /// A body became dynamic or changed group: pairs the broad phase turned away may touch now.
    internal void PairsChanged() => _pairsStale = _jitter != null;

    // handing the tree its filter again makes it ask about every overlapping pair anew
    private void RebuildPairs(JWorld world)
    {
        _pairsStale = false;
        world.DynamicTree.Filter = _pairFilter!;
        if (CollectStats) Stats.PairRebuilds++;
    }

    // ---- callbacks ----

    private void DispatchTriggers()
    {
        var events = _triggers.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            PhysicsCallbacks.Trigger(e.Kind, e.Trigger, e.Other);
            PhysicsCallbacks.Trigger(e.Kind, e.Other, e.Trigger);
        }
        events.Clear();
    }

    private void DispatchContacts()
    {
        var reports = _contacts.Reports;
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            // normal points from A to B; each side is told it pointing towards itself
            PhysicsCallbacks.Contact(r.A, new Collision(r.B, r.Point, -r.Normal, r.VelocityB - r.VelocityA));
            PhysicsCallbacks.Contact(r.B, new Collision(r.A, r.Point, r.Normal, r.VelocityA - r.VelocityB));
        }
        reports.Clear();
    }

    private JWorld CreateJitter()
    {
        var world = new JWorld
        {
            Gravity = _gravity,
            SolveMode = SolveMode.Deterministic,
            SubstepCount = _substeps,
        };
        var filter = new CollisionFilter(this);
        world.BroadPhaseFilter = filter;
        // pairs that cannot touch never enter the broad phase's list, so no step asks about them
        var keep = world.DynamicTree.Filter;
        _pairFilter = (a, b) => keep(a, b) && filter.Pairable(a, b);
        world.DynamicTree.Filter = _pairFilter;
        return world;
    }

    private void SetBit(int row, int column, bool on)
    {
        if (on) _ignoredLayers[row] |= 1u << column;
        else _ignoredLayers[row] &= ~(1u << column);
    }
}

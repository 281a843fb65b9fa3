using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillmarch.Engine.Physics;

/// Finds trigger overlaps after each step by asking the broad-phase tree around every trigger and
/// testing the shapes exactly. It does not rely on Jitter's contact pairs, so static triggers
/// that overlap each other, and bodies that fall asleep inside a trigger, are still seen.
/// A pair ends without Exit when either side leaves the world or is destroyed.
internal sealed class TriggerPairs
{
    internal enum Kind { Enter, Stay, Exit }

    internal readonly record struct Pair(Collider Trigger, Collider Other)
    {
        public long Key => ((long)Trigger.Id << 32) | (uint)Other.Id;
    }

    internal readonly record struct Event(Kind Kind, Collider Trigger, Collider Other);

    // the exact test's answer for a pair of bodies at rest, kept while neither moves or changes
    // shape (a rebuilt body resizes the shapes it keeps, so their boxes are compared too)
    private readonly record struct RestingOverlap(RigidBodyShape A, RigidBodyShape B, JBoundingBox BoxA, JBoundingBox BoxB,
        Vector3 PlaceA, Quaternion TurnA, Vector3 PlaceB, Quaternion TurnB, bool Touching);

    private readonly List<Collider> _triggers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private List<Pair> _current = [];
    private List<Pair> _previous = [];
    private HashSet<long> _currentKeys = [];
    private HashSet<long> _previousKeys = [];
    private Dictionary<long, RestingOverlap> _resting = [];
    private Dictionary<long, RestingOverlap> _restingNext = [];

    internal List<Event> Events { get; } = [];

    internal int TriggerCount => _triggers.Count;

    internal void Add(Collider trigger) => _triggers.Add(trigger);

    internal void Remove(Collider trigger) => _triggers.Remove(trigger);

    /// Compares this step's overlaps with the last step's and queues the callbacks.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Detect(DynamicTree tree, PhysicsWorld world)
    {
        Events.Clear();
        _current.Clear();
        _currentKeys.Clear();
        for (int i = 0; i < _triggers.Count; i++) Collect(_triggers[i], tree, world);
        // callbacks go out in creation order, not in the order the tree happens to hold the shapes
        if (_current.Count > 1) _current.Sort(ByKey);

        foreach (var pair in _current)
            Events.Add(new Event(_previousKeys.Contains(pair.Key) ? Kind.Stay : Kind.Enter, pair.Trigger, pair.Other));
        foreach (var pair in _previous)
        {
            if (_currentKeys.Contains(pair.Key)) continue;
            if (InWorld(pair.Trigger) && InWorld(pair.Other)) Events.Add(new Event(Kind.Exit, pair.Trigger, pair.Other));
        }

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        (_resting, _restingNext) = (_restingNext, _resting);
        _restingNext.Clear();
    }

    internal void Clear()
    {
        _triggers.Clear();
        _current.Clear();
        _previous.Clear();
        _currentKeys.Clear();
        _previousKeys.Clear();
        _resting.Clear();
        _restingNext.Clear();
        Events.Clear();
    }

    /// Still a pair worth reporting: in the world and not destroyed.
    internal static bool InWorld(Collider c) => c.Shape != null && c.Alive;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(Collider trigger, DynamicTree tree, PhysicsWorld world)
    {
        var shape = trigger.Shape;
        var body = trigger.Body;
        if (shape == null || body == null || !trigger.Alive) return;

        var box = shape.WorldBoundingBox;
        JVector sweep = JVector.Zero;
        if (body.Sweeps)
        {
            // also look back along this step's path, so a fast trigger cannot skip past a thin target
            sweep = body.Jitter.Position - (JVector)body.PreStepPosition;
            box = new JBoundingBox(JVector.Min(box.Min, box.Min - sweep), JVector.Max(box.Max, box.Max - sweep));
        }

        _candidates.Clear();
        tree.Query(_candidates, box);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape otherShape || ReferenceEquals(otherShape, shape)) continue;
            if (otherShape.RigidBody.Tag is not PhysicsBody otherBody || otherBody == body) continue;
            var other = otherBody.ColliderOf(otherShape);
            if (other == null || !other.Alive) continue;
            if (other.isTrigger && other.Id < trigger.Id) continue; // that trigger's own pass reports the pair
            if (world.LayersIgnored(trigger.Layer, other.Layer)) continue;
            var pair = new Pair(trigger, other);
            bool touching = sweep == JVector.Zero && AtRest(body) && AtRest(otherBody)
                ? TouchingAtRest(pair.Key, shape, body, otherShape, otherBody)
                : Touching(shape, body, otherShape, otherBody, sweep);
            if (!touching) continue;
            if (_currentKeys.Add(pair.Key)) _current.Add(pair);
        }
    }

    // static pieces and sleeping bodies: scenery triggers sit on their own solid pieces and the
    // ground, and asking about those pairs again every step was most of the trigger work
    private static bool AtRest(PhysicsBody body) => body.Jitter.MotionType == MotionType.Static || !body.Jitter.Data.IsActive;

    private bool TouchingAtRest(long key, RigidBodyShape a, PhysicsBody bodyA, RigidBodyShape b, PhysicsBody bodyB)
    {
        Vector3 placeA = bodyA.Jitter.Position, placeB = bodyB.Jitter.Position;
        Quaternion turnA = bodyA.Jitter.Orientation, turnB = bodyB.Jitter.Orientation;
        JBoundingBox boxA = a.WorldBoundingBox, boxB = b.WorldBoundingBox;
        if (!_resting.TryGetValue(key, out var known) || !ReferenceEquals(known.A, a) || !ReferenceEquals(known.B, b)
            || !known.BoxA.Equals(boxA) || !known.BoxB.Equals(boxB)
            || known.PlaceA != placeA || known.TurnA != turnA || known.PlaceB != placeB || known.TurnB != turnB)
            known = new RestingOverlap(a, b, boxA, boxB, placeA, turnA, placeB, turnB, Touching(a, bodyA, b, bodyB, JVector.Zero));
        _restingNext[key] = known;
        return known.Touching;
    }

    // a comparison delegate, made once: sorting through an IComparer makes a new one every call
    private static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Touching(RigidBodyShape a, PhysicsBody bodyA, RigidBodyShape b, PhysicsBody bodyB, JVector sweepA)
    {
        var ja = bodyA.Jitter;
        var jb = bodyB.Jitter;
        JQuaternion qa = ja.Orientation, qb = jb.Orientation;
        JVector pa = ja.Position, pb = jb.Position;
        if (NarrowPhase.Overlap(a, b, qa, qb, pa, pb)) return true;
        if (sweepA == JVector.Zero) return false;

        JVector startA = bodyA.PreStepPosition, startB = bodyB.PreStepPosition;
        JVector sweepB = pb - startB;
        return NarrowPhase.Sweep(a, b, qa, qb, startA, startB, sweepA, sweepB,
                   out _, out _, out _, out float lambda) && lambda <= 1f;
    }
}

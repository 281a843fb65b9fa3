using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Quillmarch.Engine.Physics;

/// Which shape pairs Jitter may turn into contacts, and the contacts of the simple pairs it works
/// out itself (<see cref="AnalyticContacts"/>). Runs on worker threads when stepping
/// multi-threaded, so it only reads, apart from registering contacts, which Jitter allows there.
internal sealed class CollisionFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Bodies(proxyA, proxyB, out var a, out var b, out var bodyA, out var bodyB)) return false;
        if (NeverTouch(bodyA, bodyB) || PassesThrough(bodyA, bodyB) || PassesThrough(bodyB, bodyA)) return false;
        var colliderA = bodyA.ColliderOf(a);
        var colliderB = bodyB.ColliderOf(b);
        // triggers are found by TriggerPairs and never push
        if (colliderA == null || colliderB == null || colliderA.isTrigger || colliderB.isTrigger) return false;
        if (world.LayersIgnored(colliderA.Layer, colliderB.Layer)) return false;
        // Jitter's sweeps for fast bodies ask this filter too: those pairs stay Jitter's
        if (bodyA.Jitter.EnableCcd || bodyB.Jitter.EnableCcd) return true;
        // two sleeping bodies: Jitter would skip the pair as well
        if (!bodyA.Jitter.Data.IsActive && !bodyB.Jitter.Data.IsActive) return false;
        // a pair worked out exactly is done; the rest goes on to Jitter's own search
        return AnalyticContacts.Detect(world.Jitter, a, colliderA.ContactShape, b, colliderB.ContactShape) == AnalyticContacts.Outcome.NotCovered;
    }

    // both proxies are shapes of our bodies
    private static bool Bodies(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB,
        [NotNullWhen(true)] out RigidBodyShape? a, [NotNullWhen(true)] out RigidBodyShape? b,
        [NotNullWhen(true)] out PhysicsBody? bodyA, [NotNullWhen(true)] out PhysicsBody? bodyB)
    {
        a = proxyA as RigidBodyShape;
        b = proxyB as RigidBodyShape;
        bodyA = a?.RigidBody.Tag as PhysicsBody;
        bodyB = b?.RigidBody.Tag as PhysicsBody;
        return a != null && b != null && bodyA != null && bodyB != null;
    }

    // kinematic and static pieces pass through each other (no contact to solve or report), and
    // so do the parts of one group
    private static bool NeverTouch(PhysicsBody bodyA, PhysicsBody bodyB)
    {
        if (bodyA.Jitter.MotionType != MotionType.Dynamic && bodyB.Jitter.MotionType != MotionType.Dynamic) return true;
        int group = bodyA.Group;
        return group != 0 && group == bodyB.Group;
    }

    // a kinematic body against a ragdoll part that it may not push
    private static bool PassesThrough(PhysicsBody mover, PhysicsBody part) =>
        mover.Jitter.MotionType == MotionType.Kinematic && part.Owner?.Ragdoll is { pushedByKinematicBodies: false };

    /// Whether the broad phase should keep the pair at all. Asked once, when the two boxes start
    /// to overlap, so it only turns away pairs that cannot touch for as long as nothing changes
    /// (two pieces that do not move by physics, one ragdoll's parts, a trigger); the world asks
    /// again for every pair after such a change. The rest waits for <see cref="Filter"/>, each step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Pairable(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Bodies(proxyA, proxyB, out var a, out var b, out var bodyA, out var bodyB)) return true;
        if (NeverTouch(bodyA, bodyB)) return false;
        var colliderA = bodyA.ColliderOf(a);
        var colliderB = bodyB.ColliderOf(b);
        return colliderA == null || colliderB == null || (!colliderA.isTrigger && !colliderB.isTrigger);
    }
}

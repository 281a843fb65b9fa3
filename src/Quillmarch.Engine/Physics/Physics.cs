/*
 * Answers ray and overlap queries from the dynamic tree of the current PhysicsWorld and maps the
 * shapes found back to colliders. Raycast lets the tree search for the hit while PassesCastFilter
 * screens shapes on the way; RaycastAll and OverlapSphere collect candidates first, then filter,
 * test and sort them. The other overloads and Linecast end in one of these three. Without a world
 * the queries find nothing. The buffers and the cast mask are static and shared between calls, so
 * two queries must not run at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Engine.Physics;

/// Scene queries against the installed physics world. Casts never hit triggers; overlap queries
/// include them only when asked. Layer masks are bit sets of sceneObject.layer; the default cast
/// mask leaves out layer 2 ("ignore raycast"). Call them from game code, not from worker threads.
public static class Physics
{
    public const int IgnoreRaycastLayer = LayerMask.IgnoreRaycast;
    public const int AllLayers = ~0;
    /// <summary>
    /// Every bit set except bit 2, so a layer added later is hit by default.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly DynamicTree.RayCastFilterPre CastFilter = PassesCastFilter;
    /// <summary>
    /// Scratch list reused by RaycastAll and OverlapSphere; each clears it before its query, so its
    /// contents mean nothing between calls.
    /// </summary>
    private static readonly List<IDynamicTreeProxy> Candidates = [];
    private static readonly List<RaycastHit> HitBuffer = [];
    private static readonly List<Collider> OverlapBuffer = [];
    /// <summary>
    /// The filter delegate receives only the proxy, so Raycast leaves the caller's mask here just
    /// before it asks the tree.
    /// </summary>
    private static int _castMask;

    public static Vector3 gravity
    {
        // Without a world this reads as plain downward gravity, and a value set then is dropped,
        // not kept for the next world.
        get => PhysicsWorld.Current?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (PhysicsWorld.Current != null) PhysicsWorld.Current.Gravity = value;
        }
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current?.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        PhysicsWorld.Current?.GetIgnoreLayerCollision(layerA, layerB) ?? false;

    // ---- rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        // A direction shorter than 1e-6 cannot be normalized reliably. The negated comparison also
        // turns away a NaN distance, which "maxDistance <= 0" would let through.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var world = PhysicsWorld.Current;
        if (world == null) return false;
        var dir = Vector3.Normalize(direction);
        var tree = world.Jitter.DynamicTree;
        _castMask = layerMask;
        // An unlimited ray takes the overload without a length, so infinity never enters the
        // tree's arithmetic.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, CastFilter, null, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, CastFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        // Since dir has unit length, lambda is the distance in world units and also gives the hit
        // point.
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask);

    /// Every collider along the ray, nearest first, into results (cleared first); returns the count.
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        var world = PhysicsWorld.Current;
        if (world == null || !(maxDistance > 0f)) return 0;
        JVector origin = ray.origin, dir = ray.direction;
        Candidates.Clear();
        // The tree only proposes shapes here, without the cast filter; the loop applies layer,
        // trigger and alive checks, then each shape's own ray test and the distance limit.
        world.Jitter.DynamicTree.Query(Candidates, origin, dir);
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not RigidBodyShape shape || ColliderOf(shape) is not { } c) continue;
            if (!CastSees(c, layerMask)) continue;
            if (!shape.RayCast(origin, dir, out var normal, out float lambda) || lambda > maxDistance) continue;
            results.Add(new RaycastHit(ray.GetPoint(lambda), normal, lambda, c));
        }
        if (results.Count > 1) results.Sort(NearestFirst);
        return results.Count;
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        // The shared buffer is copied into a new array, so the caller's result survives the next
        // query.
        RaycastAll(ray, HitBuffer, maxDistance, layerMask);
        return [.. HitBuffer];
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// The first collider on the segment from start to end.
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        float length = d.Length();
        // Start and end practically coincide: dividing by such a length would give a meaningless
        // direction, or NaN at zero.
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }
        // The segment's length becomes the maximum distance, so nothing beyond the end point is
        // reported.
        return Raycast(start, d / length, out hit, length, layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    public static Ray ScreenPointToRay(Camera camera, Vector2 pixel)
    {
        var (origin, direction) = camera.ScreenPointToRay(pixel);
        return new Ray(origin, direction);
    }

    // ---- overlaps ----

    /// Colliders touching the ball, into results (cleared first); returns the count.
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        var world = PhysicsWorld.Current;
        // A negative radius finds nothing, while zero is allowed and works as a point query, with
        // the ball below raised to 0.0001.
        if (world == null || radius < 0f) return 0;
        JVector c = center;
        // The ball's bounding box, from c - radius to c + radius, narrows the search; its corners
        // reach outside the ball, so each candidate still needs the exact overlap test.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        Candidates.Clear();
        world.Jitter.DynamicTree.Query(Candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i] is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) continue;
            if (!collider.Alive || !LayerMask.Contains(layerMask, collider.Layer)) continue;
            if (collider.isTrigger && !includeTriggers) continue;
            // The shape is tested at its body's pose, not the collider's transform, so a transform
            // moved in code counts only once the body has followed.
            var body = shape.RigidBody;
            JQuaternion q = body.Orientation;
            JVector p = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, q, c, p)) results.Add(collider);
        }
        // the tree hands out candidates in an order shaped by everything it ever held; callers
        // (splash damage, clean-up) act in list order, so the list goes in creation order
        if (results.Count > 1) results.Sort(CreationOrder);
        return results.Count;
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
    {
        OverlapSphere(center, radius, OverlapBuffer, layerMask, includeTriggers);
        return [.. OverlapBuffer];
    }

    /// <summary>
    /// Null when the shape's body carries no PhysicsBody as its tag; callers skip such shapes.
    /// </summary>
    internal static Collider? ColliderOf(RigidBodyShape shape) => (shape.RigidBody.Tag as PhysicsBody)?.ColliderOf(shape);

    private static bool CastSees(Collider c, int mask) => !c.isTrigger && c.Alive && LayerMask.Contains(mask, c.Layer);

    /// <summary>
    /// Runs inside the tree's search, so a rejected shape does not block the ray and whatever lies
    /// behind it can still be hit.
    /// </summary>
    private static bool PassesCastFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && ColliderOf(shape) is { } c && CastSees(c, _castMask);

    // comparison delegates, made once: sorting through an IComparer makes a new one every call
    private static readonly Comparison<RaycastHit> NearestFirst = static (x, y) =>
    {
        // Equal distances fall back to the collider's Id; List.Sort is not stable, so ties would
        // otherwise come out in no dependable order.
        int byDistance = x.distance.CompareTo(y.distance);
        return byDistance != 0 ? byDistance : x.collider.Id.CompareTo(y.collider.Id);
    };

    private static readonly Comparison<Collider> CreationOrder = static (x, y) => x.Id.CompareTo(y.Id);
}

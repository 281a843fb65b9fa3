using System.Numerics;

namespace Quillmarch.Engine.Navigation;

/// One agent's walk along its route for a frame: which corner it heads for, how fast it wants
/// to go (braking so as to come to rest at its stopping distance), whether it has arrived, and
/// whether it is stuck and should plan again. Vectors are (x, z) of the ground plane.
internal static class NavRouteFollower
{
    private const float CornerRadius = 0.4f;
    private const float ArriveTolerance = 0.05f;
    // once at rest, a push this small does not send the agent back to its spot
    private const float RestTolerance = 0.25f;
    private const float ProgressStep = 0.1f;
    private const float StuckWindowSeconds = 1f;
    private const float StuckDistance = 0.3f;

    public static Step Follow(NavAgent a, NavGrid grid, float x, float z, float dt)
    {
        var path = a.Path;
        if (!a.HasDestination || path.Count == 0) return Step.None;
        if (path.SurfaceVersion != NavSurface.Version) a.RequestPath();

        while (path.Next < path.Count - 1)
        {
            var c = path[path.Next];
            float dx = x - c.X, dz = z - c.Z;
            if (dx * dx + dz * dz < CornerRadius * CornerRadius) { path.Next++; continue; }
            // walked past the corner (pushed, or cut it): skip it if the next one is in sight
            var after = path[path.Next + 1];
            if (dx * (after.X - c.X) + dz * (after.Z - c.Z) > 0f
                && grid.LineOfSight(grid.LayerFor(a.radius), x, z, after.X, after.Z)) { path.Next++; continue; }
            break;
        }

        var corner = path[path.Next];
        var toCorner = new Vector2(corner.X - x, corner.Z - z);
        float cornerDistance = toCorner.Length();
        var aim = cornerDistance > 1e-5f ? toCorner / cornerDistance : Vector2.Zero;
        var end = new Vector2(path.End.X, path.End.Z);
        float left = path.RemainingFrom(x, z);
        if (a.isStopped || a.Waiting) return new Step(Vector2.Zero, aim, end, left);

        if (left < a.BestLeft - ProgressStep) { a.BestLeft = left; a.SinceProgress = 0f; }
        else a.SinceProgress += dt;
        float toStop = left - a.stoppingDistance;
        if (a.Arrived)
        {
            if (toStop <= RestTolerance) return new Step(Vector2.Zero, aim, end, left);
            a.Arrived = false;
        }
        if (toStop <= ArriveTolerance || cornerDistance <= 1e-5f)
        {
            a.Arrived = toStop <= ArriveTolerance;
            return new Step(Vector2.Zero, aim, end, left);
        }

        float wanted = MathF.Min(a.speed, MathF.Sqrt(2f * a.acceleration * toStop));
        WatchForStuck(a, x, z, dt);
        return new Step(aim * wanted, aim, end, left);
    }

    private static void WatchForStuck(NavAgent a, float x, float z, float dt)
    {
        a.StuckClock += dt;
        if (a.StuckClock < StuckWindowSeconds) return;
        if (Vector2.Distance(a.StuckFrom, new Vector2(x, z)) < StuckDistance) a.RequestPath();
        a.StuckClock = 0f;
        a.StuckFrom = new Vector2(x, z);
    }

    /// Preferred velocity, direction to the next corner, end of the route and the route length
    /// left; no route gives an end of NaN and an infinite length.
    public readonly record struct Step(Vector2 Preferred, Vector2 Aim, Vector2 End, float Left)
    {
        public static Step None => new(Vector2.Zero, Vector2.Zero, new Vector2(float.NaN), float.PositiveInfinity);
    }
}

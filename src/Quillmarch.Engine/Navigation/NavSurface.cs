using System.Numerics;

namespace Quillmarch.Engine.Navigation;

/// The walkable surface of the running scene: flat rectangles at a height, added by scene
/// content, and the static obstacles standing on them.
///
/// "On the surface" means within 1 unit of a walkable area, both horizontally and vertically.
/// Where areas overlap, the one added last gives the height. Areas belong to the scene that added
/// them: loading the next scene drops them, and a reset of the engine drops everything.
public static class NavSurface
{
    /// How far from an area (horizontally and vertically) a point still counts as on the surface.
    public const float PlacementTolerance = 1f;

    /// The tallest step between neighbouring cells an agent walks up or down.
    public const float MaxStepHeight = 1f;

    private static readonly List<NavArea> Areas = [];
    private static readonly List<NavObstacle> Obstacles = [];
    private static readonly List<NavFootprint> FootprintScratch = [];
    private static NavGrid? _grid;
    private static int _areasBeforeLoad;

    public static int AreaCount => Areas.Count;
    public static int ObstacleCount => Obstacles.Count;

    /// Bumped whenever areas or obstacles change; paths planned on an older surface are redone.
    internal static int Version { get; private set; }

    /// The path grid of the current areas and obstacles, rebuilt after a change.
    internal static NavGrid Grid
    {
        get
        {
            if (_grid != null) return _grid;
            FootprintScratch.Clear();
            foreach (var o in Obstacles) FootprintScratch.Add(o.Footprint);
            _grid = NavGrid.Build(Areas, FootprintScratch);
            return _grid;
        }
    }

    /// Adds a walkable rectangle from min to max, where min and max are (x, z), at height y.
    public static void AddArea(Vector2 min, Vector2 max, float y)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.X) || !float.IsFinite(max.Y) || !float.IsFinite(y))
            throw new ArgumentException($"walkable area {min}..{max} at {y} is not finite");
        Areas.Add(new NavArea(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y), y));
        Changed();
    }

    public static bool IsOnSurface(Vector3 point) => SamplePosition(point, out _);

    /// The nearest walkable point when the point is on the surface (within 1 unit of an area).
    public static bool SamplePosition(Vector3 point, out Vector3 onSurface)
    {
        onSurface = point;
        float best = float.MaxValue;
        const float tolerance2 = PlacementTolerance * PlacementTolerance;
        foreach (var a in Areas)
        {
            if (a.DistanceSquared(point.X, point.Z) > tolerance2 + 1e-5f) continue;
            float x = a.ClampX(point.X), z = a.ClampZ(point.Z);
            float y = HeightAt(Areas, x, z);
            float dy = point.Y - y;
            if (MathF.Abs(dy) > PlacementTolerance + 1e-5f) continue;
            float d = (x - point.X) * (x - point.X) + (z - point.Z) * (z - point.Z) + dy * dy;
            if (d >= best) continue;
            best = d;
            onSurface = new Vector3(x, y, z);
        }
        return best < float.MaxValue;
    }

    /// The nearest point of the walkable areas, seen from above, at the surface height.
    internal static Vector3 ClampToAreas(float x, float z)
    {
        float y = HeightAt(Areas, x, z);
        if (!float.IsNaN(y)) return new Vector3(x, y, z);
        float best = float.MaxValue, bx = x, bz = z;
        foreach (var a in Areas)
        {
            float d = a.DistanceSquared(x, z);
            if (d >= best) continue;
            best = d;
            bx = a.ClampX(x);
            bz = a.ClampZ(z);
        }
        return new Vector3(bx, HeightAt(Areas, bx, bz), bz);
    }

    /// The height of the last-added area containing (x, z), or NaN off every area.
    internal static float HeightAt(List<NavArea> areas, float x, float z)
    {
        for (int i = areas.Count - 1; i >= 0; i--)
            if (areas[i].Contains(x, z)) return areas[i].Y;
        return float.NaN;
    }

    internal static float HeightAt(float x, float z) => HeightAt(Areas, x, z);

    internal static void AddObstacle(NavObstacle obstacle)
    {
        if (obstacle.Registered) return;
        obstacle.Registered = true;
        obstacle.Footprint = obstacle.ComputeFootprint();
        Obstacles.Add(obstacle);
        Changed();
    }

    internal static void RemoveObstacle(NavObstacle obstacle)
    {
        if (!obstacle.Registered) return;
        obstacle.Registered = false;
        Obstacles.Remove(obstacle);
        Changed();
    }

    internal static void RefreshObstacle(NavObstacle obstacle)
    {
        var now = obstacle.ComputeFootprint();
        if (now.NearlyEquals(obstacle.Footprint)) return;
        obstacle.Footprint = now;
        Changed();
    }

    /// Obstacles are static, but one that was moved anyway must not leave a stale footprint.
    internal static void RefreshMovedObstacles()
    {
        for (int i = 0; i < Obstacles.Count; i++)
            if (Obstacles[i].Alive) RefreshObstacle(Obstacles[i]);
    }

    // The scene builder runs between LateUpdate and the SceneLoaded notice, so the areas counted
    // after LateUpdate are the old scene's, and everything added later belongs to the new one.
    internal static void MarkBeforeSceneLoad() => _areasBeforeLoad = Areas.Count;

    internal static void DropAreasOfPreviousScene()
    {
        int old = Math.Min(_areasBeforeLoad, Areas.Count);
        _areasBeforeLoad = 0;
        if (old == 0) return;
        Areas.RemoveRange(0, old);
        Changed();
    }

    internal static void Reset()
    {
        Areas.Clear();
        Obstacles.Clear();
        FootprintScratch.Clear();
        _grid = null;
        _areasBeforeLoad = 0;
        Version = 0;
    }

    private static void Changed()
    {
        _grid = null;
        Version++;
    }
}

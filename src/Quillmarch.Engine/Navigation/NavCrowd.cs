using System.Numerics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Navigation;

/// Moves every agent one frame: follow the route, pick a velocity that avoids the neighbours,
/// then resolve what still overlaps.
///
/// Steering: a walking agent asks the velocity planner for the velocity nearest the one its route
/// wants that stays clear of its nearest neighbours; the result is held to its acceleration.
/// Agents standing still do not dodge; one walking into them goes round, or pushes them aside
/// when there is no way round (an agent resting at its destination gives way most easily).
/// Resolving: overlapping pairs are pushed apart, then each agent is pushed out of obstacles and
/// back onto the walkable areas; a few rounds settle dense crowds. The velocity an agent keeps is
/// the distance it really moved, so pressing into a crowd does not build up.
/// Neighbours come from a spatial hash, so the cost grows with the number of agents, and every
/// buffer is kept from frame to frame: nothing is allocated once the crowd stops growing.
internal sealed class NavCrowd
{
    private const float CornerRadius = 0.4f;
    private const float ArriveTolerance = 0.05f;
    private const float RestTolerance = 0.25f;
    private const float Horizon = 1.5f;
    private const float MaxSense = 8f;
    private const float StandingHorizon = 0.5f;
    private const float ArrivedYield = 4f;
    private const int MaxNeighbours = 10;
    private const int ResolveRounds = 4;
    private const float StuckWindowSeconds = 1f;
    private const float StuckDistance = 0.3f;

    private readonly NavAgentHash _hash = new();
    private readonly NavVelocityPlanner _planner = new();
    private float[] _x = [], _z = [], _vx = [], _vz = [], _r = [], _prefX = [], _prefZ = [];
    private float[] _nx = [], _nz = [], _sx = [], _sz = [], _yield = [];
    private int[] _found = [];
    private int[] _pairA = new int[256], _pairB = new int[256];
    private int _pairs;
    private readonly int[] _nearIndex = new int[MaxNeighbours];
    private readonly float[] _nearDist = new float[MaxNeighbours];

    public void Step(List<NavAgent> agents, float dt)
    {
        int n = agents.Count;
        if (n == 0) return;
        Ensure(n);
        var grid = NavSurface.Grid;
        float maxRadius = 0f, maxSpeed = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = a.transform.position;
            _x[i] = p.X; _z[i] = p.Z;
            _vx[i] = a.Velocity.X; _vz[i] = a.Velocity.Z;
            _r[i] = a.radius;
            maxRadius = MathF.Max(maxRadius, a.radius);
            maxSpeed = MathF.Max(maxSpeed, a.speed);
            Prefer(a, grid, i, dt);
            // an agent resting at its destination steps aside for one still walking to its own
            _yield[i] = a.Arrived && !a.isStopped ? ArrivedYield : 1f;
        }

        _hash.Build(_x, _z, n);
        _pairs = 0;
        for (int i = 0; i < n; i++) Steer(agents[i], i, dt, maxRadius, maxSpeed);

        for (int round = 0; round < ResolveRounds; round++)
        {
            SeparatePairs();
            for (int i = 0; i < n; i++) Confine(grid, i);
        }

        for (int i = 0; i < n; i++) Apply(agents[i], i, dt);
    }

    /// The velocity the agent's route asks for, with braking to its stopping distance.
    private void Prefer(NavAgent a, NavGrid grid, int i, float dt)
    {
        _prefX[i] = 0f; _prefZ[i] = 0f;
        var path = a.Path;
        if (!a.HasDestination || path.Count == 0) return;
        if (path.SurfaceVersion != NavSurface.Version) a.RequestPath();

        float x = _x[i], z = _z[i];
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

        if (a.isStopped) return;
        float toStop = path.RemainingFrom(x, z) - a.stoppingDistance;
        if (a.Arrived)
        {
            if (toStop <= RestTolerance) return;
            a.Arrived = false;
        }
        if (toStop <= ArriveTolerance)
        {
            a.Arrived = true;
            return;
        }

        var corner = path[path.Next];
        float cx = corner.X - x, cz = corner.Z - z;
        float length = MathF.Sqrt(cx * cx + cz * cz);
        if (length < 1e-5f) return;
        float wanted = MathF.Min(a.speed, MathF.Sqrt(2f * a.acceleration * toStop));
        _prefX[i] = cx / length * wanted;
        _prefZ[i] = cz / length * wanted;
        WatchForStuck(a, x, z, dt);
    }

    private static void WatchForStuck(NavAgent a, float x, float z, float dt)
    {
        a.StuckClock += dt;
        if (a.StuckClock < StuckWindowSeconds) return;
        if (Vector2.Distance(a.StuckFrom, new Vector2(x, z)) < StuckDistance) a.RequestPath();
        a.StuckClock = 0f;
        a.StuckFrom = new Vector2(x, z);
    }

    /// Chooses the agent's velocity and proposes its new position; collects the pairs that may touch.
    private void Steer(NavAgent a, int i, float dt, float maxRadius, float maxSpeed)
    {
        float x = _x[i], z = _z[i], vx = _vx[i], vz = _vz[i], r = _r[i];
        float speed = a.speed;
        bool walking = Walking(i);
        float contact = r + maxRadius + (speed + maxSpeed) * dt + 0.1f;
        float sense = walking ? MathF.Min(MaxSense, r + maxRadius + speed * Horizon) : 0f;
        int count = _hash.Gather(x, z, MathF.Max(contact, sense), i, _found);

        int near = 0;
        for (int k = 0; k < count; k++)
        {
            int j = _found[k];
            float dx = _x[j] - x, dz = _z[j] - z;
            float d2 = dx * dx + dz * dz;
            float reach = r + _r[j] + (speed + maxSpeed) * dt + 0.1f;
            if (j > i && d2 < reach * reach) AddPair(i, j);
            if (walking && d2 < sense * sense) near = KeepNearest(j, d2, near);
        }

        float tx = _prefX[i], tz = _prefZ[i];
        if (walking && near > 0)
        {
            Plan(i, dt, true, near);
            if (!_planner.Solve(new Vector2(tx, tz), speed, out var v))
            {
                // boxed in by standing agents: walk on and push them aside
                Plan(i, dt, false, near);
                _planner.Solve(new Vector2(tx, tz), speed, out v);
            }
            tx = v.X; tz = v.Y;
        }

        float dvx = tx - vx, dvz = tz - vz;
        Clamp(ref dvx, ref dvz, a.acceleration * dt);
        vx += dvx; vz += dvz;
        _sx[i] = vx; _sz[i] = vz;
        _nx[i] = x + vx * dt;
        _nz[i] = z + vz * dt;
    }

    private void Plan(int i, float dt, bool withStanding, int near)
    {
        _planner.Clear();
        var p = new Vector2(_x[i], _z[i]);
        var v = new Vector2(_vx[i], _vz[i]);
        for (int k = 0; k < near; k++)
        {
            int j = _nearIndex[k];
            bool walking = Walking(j);
            if (!walking && !withStanding) continue;
            _planner.AddNeighbour(p, v, _r[i], new Vector2(_x[j], _z[j]), new Vector2(_vx[j], _vz[j]), _r[j],
                walking ? Horizon : StandingHorizon, walking ? 0.5f : 1f, dt);
        }
    }

    private bool Walking(int i) => _prefX[i] != 0f || _prefZ[i] != 0f;

    private int KeepNearest(int j, float d2, int near)
    {
        int slot = near;
        if (near == MaxNeighbours)
        {
            if (d2 >= _nearDist[near - 1]) return near;
            slot = near - 1;
        }
        else near++;
        while (slot > 0 && _nearDist[slot - 1] > d2)
        {
            _nearDist[slot] = _nearDist[slot - 1];
            _nearIndex[slot] = _nearIndex[slot - 1];
            slot--;
        }
        _nearDist[slot] = d2;
        _nearIndex[slot] = j;
        return near;
    }

    private void SeparatePairs()
    {
        for (int p = 0; p < _pairs; p++)
        {
            int i = _pairA[p], j = _pairB[p];
            float dx = _nx[i] - _nx[j], dz = _nz[i] - _nz[j];
            float min = _r[i] + _r[j];
            float d2 = dx * dx + dz * dz;
            if (d2 >= min * min) continue;
            float d = MathF.Sqrt(d2);
            if (d < 1e-5f)
            {
                // exactly on top of each other: split along a direction that differs per pair
                float angle = (i * 31 + j * 17) * 2.39996f;
                dx = MathF.Cos(angle); dz = MathF.Sin(angle); d = 1f;
            }
            float push = (min - MathF.Sqrt(d2)) / d; // d is 1 for the made-up direction
            float share = _yield[i] / (_yield[i] + _yield[j]);
            _nx[i] += dx * push * share; _nz[i] += dz * push * share;
            _nx[j] -= dx * push * (1f - share); _nz[j] -= dz * push * (1f - share);
        }
    }

    /// Out of obstacles, onto the areas.
    private void Confine(NavGrid grid, int i)
    {
        float x = _nx[i], z = _nz[i];
        grid.PushOutOfObstacles(ref x, ref z, _r[i]);
        var onArea = NavSurface.ClampToAreas(x, z);
        _nx[i] = onArea.X;
        _nz[i] = onArea.Z;
    }

    private void Apply(NavAgent a, int i, float dt)
    {
        var t = a.transform;
        var old = t.position;
        float x = _nx[i], z = _nz[i];
        float y = NavSurface.HeightAt(x, z);
        if (float.IsNaN(y) || MathF.Abs(y - NavSurface.HeightAt(old.X, old.Z)) > NavSurface.MaxStepHeight)
        {
            // a push may not lift or drop an agent over a ledge
            x = old.X; z = old.Z; y = old.Y;
        }
        a.Velocity = new Vector3((x - old.X) / dt, 0f, (z - old.Z) / dt);
        if (x != old.X || z != old.Z || y != old.Y) t.position = new Vector3(x, y, z);
        if (Walking(i) && a.updateRotation) Turn(a, _sx[i], _sz[i], dt);
    }

    private static void Turn(NavAgent a, float vx, float vz, float dt)
    {
        if (vx * vx + vz * vz < 0.01f) return;
        var t = a.transform;
        var forward = t.forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-6f) return;
        float current = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        float target = MathF.Atan2(vx, vz) * (180f / MathF.PI);
        float delta = Euler.DeltaAngle(current, target);
        float step = a.angularSpeed * dt;
        if (MathF.Abs(delta) < 1e-3f) return;
        t.Rotate(Vector3.UnitY, Math.Clamp(delta, -step, step), Space.World);
    }

    private void AddPair(int i, int j)
    {
        if (_pairs == _pairA.Length)
        {
            Array.Resize(ref _pairA, _pairs * 2);
            Array.Resize(ref _pairB, _pairs * 2);
        }
        _pairA[_pairs] = i;
        _pairB[_pairs] = j;
        _pairs++;
    }

    private void Ensure(int n)
    {
        if (_x.Length >= n) return;
        int size = Math.Max(n, _x.Length * 2);
        _x = new float[size]; _z = new float[size]; _vx = new float[size]; _vz = new float[size];
        _r = new float[size]; _prefX = new float[size]; _prefZ = new float[size];
        _nx = new float[size]; _nz = new float[size]; _sx = new float[size]; _sz = new float[size];
        _yield = new float[size];
        _found = new int[size];
    }

    private static void Clamp(ref float x, ref float z, float max)
    {
        float l2 = x * x + z * z;
        if (l2 <= max * max) return;
        float s = max / MathF.Sqrt(l2);
        x *= s; z *= s;
    }
}

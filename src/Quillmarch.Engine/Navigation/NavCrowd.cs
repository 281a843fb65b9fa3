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
/// Agents bound for one spot that is already taken stop and wait behind the ones nearer to it
/// instead of shoving forever; they walk on once the way clears.
/// Resolving: overlapping pairs are pushed apart, then each agent is pushed out of obstacles and
/// back onto the walkable areas; a few rounds settle dense crowds. The velocity an agent keeps is
/// the distance it really moved, so pressing into a crowd does not build up.
/// Neighbours come from a spatial hash, so the cost grows with the number of agents, and every
/// buffer is kept from frame to frame: nothing is allocated once the crowd stops growing.
internal sealed class NavCrowd
{
    private const float Horizon = 1.5f;
    private const float MaxSense = 8f;
    private const float StandingHorizon = 0.5f;
    private const float MinHeadway = 0.1f;
    private const float RestingYield = 4f;
    private const float QueueTouch = 0.3f;
    private const float QueueAfterSeconds = 0.75f;
    private const float QueueRelease = 0.6f;
    private const int MaxNeighbours = 10;
    private const int ResolveRounds = 4;

    private readonly NavAgentHash _hash = new();
    private readonly NavVelocityPlanner _planner = new();
    private float[] _x = [], _z = [], _vx = [], _vz = [], _r = [], _prefX = [], _prefZ = [];
    private float[] _nx = [], _nz = [], _sx = [], _sz = [], _yield = [];
    private float[] _endX = [], _endZ = [], _aimX = [], _aimZ = [], _left = [];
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
            var step = NavRouteFollower.Follow(a, grid, p.X, p.Z, dt);
            _prefX[i] = step.Preferred.X; _prefZ[i] = step.Preferred.Y;
            _aimX[i] = step.Aim.X; _aimZ[i] = step.Aim.Y;
            _endX[i] = step.End.X; _endZ[i] = step.End.Y;
            _left[i] = step.Left;
            // an agent resting at its destination steps aside for one still walking to its own
            _yield[i] = (a.Arrived || a.Waiting) && !a.isStopped ? RestingYield : 1f;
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
        bool queued = false;
        float queueSlack = a.Waiting ? QueueRelease : QueueTouch;
        for (int k = 0; k < count; k++)
        {
            int j = _found[k];
            float dx = _x[j] - x, dz = _z[j] - z;
            float d2 = dx * dx + dz * dz;
            float reach = r + _r[j] + (speed + maxSpeed) * dt + 0.1f;
            if (j > i && d2 < reach * reach) AddPair(i, j);
            if (walking && d2 < sense * sense) near = KeepNearest(j, d2, near);
            if (!queued && (a.Waiting || (walking && a.SinceProgress >= QueueAfterSeconds)))
                queued = QueuesBehind(i, j, dx, dz, d2, queueSlack);
        }
        if (walking && queued)
        {
            a.Waiting = true;
            _prefX[i] = 0f; _prefZ[i] = 0f;
            walking = false;
        }
        else if (a.Waiting && !queued)
        {
            // the way has cleared: walk on next frame
            a.Waiting = false;
            a.BestLeft = float.PositiveInfinity;
            a.SinceProgress = 0f;
        }

        float tx = _prefX[i], tz = _prefZ[i];
        if (walking && near > 0)
        {
            var wanted = new Vector2(tx, tz);
            bool standing = Plan(i, dt, true, near);
            bool safe = _planner.Solve(wanted, speed, out var v);
            if (standing && (!safe || Vector2.Dot(v, wanted) < MinHeadway * wanted.LengthSquared()))
            {
                // no way round the agents standing in the way: walk on and push them aside
                Plan(i, dt, false, near);
                _planner.Solve(wanted, speed, out v);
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

    /// Whether agent i, making no headway, should wait behind agent j: j touches it from in
    /// front, is nearer the end, and their routes end within reach of each other, so both want
    /// the same spot. Shoving on would only churn the crowd; a walker passing through agents
    /// bound elsewhere is never held up this way.
    private bool QueuesBehind(int i, int j, float dx, float dz, float d2, float slack)
    {
        if (float.IsNaN(_endX[j]) || float.IsNaN(_endX[i]) || _left[j] >= _left[i]) return false;
        float touch = _r[i] + _r[j] + slack;
        if (d2 >= touch * touch || dx * _aimX[i] + dz * _aimZ[i] <= 0f) return false;
        float ex = _endX[i] - _endX[j], ez = _endZ[i] - _endZ[j];
        float shared = _r[i] + _r[j];
        return ex * ex + ez * ez < shared * shared;
    }

    /// Fills the planner with the neighbours' half-planes; true if any of them stands still.
    private bool Plan(int i, float dt, bool withStanding, int near)
    {
        _planner.Clear();
        bool standing = false;
        var p = new Vector2(_x[i], _z[i]);
        var v = new Vector2(_vx[i], _vz[i]);
        for (int k = 0; k < near; k++)
        {
            int j = _nearIndex[k];
            bool walking = Walking(j);
            if (!walking && !withStanding) continue;
            standing |= !walking;
            _planner.AddNeighbour(p, v, _r[i], new Vector2(_x[j], _z[j]), new Vector2(_vx[j], _vz[j]), _r[j],
                walking ? Horizon : StandingHorizon, walking ? 0.5f : 1f, dt);
        }
        return standing;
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
        _endX = new float[size]; _endZ = new float[size]; _aimX = new float[size]; _aimZ = new float[size];
        _left = new float[size];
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

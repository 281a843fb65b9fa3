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
/// Neighbours come from a grid of the agents rebuilt each frame, so the cost grows with the number
/// of agents, and every buffer is kept from frame to frame: nothing is allocated once the crowd
/// stops growing.
/// Parts: sensing, steering and confining run over ranges of agents on the simulation's worker group. Each
/// agent's result depends only on the state at the start of the step and on what the earlier
/// pass wrote, never on another part's progress, so any number of parts gives the same step.
internal sealed class NavCrowd
{
    internal const float Horizon = 1.5f;
    internal const float MaxSense = 8f;
    private const float StandingHorizon = 0.5f;
    private const float MinHeadway = 0.1f;
    private const float RestingYield = 4f;
    private const float QueueTouch = 0.3f;
    private const float QueueAfterSeconds = 0.75f;
    private const float QueueRelease = 0.6f;
    internal const int MaxNeighbours = 10;
    private const int ResolveRounds = 4;
    /// The fewest agents worth a part of their own. Waking the simulation's helpers costs
    /// 0.2 to 1.5 ms on a loaded machine, more than a pass over a thousand agents, so crowds of
    /// that size stay on the calling thread; tests lower it to check that parts agree.
    internal static int AgentsPerPart { get; set; } = DefaultAgentsPerPart;

    internal const int DefaultAgentsPerPart = 128;
    // room for the pairs of a packed crowd from the start, so a crowd that bunches up later allocates nothing
    private const int PairsPerAgent = 4;
    // how far the first search for the nearest neighbours looks; most crowds fill the list within it
    private const float CloseSense = 3f;

    private readonly NavAgentGrid _grid = new();
    private NavAgent[] _agent = [];
    private float[] _x = [], _y = [], _z = [], _vx = [], _vz = [], _r = [], _prefX = [], _prefZ = [];
    private float[] _nx = [], _nz = [], _ny = [], _sx = [], _sz = [], _yield = [];
    private float[] _endX = [], _endZ = [], _aimX = [], _aimZ = [], _left = [];
    private float[] _speed = [], _acceleration = [], _sinceProgress = [];
    private bool[] _waiting = [];
    private bool[] _walkedBefore = [], _walking = [], _sparse = [];
    private int[] _near = [], _nearCount = [];
    private int[] _pairA = new int[256], _pairB = new int[256];
    private int _pairs;

    // the frame's values for the parts
    private float _dt, _maxRadius, _maxSpeed;
    private bool _roots;
    private Part[] _parts = [];
    private int _partsTaken;
    private NavGrid? _confineGrid;
    private readonly Action<int, int> _sense, _steer, _confine, _apply;

    public NavCrowd()
    {
        _sense = Sense;
        _steer = Steer;
        _confine = Confine;
        _apply = Apply;
    }

    public void Step(List<NavAgent> agents, float dt)
    {
        int n = agents.Count;
        if (n == 0) return;
        Ensure(n);
        var grid = NavSurface.Grid;
        float maxRadius = 0f, maxSpeed = 0f;
        _roots = true;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            _agent[i] = a;
            var t = a.transform;
            _roots &= t.parent == null;
            var p = t.position;
            _x[i] = p.X; _y[i] = p.Y; _z[i] = p.Z;
            _vx[i] = a.Velocity.X; _vz[i] = a.Velocity.Z;
            _r[i] = a.radius;
            _speed[i] = a.speed;
            _acceleration[i] = a.acceleration;
            maxRadius = MathF.Max(maxRadius, a.radius);
            maxSpeed = MathF.Max(maxSpeed, a.speed);
            var step = NavRouteFollower.Follow(a, grid, p.X, p.Z, dt);
            _prefX[i] = step.Preferred.X; _prefZ[i] = step.Preferred.Y;
            _walkedBefore[i] = step.Preferred.X != 0f || step.Preferred.Y != 0f;
            _aimX[i] = step.Aim.X; _aimZ[i] = step.Aim.Y;
            _endX[i] = step.End.X; _endZ[i] = step.End.Y;
            _left[i] = step.Left;
            // an agent resting at its destination steps aside for one still walking to its own
            _yield[i] = (a.Arrived || a.Waiting) && !a.isStopped ? RestingYield : 1f;
            _waiting[i] = a.Waiting;
            _sinceProgress[i] = a.SinceProgress;
        }

        _grid.Build(_x, _z, _r, n);
        _dt = dt; _maxRadius = maxRadius; _maxSpeed = maxSpeed;
        // a crowd too small to split never wakes the simulation's group
        var group = n >= 2 * AgentsPerPart ? WorkerGroup.Simulation : null;
        EnsureParts(group?.MaxRanges ?? 1);
        _partsTaken = 0;
        For(group, n, _sense);
        GatherPairs();
        _partsTaken = 0;
        For(group, n, _steer);

        // each agent is confined on its own, so a round's confining may be split; separating
        // pairs is resolved one after another
        _confineGrid = grid;
        for (int round = 0; round < ResolveRounds; round++)
        {
            SeparatePairs();
            For(group, n, _confine);
        }
        _confineGrid = null;

        // moving an agent moves what hangs below it; agents that are all roots move independently
        if (_roots) For(group, n, _apply);
        else Apply(0, n);
        Array.Clear(_agent, 0, n); // no hold on agents that leave
    }

    private static void For(WorkerGroup? group, int n, Action<int, int> body)
    {
        if (group == null) body(0, n);
        else group.For(n, AgentsPerPart, body);
    }

    /// Agent i's nearest neighbours of the last step, nearest first (none unless it was walking).
    internal ReadOnlySpan<int> NearestOf(int i) => _near.AsSpan(i * MaxNeighbours, _nearCount[i]);

    /// The last step's pairs that may touch, in the order they were resolved.
    internal int PairCount => _pairs;
    internal (int A, int B) PairAt(int k) => (_pairA[k], _pairB[k]);

    /// First pass, one part per range of agents: finds each agent's nearest neighbours and the
    /// pairs that may touch, and decides whether it waits in a queue. It reads only what the
    /// routes gave at the start of the step, so the parts are independent.
    private void Sense(int start, int end)
    {
        var part = _parts[Interlocked.Increment(ref _partsTaken) - 1];
        part.Start = start;
        part.Pairs = 0;
        part.Reserve((end - start) * PairsPerAgent);
        Span<float> nearD2 = stackalloc float[MaxNeighbours];
        Span<int> nearOrderX = stackalloc int[MaxNeighbours];
        Span<int> nearOrderZ = stackalloc int[MaxNeighbours];
        float dt = _dt, maxRadius = _maxRadius, maxSpeed = _maxSpeed;
        for (int i = start; i < end; i++)
        {
            bool waiting = _waiting[i];
            var probe = new Probe
            {
                I = i, X = _x[i], Z = _z[i], R = _r[i], Speed = _speed[i],
                Walking = _walkedBefore[i],
                Near = _near.AsSpan(i * MaxNeighbours, MaxNeighbours),
                NearD2 = nearD2, NearOrderX = nearOrderX, NearOrderZ = nearOrderZ,
            };
            float r = probe.R, speed = probe.Speed;
            float contact = r + maxRadius + (speed + maxSpeed) * dt + 0.1f;
            float sense = probe.Walking ? MathF.Min(MaxSense, r + maxRadius + speed * Horizon) : 0f;
            float range = MathF.Max(contact, sense);
            probe.Sense2 = sense * sense;
            probe.Reach = (speed + maxSpeed) * dt;
            probe.Queueing = waiting || (probe.Walking && _sinceProgress[i] >= QueueAfterSeconds);
            probe.Slack = waiting ? QueueRelease : QueueTouch;
            // a queue only looks as far as the cells around the range reach
            probe.QueueX0 = NavAgentGrid.OrderCell(probe.X - range); probe.QueueX1 = NavAgentGrid.OrderCell(probe.X + range);
            probe.QueueZ0 = NavAgentGrid.OrderCell(probe.Z - range); probe.QueueZ1 = NavAgentGrid.OrderCell(probe.Z + range);

            // pairs and queues need only the agents close by; the nearest neighbours usually are
            // too, and the rest of the sensing range is searched only when too few were found
            float close = probe.Queueing ? MathF.Max(contact, r + maxRadius + probe.Slack) : contact;
            int pairsFrom = part.Pairs;
            if (probe.Walking && _sparse[i])
            {
                // too few close by last frame: one search of the whole range
                Scan(ref probe, part, MathF.Max(close, sense), 0f, true);
            }
            else
            {
                if (probe.Walking) close = MathF.Max(close, MathF.Min(sense, CloseSense));
                Scan(ref probe, part, close, 0f, true);
                if (probe.Walking && close < sense && probe.NearCount < MaxNeighbours)
                    Scan(ref probe, part, sense, close * close, false);
            }
            _sparse[i] = probe.Walking && probe.NearCount < MaxNeighbours;
            part.SortPairs(pairsFrom);

            bool walking = probe.Walking, queued = probe.Queued;
            _nearCount[i] = probe.NearCount;
            _walking[i] = walking && !queued;
            if (walking && queued)
            {
                _agent[i].Waiting = true;
                _prefX[i] = 0f; _prefZ[i] = 0f;
            }
            else if (waiting && !queued)
            {
                // the way has cleared: walk on next frame
                var a = _agent[i];
                a.Waiting = false;
                a.BestLeft = float.PositiveInfinity;
                a.SinceProgress = 0f;
            }
        }
    }

    /// Visits the agents from fromD2 (squared) up to radius of the probe. The first scan also
    /// collects the pairs and the queue.
    private void Scan(ref Probe p, Part part, float radius, float fromD2, bool first)
    {
        var grid = _grid;
        float radius2 = radius * radius;
        float skip = radius + 0.01f; // rounding may not lose anyone on the edge
        int i = p.I;
        float x = p.X, z = p.Z;
        grid.Rows(z, skip, out int z0, out int z1);
        for (int cz = z0; cz <= z1; cz++)
        {
            if (!grid.RowWithin(cz, x, z, skip, out int from, out int to)) continue;
            for (int k = from; k < to; k++)
            {
                int j = grid.Index(k);
                float dx = grid.X(k) - x, dz = grid.Z(k) - z;
                float d2 = dx * dx + dz * dz;
                if (d2 >= radius2 || d2 < fromD2 || j == i) continue;
                int ox = grid.OrderX(k), oz = grid.OrderZ(k);
                if (first)
                {
                    float reach = p.R + grid.Radius(k) + p.Reach + 0.1f;
                    if (j > i && d2 < reach * reach) part.AddPair(i, j, ox, oz);
                    if (!p.Queued && p.Queueing && ox >= p.QueueX0 && ox <= p.QueueX1 && oz >= p.QueueZ0 && oz <= p.QueueZ1)
                        p.Queued = QueuesBehind(i, j, dx, dz, d2, p.Slack);
                }
                if (p.Walking && d2 < p.Sense2) KeepNearest(ref p, j, d2, ox, oz);
            }
        }
    }

    /// The pairs of every part, in agent order.
    private void GatherPairs()
    {
        int used = _partsTaken;
        for (int p = 1; p < used; p++)
            for (int q = p; q > 0 && _parts[q - 1].Start > _parts[q].Start; q--)
                (_parts[q - 1], _parts[q]) = (_parts[q], _parts[q - 1]);
        _pairs = 0;
        for (int p = 0; p < used; p++)
        {
            var part = _parts[p];
            EnsurePairs(_pairs + part.Pairs);
            Array.Copy(part.A, 0, _pairA, _pairs, part.Pairs);
            Array.Copy(part.B, 0, _pairB, _pairs, part.Pairs);
            _pairs += part.Pairs;
        }
    }

    /// Second pass: chooses each agent's velocity and proposes its new position. Neighbours
    /// ahead of it in agent order are seen as the first pass left them (a queued one stands),
    /// those after it as they started the step.
    private void Steer(int start, int end)
    {
        var planner = _parts[Interlocked.Increment(ref _partsTaken) - 1].Planner;
        float dt = _dt;
        for (int i = start; i < end; i++)
        {
            float vx = _vx[i], vz = _vz[i], speed = _speed[i];
            float tx = _prefX[i], tz = _prefZ[i];
            int near = _nearCount[i];
            if (_walking[i] && near > 0)
            {
                var wanted = new Vector2(tx, tz);
                bool standing = Plan(planner, i, dt, true, near);
                bool safe = planner.Solve(wanted, speed, out var v);
                if (standing && (!safe || Vector2.Dot(v, wanted) < MinHeadway * wanted.LengthSquared()))
                {
                    // no way round the agents standing in the way: walk on and push them aside
                    Plan(planner, i, dt, false, near);
                    planner.Solve(wanted, speed, out v);
                }
                tx = v.X; tz = v.Y;
            }

            float dvx = tx - vx, dvz = tz - vz;
            Clamp(ref dvx, ref dvz, _acceleration[i] * dt);
            vx += dvx; vz += dvz;
            _sx[i] = vx; _sz[i] = vz;
            _nx[i] = _x[i] + vx * dt;
            _nz[i] = _z[i] + vz * dt;
        }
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
    private bool Plan(NavVelocityPlanner planner, int i, float dt, bool withStanding, int near)
    {
        planner.Clear();
        bool standing = false;
        var p = new Vector2(_x[i], _z[i]);
        var v = new Vector2(_vx[i], _vz[i]);
        for (int k = 0; k < near; k++)
        {
            int j = _near[i * MaxNeighbours + k];
            bool walking = j < i ? _walking[j] : _walkedBefore[j];
            if (!walking && !withStanding) continue;
            standing |= !walking;
            planner.AddNeighbour(p, v, _r[i], new Vector2(_x[j], _z[j]), new Vector2(_vx[j], _vz[j]), _r[j],
                walking ? Horizon : StandingHorizon, walking ? 0.5f : 1f, dt);
        }
        return standing;
    }

    /// Keeps the nearest neighbours sorted, nearest first. Equally near ones are ordered by
    /// their coarse cell (row, then column) and then the later agent first, so the list is the
    /// same whatever order they are offered in.
    private static void KeepNearest(ref Probe p, int j, float d2, int ox, int oz)
    {
        int near = p.NearCount;
        int slot = near;
        if (near == MaxNeighbours)
        {
            if (!Before(d2, oz, ox, j, p.NearD2[near - 1], p.NearOrderZ[near - 1], p.NearOrderX[near - 1], p.Near[near - 1])) return;
            slot = near - 1;
        }
        else p.NearCount = near + 1;
        while (slot > 0 && Before(d2, oz, ox, j, p.NearD2[slot - 1], p.NearOrderZ[slot - 1], p.NearOrderX[slot - 1], p.Near[slot - 1]))
        {
            p.NearD2[slot] = p.NearD2[slot - 1];
            p.NearOrderZ[slot] = p.NearOrderZ[slot - 1];
            p.NearOrderX[slot] = p.NearOrderX[slot - 1];
            p.Near[slot] = p.Near[slot - 1];
            slot--;
        }
        p.NearD2[slot] = d2;
        p.NearOrderZ[slot] = oz;
        p.NearOrderX[slot] = ox;
        p.Near[slot] = j;
    }

    /// Whether neighbour a comes before neighbour b.
    internal static bool Before(float d2, int oz, int ox, int j, float otherD2, int otherOz, int otherOx, int other)
    {
        if (d2 != otherD2) return d2 < otherD2;
        if (oz != otherOz) return oz < otherOz;
        if (ox != otherOx) return ox < otherOx;
        return j > other;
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

    private void Confine(int start, int end)
    {
        var grid = _confineGrid!;
        for (int i = start; i < end; i++) Confine(grid, i);
    }

    /// Out of obstacles, onto the areas.
    private void Confine(NavGrid grid, int i)
    {
        float x = _nx[i], z = _nz[i];
        grid.PushOutOfObstacles(ref x, ref z, _r[i]);
        var onArea = NavSurface.ClampToAreas(x, z);
        _nx[i] = onArea.X;
        _ny[i] = onArea.Y;
        _nz[i] = onArea.Z;
    }

    private void Apply(int start, int end)
    {
        for (int i = start; i < end; i++) Apply(_agent[i], i, _dt);
    }

    private void Apply(NavAgent a, int i, float dt)
    {
        // a root's position is still the one read at the start of the step; an agent below
        // another may have been carried along by it since
        var old = _roots ? new Vector3(_x[i], _y[i], _z[i]) : a.transform.position;
        float x = _nx[i], z = _nz[i];
        float y = _ny[i]; // the height where Confine left it
        if (float.IsNaN(y) || MathF.Abs(y - NavSurface.HeightAt(old.X, old.Z)) > NavSurface.MaxStepHeight)
        {
            // a push may not lift or drop an agent over a ledge
            x = old.X; z = old.Z; y = old.Y;
        }
        a.Velocity = new Vector3((x - old.X) / dt, 0f, (z - old.Z) / dt);
        if (x != old.X || z != old.Z || y != old.Y) a.transform.position = new Vector3(x, y, z);
        if (_walking[i] && a.updateRotation) Turn(a, _sx[i], _sz[i], dt);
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

    private void EnsurePairs(int count)
    {
        if (_pairA.Length >= count) return;
        int size = Math.Max(count, _pairA.Length * 2);
        Array.Resize(ref _pairA, size);
        Array.Resize(ref _pairB, size);
    }

    private void Ensure(int n)
    {
        if (_x.Length >= n) return;
        int size = Math.Max(n, _x.Length * 2);
        _agent = new NavAgent[size];
        _x = new float[size]; _y = new float[size]; _z = new float[size]; _vx = new float[size]; _vz = new float[size];
        _r = new float[size]; _prefX = new float[size]; _prefZ = new float[size];
        _nx = new float[size]; _nz = new float[size]; _ny = new float[size]; _sx = new float[size]; _sz = new float[size];
        _yield = new float[size];
        _endX = new float[size]; _endZ = new float[size]; _aimX = new float[size]; _aimZ = new float[size];
        _left = new float[size];
        _speed = new float[size]; _acceleration = new float[size]; _sinceProgress = new float[size];
        _waiting = new bool[size];
        _walkedBefore = new bool[size]; _walking = new bool[size]; _sparse = new bool[size];
        _near = new int[size * MaxNeighbours]; _nearCount = new int[size];
        EnsurePairs(size * PairsPerAgent);
    }

    private void EnsureParts(int parts)
    {
        if (_parts.Length >= parts) return;
        int had = _parts.Length;
        Array.Resize(ref _parts, parts);
        for (int p = had; p < parts; p++) _parts[p] = new Part();
    }

    private static void Clamp(ref float x, ref float z, float max)
    {
        float l2 = x * x + z * z;
        if (l2 <= max * max) return;
        float s = max / MathF.Sqrt(l2);
        x *= s; z *= s;
    }

    /// One agent's search of its neighbours.
    private ref struct Probe
    {
        public int I;
        public float X, Z, R, Speed, Reach, Sense2, Slack;
        public bool Walking, Queueing, Queued;
        public int QueueX0, QueueX1, QueueZ0, QueueZ1;
        public Span<int> Near, NearOrderX, NearOrderZ;
        public Span<float> NearD2;
        public int NearCount;
    }

    /// One part's scratch: its velocity planner and the pairs it found.
    private sealed class Part
    {
        public readonly NavVelocityPlanner Planner = new();
        public int Start;
        public int[] A = new int[64], B = new int[64];
        private int[] _orderX = new int[64], _orderZ = new int[64];
        public int Pairs;

        public void Reserve(int count)
        {
            if (A.Length >= count) return;
            int size = Math.Max(count, A.Length * 2);
            Array.Resize(ref A, size);
            Array.Resize(ref B, size);
            Array.Resize(ref _orderX, size);
            Array.Resize(ref _orderZ, size);
        }

        public void AddPair(int i, int j, int ox, int oz)
        {
            if (Pairs == A.Length) Reserve(Pairs * 2);
            A[Pairs] = i;
            B[Pairs] = j;
            _orderX[Pairs] = ox;
            _orderZ[Pairs] = oz;
            Pairs++;
        }

        /// Puts one agent's pairs, from index from on, in the neighbour order (see Before): the
        /// pairs are resolved one after another, so their order matters.
        public void SortPairs(int from)
        {
            for (int p = from + 1; p < Pairs; p++)
                for (int q = p; q > from && Before(0f, _orderZ[q], _orderX[q], B[q], 0f, _orderZ[q - 1], _orderX[q - 1], B[q - 1]); q--)
                {
                    (B[q], B[q - 1]) = (B[q - 1], B[q]);
                    (_orderX[q], _orderX[q - 1]) = (_orderX[q - 1], _orderX[q]);
                    (_orderZ[q], _orderZ[q - 1]) = (_orderZ[q - 1], _orderZ[q]);
                }
        }
    }
}

using System.Numerics;

namespace Quillmarch.Engine.Navigation;

/// A* over the path grid (eight neighbours, no cutting past blocked corners), then string
/// pulling: from each corner the route jumps to the farthest point still in straight sight.
/// A goal that cannot be reached yields the route to the reachable cell nearest to it.
/// Scratch arrays are kept between searches; a generation stamp stands in for clearing them.
internal sealed class NavPathFinder
{
    private const float Diagonal = 1.41421356f;
    private const int StartSearchRings = 6;
    private const int GoalSearchRings = 32;

    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private int _expanded;
    private int[] _heapCell = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int[] _cells = new int[256];
    private Vector3[] _points = new Vector3[256];

    /// Work of the last plan: cells expanded, plus cells walked by sight checks (eight of
    /// which cost about as much as one expansion).
    public int LastWork { get; private set; }

    /// Plans a route from start towards goal for an agent of this radius. False when the agent
    /// stands nowhere near an open cell, so no route can start.
    public bool Plan(NavGrid grid, float radius, Vector3 start, Vector3 goal, NavPath path)
    {
        path.Clear();
        long sightBefore = grid.SightCells;
        _expanded = 0;
        bool planned = Route(grid, radius, start, goal, path);
        LastWork = _expanded + (int)((grid.SightCells - sightBefore) / 8);
        return planned;
    }

    private bool Route(NavGrid grid, float radius, Vector3 start, Vector3 goal, NavPath path)
    {
        if (grid.Width == 0) return false;
        int layer = grid.LayerFor(radius);
        int width = grid.Width;

        int sx = grid.CellX(start.X), sz = grid.CellZ(start.Z);
        int startCell = grid.NearestOpen(layer, sx, sz, StartSearchRings);
        if (startCell < 0) return false;
        var from = new Vector3(start.X, start.Y, start.Z);
        if (startCell != sz * width + sx)
        {
            // pressed against an obstacle: first step back into the open
            from = CellPoint(grid, startCell);
            path.Add(from);
        }

        var surfaceGoal = NavSurface.ClampToAreas(goal.X, goal.Z);
        int gx = grid.CellX(surfaceGoal.X), gz = grid.CellZ(surfaceGoal.Z);
        int rawGoal = gz * width + gx;
        int goalCell = grid.NearestOpen(layer, gx, gz, GoalSearchRings);
        bool goalOpen = goalCell == rawGoal;
        if (goalCell < 0) goalCell = rawGoal;
        var goalPoint = goalOpen ? surfaceGoal : CellPoint(grid, goalCell);

        if (grid.IsOpen(layer, goalCell) && grid.LineOfSight(layer, from.X, from.Z, goalPoint.X, goalPoint.Z))
        {
            path.Add(goalPoint);
            path.EndsAtDestination = goalOpen;
            return true;
        }

        bool found = Search(grid, layer, startCell, goalCell, out int endCell);
        int count = Trace(startCell, endCell);
        EnsurePoints(count + 1);
        // only the cells where the grid route turns can become corners: straight runs between
        // them would cost a sight check per cell and add nothing
        int last = 0;
        _points[0] = from;
        for (int i = 1; i < count - 1; i++)
            if (_cells[i] - _cells[i - 1] != _cells[i + 1] - _cells[i]) _points[++last] = CellPoint(grid, _cells[i]);
        if (count > 1) _points[++last] = found ? goalPoint : CellPoint(grid, _cells[count - 1]);
        Pull(grid, layer, last, path);
        if (path.Count == 0) path.Add(from);
        path.EndsAtDestination = found && goalOpen;
        return true;
    }

    private bool Search(NavGrid grid, int layer, int startCell, int goalCell, out int endCell)
    {
        Prepare(grid.CellCount);
        int width = grid.Width, depth = grid.Depth;
        int goalX = goalCell % width, goalZ = goalCell / width;
        _heapCount = 0;
        _g[startCell] = 0f;
        _seen[startCell] = _generation;
        Push(startCell, Heuristic(startCell % width, startCell / width, goalX, goalZ));
        int best = startCell;
        float bestH = float.MaxValue;

        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == _generation) continue;
            _closed[cell] = _generation;
            _expanded++;
            if (cell == goalCell) { endCell = cell; return true; }

            int cx = cell % width, cz = cell / width;
            float h = Heuristic(cx, cz, goalX, goalZ);
            if (h < bestH) { bestH = h; best = cell; }

            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                    int next = nz * width + nx;
                    if (_closed[next] == _generation || !grid.IsOpen(layer, next) || !grid.CanStep(cell, next)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!grid.IsOpen(layer, cz * width + nx) || !grid.IsOpen(layer, nz * width + cx))) continue;
                    float g = _g[cell] + (diagonal ? Diagonal : 1f);
                    if (_seen[next] == _generation && g >= _g[next]) continue;
                    _seen[next] = _generation;
                    _g[next] = g;
                    _parent[next] = cell;
                    // a hair of extra weight on h breaks ties towards the goal: fewer cells expanded
                    Push(next, g + Heuristic(nx, nz, goalX, goalZ) * 1.001f);
                }
        }
        endCell = best;
        return false;
    }

    /// Writes the cells from start to end into _cells; returns how many.
    private int Trace(int startCell, int endCell)
    {
        int count = 1;
        for (int c = endCell; c != startCell; c = _parent[c]) count++;
        if (_cells.Length < count) _cells = new int[Math.Max(count, _cells.Length * 2)];
        int i = count - 1;
        for (int c = endCell; c != startCell; c = _parent[c]) _cells[i--] = c;
        _cells[0] = startCell;
        return count;
    }

    private void Pull(NavGrid grid, int layer, int last, NavPath path)
    {
        int anchor = 0;
        while (anchor < last)
        {
            int next = anchor + 1;
            var a = _points[anchor];
            for (int j = next + 1; j <= last; j++)
            {
                if (!grid.LineOfSight(layer, a.X, a.Z, _points[j].X, _points[j].Z)) break;
                next = j;
            }
            path.Add(_points[next]);
            anchor = next;
        }
    }

    private static Vector3 CellPoint(NavGrid grid, int cell)
    {
        int cx = cell % grid.Width, cz = cell / grid.Width;
        return new Vector3(grid.CenterX(cx), grid.Height(cell), grid.CenterZ(cz));
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Prepare(int cells)
    {
        if (_g.Length < cells)
        {
            _g = new float[cells];
            _parent = new int[cells];
            _seen = new int[cells];
            _closed = new int[cells];
            _generation = 0;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }

    private void EnsurePoints(int count)
    {
        if (_points.Length < count) _points = new Vector3[Math.Max(count, _points.Length * 2)];
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heapCell[i] = _heapCell[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heapCell[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heapCell[0];
        int lastCell = _heapCell[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heapCell[i] = _heapCell[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heapCell[i] = lastCell;
            _heapKey[i] = lastKey;
        }
        return top;
    }
}

namespace Quillmarch.Engine.Navigation;

/// Agent positions on the ground plane sorted into a grid of cells, rebuilt every frame. The
/// grid spans just the crowd, and its cells are stored row by row in packed arrays (position,
/// radius and order cell side by side), so a query reads one contiguous run of agents per row
/// instead of chasing them through the crowd. Nothing is allocated once the arrays have grown to
/// the crowd's size; queries only read, so any number of threads may run them at once.
///
/// Each agent also carries its cell on a fixed grid of OrderCellSize: the crowd breaks ties
/// between equally near neighbours by it, so what it finds does not depend on the grid's layout.
internal sealed class NavAgentGrid
{
    public const float OrderCellSize = 4f;
    private const float FinestCell = 2f;

    private int[] _start = new int[65];
    private int[] _cursor = new int[64];
    private int[] _cellOf = new int[64];

    // packed row by row
    private int[] _index = new int[64];
    private int[] _orderX = new int[64];
    private int[] _orderZ = new int[64];
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private float[] _r = new float[64];

    private float _cellSize = FinestCell, _perCell = 1f / FinestCell;
    private int _minX, _minZ, _width, _depth;

    public float CellSize => _cellSize;

    public void Build(float[] x, float[] z, float[] r, int count)
    {
        float lowX = float.MaxValue, lowZ = float.MaxValue, highX = float.MinValue, highZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            if (!float.IsFinite(x[i]) || !float.IsFinite(z[i])) continue;
            lowX = MathF.Min(lowX, x[i]); highX = MathF.Max(highX, x[i]);
            lowZ = MathF.Min(lowZ, z[i]); highZ = MathF.Max(highZ, z[i]);
        }
        if (lowX > highX) lowX = highX = lowZ = highZ = 0f;

        // coarser cells for a crowd spread so wide that fine ones would make a huge table
        long limit = Math.Max(4096, 16L * count);
        _cellSize = FinestCell;
        while (true)
        {
            _perCell = 1f / _cellSize;
            _minX = Floor(lowX); _minZ = Floor(lowZ);
            long width = (long)Floor(highX) - _minX + 1, depth = (long)Floor(highZ) - _minZ + 1;
            if (width * depth <= limit || _cellSize >= 1e30f)
            {
                // (held to the limit only for positions near the float range's end)
                _width = (int)Math.Min(width, limit);
                _depth = (int)Math.Max(1, Math.Min(depth, limit / Math.Max(1, _width)));
                break;
            }
            _cellSize *= 2f;
        }

        // sized for the most cells this crowd may use, so a crowd that spreads allocates nothing
        int cells = _width * _depth;
        if (_start.Length < limit + 1)
        {
            _start = new int[Math.Max(limit + 1, 2L * _start.Length)];
            _cursor = new int[_start.Length];
        }
        if (_index.Length < count)
        {
            int size = Math.Max(count, _index.Length * 2);
            _cellOf = new int[size];
            _index = new int[size];
            _orderX = new int[size];
            _orderZ = new int[size];
            _x = new float[size];
            _z = new float[size];
            _r = new float[size];
        }

        // counting sort by cell
        Array.Clear(_start, 0, cells + 1);
        for (int i = 0; i < count; i++)
        {
            int cell = CellZ(z[i]) * _width + CellX(x[i]);
            _cellOf[i] = cell;
            _start[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) _start[c + 1] += _start[c];
        Array.Copy(_start, _cursor, cells);
        for (int i = 0; i < count; i++)
        {
            int k = _cursor[_cellOf[i]]++;
            _index[k] = i;
            _orderX[k] = OrderCell(x[i]);
            _orderZ[k] = OrderCell(z[i]);
            _x[k] = x[i];
            _z[k] = z[i];
            _r[k] = r[i];
        }
    }

    public static int OrderCell(float v) => (int)MathF.Floor(v / OrderCellSize);

    /// The rows a query of radius around z may need; pass each to RowWithin.
    public void Rows(float z, float radius, out int z0, out int z1)
    {
        z0 = CellZ(z - radius);
        z1 = CellZ(z + radius);
    }

    /// The packed slots of row cz that may lie within radius of (x, z): every agent within it
    /// is among them, along with some just outside. False when the row is out of reach.
    public bool RowWithin(int cz, float x, float z, float radius, out int start, out int end)
    {
        float gapZ = Gap(z, (cz + _minZ) * _cellSize);
        if (gapZ > radius)
        {
            start = end = 0;
            return false;
        }
        float half = MathF.Sqrt(radius * radius - gapZ * gapZ);
        int row = cz * _width;
        start = _start[row + CellX(x - half)];
        end = _start[row + CellX(x + half) + 1];
        return true;
    }

    public int Index(int slot) => _index[slot];
    public float X(int slot) => _x[slot];
    public float Z(int slot) => _z[slot];
    public float Radius(int slot) => _r[slot];
    public int OrderX(int slot) => _orderX[slot];
    public int OrderZ(int slot) => _orderZ[slot];

    // every agent is inside the grid, so a query is held to it
    private int CellX(float x) => Math.Clamp(Floor(x) - _minX, 0, _width - 1);

    private int CellZ(float z) => Math.Clamp(Floor(z) - _minZ, 0, _depth - 1);

    private int Floor(float v)
    {
        float cell = MathF.Floor(v * _perCell);
        return cell >= int.MaxValue / 4 ? int.MaxValue / 4 : cell <= int.MinValue / 4 ? int.MinValue / 4 : (int)cell;
    }

    private float Gap(float v, float low)
    {
        float high = low + _cellSize;
        return v < low ? low - v : v > high ? v - high : 0f;
    }
}

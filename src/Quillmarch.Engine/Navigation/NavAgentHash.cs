namespace Quillmarch.Engine.Navigation;

/// A spatial hash of agent positions on the ground plane, rebuilt every frame in one pass.
/// Buckets are chained through index arrays, so building and querying allocate nothing once
/// the arrays have grown to the crowd's size.
internal sealed class NavAgentHash
{
    public const float CellSize = 4f;

    private int[] _head = new int[64];
    private int[] _next = new int[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int _mask = 63;

    public void Build(float[] x, float[] z, int count)
    {
        int buckets = 64;
        while (buckets < count * 2) buckets <<= 1;
        if (_head.Length != buckets) _head = new int[buckets];
        _mask = buckets - 1;
        Array.Fill(_head, -1);
        if (_next.Length < count)
        {
            int size = Math.Max(count, _next.Length * 2);
            _next = new int[size];
            _cellX = new int[size];
            _cellZ = new int[size];
        }
        for (int i = 0; i < count; i++)
        {
            int cx = Cell(x[i]), cz = Cell(z[i]);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            int bucket = Hash(cx, cz);
            _next[i] = _head[bucket];
            _head[bucket] = i;
        }
    }

    /// Writes into found the agents whose cells overlap the square of half-size range around
    /// (x, z), leaving out self; returns how many. found must hold every agent.
    public int Gather(float x, float z, float range, int self, int[] found)
    {
        int x0 = Cell(x - range), x1 = Cell(x + range);
        int z0 = Cell(z - range), z1 = Cell(z + range);
        int n = 0;
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                for (int j = _head[Hash(cx, cz)]; j >= 0; j = _next[j])
                    if (j != self && _cellX[j] == cx && _cellZ[j] == cz) found[n++] = j;
        return n;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private int Hash(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & _mask;
}

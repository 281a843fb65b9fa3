/*
 * Lays a grid over the bounding rectangle of the walkable areas and answers questions about it:
 * which cells are open, whether a straight line is free, and how to get out of an obstacle. Build
 * sizes the grid and samples one height per cell, while the constructor sorts the footprints into
 * coarse buckets. LayerFor turns a radius into a layer index, which IsOpen, LineOfSight and
 * NearestOpen then need. Layers are only ever appended, so an index stays valid as long as the
 * grid. Queries can add layers and advance SightCells without locking, so they are not purely
 * reads.
 */
namespace Quillmarch.Engine.Navigation;

/// The coarse path grid over the walkable areas. A cell is walkable when its centre lies in an
/// area; each clearance (an agent radius, rounded up to half units) gets its own layer in which
/// cells closer than that to an obstacle are blocked. Layers are built the first time a radius
/// asks for one. The grid also buckets the obstacle footprints so an agent only tests those near it.
internal sealed class NavGrid
{
    public const int MaxCells = 512 * 512;
    private const float BucketSize = 4f;
    /// <summary>
    /// Larger radii all share the layer built for this clearance.
    /// </summary>
    private const float MaxClearance = 8f;

    /// <summary>
    /// Row by row, indexed z * Width + x. NaN marks a cell whose centre has no surface, which
    /// BuildLayer blocks in each layer.
    /// </summary>
    private readonly float[] _height;
    private readonly NavFootprint[] _footprints;
    private readonly List<Layer> _layers = [];
    private readonly int _bucketsX, _bucketsZ;
    /// <summary>
    /// Bucket b owns the slice of _bucketItems from _bucketStart[b] up to, but not including,
    /// _bucketStart[b + 1]. The extra last entry closes the final slice.
    /// </summary>
    private readonly int[] _bucketStart;
    private readonly int[] _bucketItems;

    private NavGrid(float originX, float originZ, float cellSize, int width, int depth, NavFootprint[] footprints)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _height = new float[width * depth];
        _footprints = footprints;
        _bucketsX = Math.Max(1, (int)MathF.Ceiling(width * cellSize / BucketSize));
        _bucketsZ = Math.Max(1, (int)MathF.Ceiling(depth * cellSize / BucketSize));
        _bucketStart = new int[_bucketsX * _bucketsZ + 1];
        // Must come last: filling the buckets reads the origin, the footprints, the bucket counts
        // and _bucketStart.
        _bucketItems = BuildBuckets();
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => _height.Length;

    /// Cells walked by sight checks so far; the planner charges them to its budget.
    public long SightCells { get; private set; }

    public static NavGrid Build(List<NavArea> areas, List<NavFootprint> footprints)
    {
        // With no areas the grid has no cells, which LineOfSight and NearestOpen detect by Width
        // 0. There is still one bucket, so PushOutOfObstacles keeps working.
        if (areas.Count == 0) return new NavGrid(0f, 0f, 1f, 0, 0, [.. footprints]);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var a in areas)
        {
            minX = MathF.Min(minX, a.MinX); minZ = MathF.Min(minZ, a.MinZ);
            maxX = MathF.Max(maxX, a.MaxX); maxZ = MathF.Max(maxZ, a.MaxZ);
        }
        float spanX = MathF.Max(maxX - minX, 1e-3f), spanZ = MathF.Max(maxZ - minZ, 1e-3f);
        // one-unit cells, coarser only when a huge battlefield would need too many
        float cellSize = MathF.Max(1f, MathF.Sqrt(spanX * spanZ / MaxCells));
        int width = Math.Max(1, (int)MathF.Ceiling(spanX / cellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(spanZ / cellSize));
        // Rounding both sides up can exceed the limit even after the square root. A 1025 by 1024
        // span gives cells of about 2.001 and 513 by 512 cells, 512 too many; one pass widens them
        // to about 2.101 and leaves 488 by 488.
        while ((long)width * depth > MaxCells)
        {
            cellSize *= 1.05f;
            width = Math.Max(1, (int)MathF.Ceiling(spanX / cellSize));
            depth = Math.Max(1, (int)MathF.Ceiling(spanZ / cellSize));
        }

        var grid = new NavGrid(minX, minZ, cellSize, width, depth, [.. footprints]);
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                grid._height[z * width + x] = NavSurface.HeightAt(areas, grid.CenterX(x), grid.CenterZ(z));
        return grid;
    }

    public float CenterX(int cx) => OriginX + (cx + 0.5f) * CellSize;
    public float CenterZ(int cz) => OriginZ + (cz + 0.5f) * CellSize;
    /// <summary>
    /// Points outside the grid land on the border cell, so a result does not prove the point was
    /// inside. The inner Max keeps the clamp bounds in order when Width is 0.
    /// </summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), 0, Math.Max(0, Width - 1));
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), 0, Math.Max(0, Depth - 1));
    public float Height(int index) => _height[index];

    public bool InGrid(int cx, int cz) => cx >= 0 && cz >= 0 && cx < Width && cz < Depth;

    /// The layer for agents of this radius.
    public int LayerFor(float clearance)
    {
        // A radius of 0.6 becomes 1.0, and 0.5 stays 0.5. Halves are exact in floating point, so
        // the equality test below finds an existing layer reliably.
        float q = Math.Clamp(MathF.Ceiling(clearance * 2f) / 2f, 0f, MaxClearance);
        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].Clearance == q) return i;
        _layers.Add(BuildLayer(q));
        return _layers.Count - 1;
    }

    public bool IsOpen(int layer, int cx, int cz) => InGrid(cx, cz) && !_layers[layer].Blocked[cz * Width + cx];

    /// <summary>
    /// Unlike the overload above, this one expects an index already known to be in the grid.
    /// </summary>
    public bool IsOpen(int layer, int index) => !_layers[layer].Blocked[index];

    /// Whether an agent may step between two neighbouring walkable cells.
    public bool CanStep(int from, int to) => MathF.Abs(_height[from] - _height[to]) <= NavSurface.MaxStepHeight;

    /// Whether the straight segment crosses only open cells (both neighbours where it passes a
    /// cell corner) with no step taller than an agent can climb.
    public bool LineOfSight(int layer, float ax, float az, float bx, float bz)
    {
        if (Width == 0) return false;
        float gax = (ax - OriginX) / CellSize, gaz = (az - OriginZ) / CellSize;
        float gbx = (bx - OriginX) / CellSize, gbz = (bz - OriginZ) / CellSize;
        int cx = CellX(ax), cz = CellZ(az);
        int ex = CellX(bx), ez = CellZ(bz);
        if (!IsOpen(layer, cx, cz)) return false;

        float dx = gbx - gax, dz = gbz - gaz;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        // Progress t runs from 0 at a to 1 at b. tDelta is the t needed to cross one cell, tMax
        // the t of the next cell border. From 0.5 to 2.5 in cell units, tDeltaX is 0.5 and tMaxX
        // starts at 0.25, then 0.75. Infinity means that axis is never crossed.
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? (dx > 0 ? cx + 1 - gax : gax - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (dz > 0 ? cz + 1 - gaz : gaz - cz) * tDeltaZ : float.PositiveInfinity;
        int previous = cz * Width + cx;

        // Counting the cell steps up front bounds the loop. An axis that has reached its end cell
        // stops moving, so rounding in tMax cannot carry the walk past the target.
        int remaining = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        while (remaining > 0)
        {
            bool moveX, moveZ;
            if (cx == ex) { moveX = false; moveZ = true; }
            else if (cz == ez) { moveX = true; moveZ = false; }
            else if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f) { moveX = true; moveZ = true; }
            else { moveX = tMaxX < tMaxZ; moveZ = !moveX; }

            if (moveX && moveZ)
            {
                // through a corner: refuse to squeeze between two blocked cells
                if (!IsOpen(layer, cx + stepX, cz) || !IsOpen(layer, cx, cz + stepZ)) return false;
                cx += stepX; cz += stepZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ; remaining -= 2;
            }
            else if (moveX) { cx += stepX; tMaxX += tDeltaX; remaining--; }
            else { cz += stepZ; tMaxZ += tDeltaZ; remaining--; }

            // Counts each cell entered, including one that then proves blocked, but not the
            // starting cell.
            SightCells++;
            if (!IsOpen(layer, cx, cz)) return false;
            int index = cz * Width + cx;
            if (!CanStep(previous, index)) return false;
            previous = index;
        }
        return true;
    }

    /// The open cell nearest to (cx, cz), searching rings out to maxRing; -1 when there is none.
    public int NearestOpen(int layer, int cx, int cz, int maxRing)
    {
        if (Width == 0) return -1;
        cx = Math.Clamp(cx, 0, Width - 1);
        cz = Math.Clamp(cz, 0, Depth - 1);
        if (IsOpen(layer, cx, cz)) return cz * Width + cx;
        // Rings are square. The first ring with an open cell decides, and squared distance only
        // ranks the cells within it; on a tie the first one visited wins.
        for (int ring = 1; ring <= maxRing; ring++)
        {
            int best = -1, bestD = int.MaxValue;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                // Top and bottom rows are scanned in full; the rows between jump 2 * ring,
                // touching just the two side cells. Cells off the grid fail IsOpen.
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow ? 1 : 2 * ring)
                {
                    if (!IsOpen(layer, x, z)) continue;
                    int d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (d < bestD) { bestD = d; best = z * Width + x; }
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// Moves (x, z) out of every obstacle footprint by at least the radius; true if it moved.
    public bool PushOutOfObstacles(ref float x, ref float z, float radius)
    {
        if (_footprints.Length == 0) return false;
        // The bucket range comes from the starting position and is not recomputed as pushes move
        // the point.
        int bx0 = BucketX(x - radius), bx1 = BucketX(x + radius);
        int bz0 = BucketZ(z - radius), bz1 = BucketZ(z + radius);
        bool moved = false;
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++)
            {
                int bucket = bz * _bucketsX + bx;
                for (int k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++)
                {
                    ref readonly var fp = ref _footprints[_bucketItems[k]];
                    float distance = fp.SignedDistance(x, z, out float nx, out float nz);
                    if (distance >= radius) continue;
                    // Distance is negative inside, so the push also covers the depth: at -0.5 with
                    // radius 0.5 the point moves 1.0 outward. Later footprints are tested from the
                    // moved position.
                    x += nx * (radius - distance);
                    z += nz * (radius - distance);
                    moved = true;
                }
            }
        return moved;
    }

    private Layer BuildLayer(float clearance)
    {
        var blocked = new bool[_height.Length];
        for (int i = 0; i < blocked.Length; i++) blocked[i] = float.IsNaN(_height[i]);
        foreach (var fp in _footprints)
        {
            // The footprint's bounding box, widened by the clearance, limits the cells visited;
            // the exact distance test then decides, so box corners outside a circle stay open.
            int x0 = CellX(fp.X - fp.ExtentX - clearance), x1 = CellX(fp.X + fp.ExtentX + clearance);
            int z0 = CellZ(fp.Z - fp.ExtentZ - clearance), z1 = CellZ(fp.Z + fp.ExtentZ + clearance);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (fp.SignedDistance(CenterX(x), CenterZ(z), out _, out _) < clearance) blocked[z * Width + x] = true;
        }
        return new Layer(clearance, blocked);
    }

    private int[] BuildBuckets()
    {
        var counts = new int[_bucketStart.Length];
        ForEachBucket((bucket, _) => counts[bucket]++);
        // Running totals turn counts into slice starts: counts 2, 0, 1 give starts 0, 2, 2, 3.
        for (int b = 0; b < counts.Length - 1; b++) _bucketStart[b + 1] = _bucketStart[b] + counts[b];
        var items = new int[_bucketStart[^1]];
        var fill = new int[counts.Length];
        // The second pass must visit the same pairs as the first, or slices would overflow into
        // their neighbours. Sharing ForEachBucket guarantees that.
        ForEachBucket((bucket, k) => items[_bucketStart[bucket] + fill[bucket]++] = k);
        return items;
    }

    /// <summary>
    /// Visits each bucket touched by a footprint's bounding box, so a large footprint is listed in
    /// several.
    /// </summary>
    private void ForEachBucket(Action<int, int> visit)
    {
        for (int k = 0; k < _footprints.Length; k++)
        {
            var fp = _footprints[k];
            int bx0 = BucketX(fp.X - fp.ExtentX), bx1 = BucketX(fp.X + fp.ExtentX);
            int bz0 = BucketZ(fp.Z - fp.ExtentZ), bz1 = BucketZ(fp.Z + fp.ExtentZ);
            for (int bz = bz0; bz <= bz1; bz++)
                for (int bx = bx0; bx <= bx1; bx++) visit(bz * _bucketsX + bx, k);
        }
    }

    /// <summary>
    /// Footprints and queries beyond the grid clamp to the same border buckets, so they still meet
    /// there.
    /// </summary>
    private int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - OriginX) / BucketSize), 0, _bucketsX - 1);
    private int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - OriginZ) / BucketSize), 0, _bucketsZ - 1);

    /// <summary>
    /// Blocked uses the same indexing as _height and is not written after BuildLayer returns.
    /// </summary>
    private sealed record Layer(float Clearance, bool[] Blocked);
}

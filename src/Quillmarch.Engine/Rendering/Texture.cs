namespace Quillmarch.Engine.Rendering;

/// A picture in RGBA8 bytes, made in code. The first row of <see cref="pixels"/> is the top of
/// the picture. The drawer uploads it once per <see cref="Id"/> and again whenever
/// <see cref="version"/> has moved.
public sealed class Texture
{
    private static int _lastId;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must be at least 1 × 1, not {width} × {height}");
        Id = Interlocked.Increment(ref _lastId);
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public int Id { get; }
    public string name { get; set; }
    public int width { get; }
    public int height { get; }

    /// Four bytes a pixel (r, g, b, a), rows top to bottom. Call <see cref="MarkChanged"/> after writing here directly.
    public byte[] pixels { get; }

    /// Nearest-pixel sampling (crisp pixel art) instead of smooth filtering.
    public bool filterPoint { get; set; }

    /// Tiles when uvs leave 0..1 (scrolling tracks); off, the edge pixels stretch (soft discs).
    public bool repeat { get; set; } = true;

    /// Goes up whenever the pixels change.
    public int version { get; private set; }

    public void MarkChanged() => version++;

    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(Offset(x, y), color);
        version++;
    }

    public void Fill(Color color)
    {
        for (int i = 0; i < pixels.Length; i += 4) Write(i, color);
        version++;
    }

    // ---- made in code ----

    public static Texture Solid(Color color, int width = 1, int height = 1)
    {
        var t = new Texture(width, height, "solid");
        t.Fill(color);
        return t;
    }

    /// Squares of <paramref name="cell"/> pixels, starting with <paramref name="a"/> at the top left.
    public static Texture Checker(int width, int height, int cell, Color a, Color b)
    {
        if (cell <= 0) throw new ArgumentOutOfRangeException(nameof(cell), cell, "checker cells must be at least one pixel");
        var t = new Texture(width, height, "checker") { filterPoint = true };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.Write(t.Offset(x, y), ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.version++;
        return t;
    }

    /// Wraps a copy of RGBA8 bytes, rows top to bottom.
    public static Texture FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name = "texture")
    {
        var t = new Texture(width, height, name);
        if (rgba.Length != t.pixels.Length)
            throw new ArgumentException($"texture '{name}': {width} × {height} needs {t.pixels.Length} bytes, not {rgba.Length}", nameof(rgba));
        rgba.CopyTo(t.pixels);
        t.version++;
        return t;
    }

    /// A square, <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the
    /// inscribed circle and beyond. <paramref name="hardness"/> in [0, 1) keeps the inner colour
    /// solid out to that share of the radius (0: soft all the way, for shadows and smoke).
    public static Texture RadialGradient(int size, Color inner, Color outer, float hardness = 0f)
    {
        var t = new Texture(size, size, "radial") { repeat = false };
        float half = size * 0.5f;
        hardness = Math.Clamp(hardness, 0f, 0.999f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float k = Math.Clamp((d - hardness) / (1f - hardness), 0f, 1f);
                k = k * k * (3f - 2f * k); // smoothstep: no visible ring at either edge
                t.Write(t.Offset(x, y), Color.Lerp(inner, outer, k));
            }
        }
        t.version++;
        return t;
    }

    /// Smooth value noise between two colours; <paramref name="cell"/> is the feature size in
    /// pixels. The seed is the texture's own: making it does not draw from the game's Rng.
    public static Texture Noise(int width, int height, Color a, Color b, float cell = 8f, int seed = 0)
    {
        var t = new Texture(width, height, "noise");
        cell = MathF.Max(1f, cell);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.Write(t.Offset(x, y), Color.Lerp(a, b, ValueNoise(x / cell, y / cell, seed)));
        t.version++;
        return t;
    }

    public override string ToString() => $"{name} #{Id} ({width} × {height})";

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture '{name}' ({width} × {height})");
        return (y * width + x) * 4;
    }

    private void Write(int i, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }

    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float top = Lerp(Hash(x0, y0, seed), Hash(x0 + 1, y0, seed), fx);
        float bottom = Lerp(Hash(x0, y0 + 1, seed), Hash(x0 + 1, y0 + 1, seed), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }
}

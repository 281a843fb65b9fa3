using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Scenery;

/// A light grey picture that tiles without seams: soft blotches over fine speckle. Ground
/// materials multiply it by their own colour, so one picture serves every ground.
internal static class GroundTexture
{
    private static Texture? _shared;

    public static Texture Shared => _shared ??= Build(256, 0x5EED);

    public static Texture Build(int size, int seed)
    {
        var rgba = new byte[size * size * 4];
        var random = new Random(seed);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float blotch = 0.55f * TiledNoise(u, v, 4, seed) + 0.3f * TiledNoise(u, v, 8, seed + 1) + 0.15f * TiledNoise(u, v, 32, seed + 2);
                float speckle = (float)random.NextDouble();
                float shade = 0.8f + 0.2f * blotch + (speckle > 0.93f ? 0.06f : 0f) - (speckle < 0.05f ? 0.05f : 0f);
                byte level = (byte)Math.Clamp((int)(shade * 255f), 0, 255);
                // a touch of warmth in the lighter blotches keeps the grass from looking printed
                byte warm = (byte)Math.Clamp((int)(shade * 255f * (0.97f + 0.03f * blotch)), 0, 255);
                int i = (y * size + x) * 4;
                rgba[i] = warm;
                rgba[i + 1] = level;
                rgba[i + 2] = (byte)(level * 0.96f);
                rgba[i + 3] = 255;
            }
        }
        var texture = Texture.FromPixels(size, size, rgba, "ground");
        texture.repeat = true;
        return texture;
    }

    // Value noise whose lattice wraps every `cells` cells, so the picture tiles.
    private static float TiledNoise(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Hash(x0 % cells, y0 % cells, seed), b = Hash((x0 + 1) % cells, y0 % cells, seed);
        float c = Hash(x0 % cells, (y0 + 1) % cells, seed), d = Hash((x0 + 1) % cells, (y0 + 1) % cells, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}

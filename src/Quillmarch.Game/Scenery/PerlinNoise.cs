namespace Quillmarch.Game.Scenery;

/// Two-dimensional gradient noise in [0, 1], smooth in both coordinates.
public static class PerlinNoise
{
    public static float Sample(float x, float y)
    {
        // Far coordinates lose their fraction in floats; the pattern repeats every 256 cells anyway.
        x %= 256f;
        y %= 256f;
        if (x < 0f) x += 256f;
        if (y < 0f) y += 256f;
        int xi = (int)x, yi = (int)y;
        float xf = x - xi, yf = y - yi;
        float u = Fade(xf), v = Fade(yf);
        float n00 = Gradient(Hash(xi, yi), xf, yf);
        float n10 = Gradient(Hash(xi + 1, yi), xf - 1f, yf);
        float n01 = Gradient(Hash(xi, yi + 1), xf, yf - 1f);
        float n11 = Gradient(Hash(xi + 1, yi + 1), xf - 1f, yf - 1f);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        // Gradients of unit length keep n within ±√½; scale that range onto [0, 1].
        return Math.Clamp(n * 0.7071f + 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Hash(int x, int y)
    {
        uint h = (uint)(x & 255) * 0x8DA6B343u ^ (uint)(y & 255) * 0xD8163841u;
        h ^= h >> 13;
        h *= 0x5BD1E995u;
        h ^= h >> 15;
        return (int)(h & 7);
    }

    private static float Gradient(int hash, float x, float y) => hash switch
    {
        0 => x,
        1 => -x,
        2 => y,
        3 => -y,
        4 => (x + y) * 0.7071f,
        5 => (-x + y) * 0.7071f,
        6 => (x - y) * 0.7071f,
        _ => (-x - y) * 0.7071f,
    };
}

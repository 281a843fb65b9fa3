/*
 * Turns engine colours into raylib's byte colours, optionally scaling alpha.
 */
using EngineColor = Quillmarch.Engine.Rendering.Color;

namespace Quillmarch.Rendering;

/// Engine values to raylib's.
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha)
    {
        var (r, g, b, a) = c.ToBytes();
        // Adding 0.5 rounds to nearest: 255 at 0.5 gives 128. Clamping stops byte wrap-around.
        return new Raylib_cs.Color(r, g, b, (byte)Math.Clamp((int)(a * alpha + 0.5f), 0, 255));
    }
}

using System.Numerics;

namespace Quillmarch.Rendering;

/// Everything about a surface that forces a separate draw call. Two materials that look the same
/// share a batch, so units that each cloned their material still draw together.
public readonly record struct SurfaceStyle(
    uint Rgba, int TextureId, bool Unlit, bool DoubleSided, bool Transparent, Vector2 TextureScale, Vector2 TextureOffset)
{
    public Raylib_cs.Color Color => new((byte)(Rgba >> 24), (byte)(Rgba >> 16), (byte)(Rgba >> 8), (byte)Rgba);

    public static uint Pack(Raylib_cs.Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;
}

using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Textured, coloured quads through raylib's immediate batch (sprites, particles, shadows of
/// odd sizes): one draw call per texture and blend run. Call inside the 3D pass.
public static class QuadBatch
{
    /// Starts a run of quads with one texture.
    public static void Begin(Texture2D texture)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// One quad, corners counter-clockwise from the bottom left; the texture is upright on it.
    /// uv is (u0, v0) for the top left and (u1, v1) for the bottom right; v grows downwards.
    public static void Quad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft, Raylib_cs.Color color, Vector4 uv)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}

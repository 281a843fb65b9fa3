using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The few shapes the primitives lack, built once: a fin, a four-sided pyramid, and a ball for
/// big round parts (giants' heads, spider bodies) that should stay round however far away they
/// are (the drawer coarsens the shared sphere with distance).
public static class LookMeshes
{
    /// Radius 0.5, 8 segments round and 5 bands, smooth: 64 triangles.
    public static readonly Mesh Ball = BuildBall(8, 5);

    /// A thin triangular fin standing on the XZ plane: its foot runs from z = 0.5 to z = −0.5,
    /// its tip leans back to (0, 1, −0.45); 0.1 thick along x.
    public static readonly Mesh Fin = Convex("fin",
        [new(-0.05f, 0f, 0.5f), new(-0.05f, 0f, -0.5f), new(-0.05f, 1f, -0.45f), new(0.05f, 0f, 0.5f), new(0.05f, 0f, -0.5f), new(0.05f, 1f, -0.45f)],
        [[0, 1, 2], [3, 5, 4], [0, 3, 4, 1], [1, 4, 5, 2], [2, 5, 3, 0]]);

    /// Base 1 × 1 at y = −0.5, apex at y = 0.5.
    public static readonly Mesh Pyramid = Convex("pyramid",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(0f, 0.5f, 0f)],
        [[0, 1, 4], [1, 2, 4], [2, 3, 4], [3, 0, 4], [0, 1, 2, 3]]);

    // The engine's sphere recipe at a fixed size: rows of vertices from the top pole down.
    private static Mesh BuildBall(int segments, int bands)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= bands; i++)
        {
            float phi = MathF.PI * i / bands;
            for (int j = 0; j <= segments; j++)
            {
                float theta = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * 0.5f, n, new Vector2((float)j / segments, (float)i / bands));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < bands; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int topLeft = i * row + j, topRight = topLeft + 1, bottomLeft = topLeft + row, bottomRight = bottomLeft + 1;
                if (i > 0) b.AddTriangle(bottomLeft, topRight, topLeft);
                if (i < bands - 1) b.AddTriangle(bottomLeft, bottomRight, topRight);
            }
        }
        return b.Build("ball");
    }

    // A convex solid from its corners and its faces (three or four corners in order round the
    // face, either way): each face is wound to face away from the centre, with a flat normal.
    private static Mesh Convex(string name, Vector3[] corners, int[][] faces)
    {
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= corners.Length;
        var b = new MeshBuilder();
        foreach (var face in faces)
        {
            var p = new Vector3[face.Length];
            var mid = Vector3.Zero;
            for (int i = 0; i < face.Length; i++)
            {
                p[i] = corners[face[i]];
                mid += p[i];
            }
            mid /= face.Length;
            if (Vector3.Dot(Mesh.FaceNormal(p[0], p[1], p[2]), mid - centre) < 0f) Array.Reverse(p);
            if (p.Length == 3) b.AddTriangle(p[0], p[1], p[2]);
            else b.AddQuad(p[0], p[1], p[2], p[3]);
        }
        return b.Build(name);
    }
}

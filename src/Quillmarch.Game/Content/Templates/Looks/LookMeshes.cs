using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Looks;

/// The few shapes the primitives lack, built once: a fin and a four-sided pyramid.
public static class LookMeshes
{
    /// A thin triangular fin standing on the XZ plane: its foot runs from z = 0.5 to z = −0.5,
    /// its tip leans back to (0, 1, −0.45); 0.1 thick along x.
    public static readonly Mesh Fin = Convex("fin",
        [new(-0.05f, 0f, 0.5f), new(-0.05f, 0f, -0.5f), new(-0.05f, 1f, -0.45f), new(0.05f, 0f, 0.5f), new(0.05f, 0f, -0.5f), new(0.05f, 1f, -0.45f)],
        [[0, 1, 2], [3, 5, 4], [0, 3, 4, 1], [1, 4, 5, 2], [2, 5, 3, 0]]);

    /// Base 1 × 1 at y = −0.5, apex at y = 0.5.
    public static readonly Mesh Pyramid = Convex("pyramid",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(0f, 0.5f, 0f)],
        [[0, 1, 4], [1, 2, 4], [2, 3, 4], [3, 0, 4], [0, 1, 2, 3]]);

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

using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Scenery;

/// Flat-shaded shapes for the landscape: every face gets its own normal, so light picks out the
/// facets. Each helper takes the side a face should face and orders its corners to match.
internal static class LowPoly
{
    /// A flat triangle facing towards <paramref name="outward"/>.
    public static void Tri(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Mesh.FaceNormal(a, b, c), outward) >= 0f) mb.AddTriangle(a, b, c);
        else mb.AddTriangle(a, c, b);
    }

    /// A flat triangle with uvs, facing up.
    public static void UpTri(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, float uvTile)
    {
        if (Mesh.FaceNormal(a, b, c).Y < 0f) (b, c) = (c, b);
        var n = Mesh.FaceNormal(a, b, c);
        int i = mb.AddVertex(a, n, new Vector2(a.X, a.Z) / uvTile);
        mb.AddVertex(b, n, new Vector2(b.X, b.Z) / uvTile);
        mb.AddVertex(c, n, new Vector2(c.X, c.Z) / uvTile);
        mb.AddTriangle(i, i + 1, i + 2);
    }

    /// A flat disc in the XZ plane facing up, uvs in world units over <paramref name="uvTile"/>.
    public static void Disc(MeshBuilder mb, Vector3 center, float radius, int segments, float uvTile)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            UpTri(mb, center, center + Ring(a0, radius), center + Ring(a1, radius), uvTile);
        }
    }

    /// A band along x with a wobbly edge on both sides (shores, patches), facing up.
    public static void Band(MeshBuilder mb, float x0, float x1, Func<float, float> near, Func<float, float> far, float y, int segments, float uvTile)
    {
        for (int i = 0; i < segments; i++)
        {
            float xa = x0 + (x1 - x0) * i / segments, xb = x0 + (x1 - x0) * (i + 1) / segments;
            var na = new Vector3(xa, y, near(xa));
            var nb = new Vector3(xb, y, near(xb));
            var fa = new Vector3(xa, y, far(xa));
            var fb = new Vector3(xb, y, far(xb));
            UpTri(mb, na, nb, fb, uvTile);
            UpTri(mb, na, fb, fa, uvTile);
        }
    }

    /// An irregular flat polygon lying on the ground: a patch of other grass, a puddle.
    public static void Patch(MeshBuilder mb, Vector3 center, float radius, int corners, Random random, float uvTile)
    {
        var first = Vector3.Zero;
        var previous = Vector3.Zero;
        float turn = (float)random.NextDouble() * MathF.Tau;
        for (int i = 0; i <= corners; i++)
        {
            Vector3 p;
            if (i == corners) p = first;
            else
            {
                float r = radius * (0.6f + 0.4f * (float)random.NextDouble());
                p = center + Ring(turn + MathF.Tau * i / corners, r);
            }
            if (i == 0) first = p;
            else UpTri(mb, center, previous, p, uvTile);
            previous = p;
        }
    }

    /// A cone or frustum with flat sides standing on <paramref name="baseCenter"/>; no caps
    /// unless asked (a tree's layers are never seen from below).
    public static void Frustum(MeshBuilder mb, Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, float turn, bool topCap = false)
    {
        var top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + MathF.Tau * i / sides, a1 = turn + MathF.Tau * (i + 1) / sides;
            var b0 = baseCenter + Ring(a0, bottomRadius);
            var b1 = baseCenter + Ring(a1, bottomRadius);
            var outward = Ring((a0 + a1) * 0.5f, 1f);
            if (topRadius <= 0f)
            {
                Tri(mb, b0, b1, top, outward + Vector3.UnitY * (bottomRadius / height));
                continue;
            }
            var t0 = top + Ring(a0, topRadius);
            var t1 = top + Ring(a1, topRadius);
            Tri(mb, b0, b1, t1, outward);
            Tri(mb, b0, t1, t0, outward);
            if (topCap) Tri(mb, top, t0, t1, Vector3.UnitY);
        }
    }

    /// A lumpy closed blob (an icosahedron with its corners pushed in and out): rocks, crowns, clouds.
    public static void Blob(MeshBuilder mb, Vector3 center, Vector3 radii, Random random, float jitter)
    {
        var corners = new Vector3[Icosahedron.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            float k = 1f + jitter * ((float)random.NextDouble() * 2f - 1f);
            corners[i] = center + Icosahedron[i] * radii * k;
        }
        for (int f = 0; f < IcosahedronFaces.Length; f += 3)
        {
            var a = corners[IcosahedronFaces[f]];
            var b = corners[IcosahedronFaces[f + 1]];
            var c = corners[IcosahedronFaces[f + 2]];
            Tri(mb, a, b, c, (a + b + c) / 3f - center);
        }
    }

    /// A heightfield over a rectangle, two flat triangles a cell, facing up.
    public static void Heightfield(MeshBuilder mb, Vector2 min, Vector2 max, int cellsX, int cellsZ, Func<float, float, float> height, float uvTile)
    {
        float dx = (max.X - min.X) / cellsX, dz = (max.Y - min.Y) / cellsZ;
        for (int i = 0; i < cellsX; i++)
        {
            for (int j = 0; j < cellsZ; j++)
            {
                var p00 = Point(min.X + i * dx, min.Y + j * dz, height);
                var p10 = Point(min.X + (i + 1) * dx, min.Y + j * dz, height);
                var p01 = Point(min.X + i * dx, min.Y + (j + 1) * dz, height);
                var p11 = Point(min.X + (i + 1) * dx, min.Y + (j + 1) * dz, height);
                // alternate the diagonal so the facets do not line up in stripes
                if (((i + j) & 1) == 0)
                {
                    UpTri(mb, p00, p10, p11, uvTile);
                    UpTri(mb, p00, p11, p01, uvTile);
                }
                else
                {
                    UpTri(mb, p00, p10, p01, uvTile);
                    UpTri(mb, p10, p11, p01, uvTile);
                }
            }
        }
    }

    public static Vector3 Ring(float angle, float radius) => new(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);

    private static Vector3 Point(float x, float z, Func<float, float, float> height) => new(x, height(x, z), z);

    private static readonly float Phi = (1f + MathF.Sqrt(5f)) / 2f;

    private static readonly Vector3[] Icosahedron = BuildIcosahedron();

    private static readonly int[] IcosahedronFaces =
    [
        0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
        1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
        3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
        4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
    ];

    private static Vector3[] BuildIcosahedron()
    {
        Vector3[] raw =
        [
            new(-1, Phi, 0), new(1, Phi, 0), new(-1, -Phi, 0), new(1, -Phi, 0),
            new(0, -1, Phi), new(0, 1, Phi), new(0, -1, -Phi), new(0, 1, -Phi),
            new(Phi, 0, -1), new(Phi, 0, 1), new(-Phi, 0, -1), new(-Phi, 0, 1),
        ];
        for (int i = 0; i < raw.Length; i++) raw[i] = Vector3.Normalize(raw[i]);
        return raw;
    }
}

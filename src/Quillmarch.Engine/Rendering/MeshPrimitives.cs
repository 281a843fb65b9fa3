/*
 * Generates unit-sized and similar basic meshes from code, each through its own MeshBuilder. A
 * build method works out positions, normals and uvs, adds them as vertices, joins them by index
 * and ends with Build. Round shapes take their rim points from Ring, and the flat ends of tubes,
 * cones, discs and prisms all come from AddCap. The static fields hold one shared instance of each
 * shape, while BuildPrism makes a new mesh on every call.
 */
using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// Builds the shared low-poly primitives once, on first use.
/// Round shapes are built around +Y with angle θ going from +X towards +Z: seen from outside,
/// a larger θ lies further to the right, and seen from above it turns counter-clockwise.
internal static class MeshPrimitives
{
    public static readonly Mesh Cube = BuildCube();
    public static readonly Mesh Sphere = BuildSphere(8, 6);
    public static readonly Mesh Cylinder = BuildTube(12, 0.5f, -0.5f, 0.5f, "Cylinder");
    public static readonly Mesh Cone = BuildCone(12);
    /// <summary>
    /// An eight-sided tube with flat ends, not domes: radius 1, standing on y = 0 and reaching y =
    /// 1, where Cylinder is centred on the origin with radius 0.5.
    /// </summary>
    public static readonly Mesh Capsule = BuildTube(8, 1f, 0f, 1f, "Capsule");
    public static readonly Mesh Quad = BuildFlat(-Vector3.UnitZ, "Quad");
    public static readonly Mesh Plane = BuildFlat(Vector3.UnitY, "Plane");
    public static readonly Mesh Disc = BuildDisc(16);

    private static Vector3 Ring(float theta, float radius, float y) => new(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);

    private static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> normals = [-Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
        // Each face lies half a unit out along its normal, so the edge is 1. MeshBuilder.AddBox
        // passes its size as a scale and relies on that. Faces share no vertices (24 in all),
        // which keeps the edges hard.
        foreach (var n in normals) b.AddFace(n * 0.5f, n, Vector2.One);
        return b.Build("Cube");
    }

    private static Mesh BuildFlat(Vector3 normal, string name)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, normal, Vector2.One);
        return b.Build(name);
    }

    private static Mesh BuildSphere(int segments, int bands)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= bands; i++)
        {
            float phi = MathF.PI * i / bands; // 0 at the top
            // The last column repeats the first position with u = 1 instead of 0; without it the
            // closing strip would run its u from 7/8 back to 0.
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
                // Rows hold segments + 1 vertices. With 8 segments, band 1 starts at topLeft 9,
                // and the vertex below it is 18.
                int topLeft = i * row + j, topRight = topLeft + 1;
                int bottomLeft = topLeft + row, bottomRight = bottomLeft + 1;
                // the pole rows would give zero-area triangles
                if (i > 0) b.AddTriangle(bottomLeft, topRight, topLeft);
                // The top band keeps only this triangle and the bottom band only the other, so 8
                // segments and 6 bands give 80 triangles.
                if (i < bands - 1) b.AddTriangle(bottomLeft, bottomRight, topRight);
            }
        }
        return b.Build("Sphere");
    }

    /// Smooth sides from bottom to top and a flat cap at each end.
    private static Mesh BuildTube(int segments, float radius, float bottom, float top, string name)
    {
        var b = new MeshBuilder();
        for (int j = 0; j <= segments; j++)
        {
            float theta = MathF.Tau * j / segments;
            var n = Ring(theta, 1f, 0f);
            float u = (float)j / segments;
            b.AddVertex(Ring(theta, radius, bottom), n, new Vector2(u, 1f));
            b.AddVertex(Ring(theta, radius, top), n, new Vector2(u, 0f));
        }
        for (int j = 0; j < segments; j++)
        {
            // Vertices were added in bottom, top pairs, so column j starts at 2j. This counts from
            // 0 and needs the sides to go in before the caps.
            int bl = 2 * j, tl = bl + 1, br = bl + 2, tr = bl + 3;
            b.AddQuad(bl, br, tr, tl);
        }
        // Caps bring their own vertices with vertical normals, so the rim stays a hard edge beside
        // the smooth sides.
        AddCap(b, segments, radius, top, up: true);
        AddCap(b, segments, radius, bottom, up: false);
        return b.Build(name);
    }

    private static Mesh BuildCone(int segments)
    {
        var b = new MeshBuilder();
        const float radius = 0.5f, height = 1f;
        for (int j = 0; j < segments; j++)
        {
            float t0 = MathF.Tau * j / segments, t1 = MathF.Tau * (j + 1) / segments, mid = (t0 + t1) * 0.5f;
            int a = b.AddVertex(Ring(t0, radius, -0.5f), ConeNormal(t0, radius, height), new Vector2((float)j / segments, 1f));
            int c = b.AddVertex(Ring(t1, radius, -0.5f), ConeNormal(t1, radius, height), new Vector2((float)(j + 1) / segments, 1f));
            // Each side has its own apex vertex, because one shared point could hold only one
            // normal; this one faces the middle of its side.
            int apex = b.AddVertex(new Vector3(0f, 0.5f, 0f), ConeNormal(mid, radius, height), new Vector2((j + 0.5f) / segments, 0f));
            b.AddTriangle(a, c, apex);
        }
        AddCap(b, segments, radius, -0.5f, up: false);
        return b.Build("Cone");
    }

    /// <summary>
    /// Perpendicular to the slope: radius 0.5 and height 1 give about 0.894 outwards and 0.447 up.
    /// </summary>
    private static Vector3 ConeNormal(float theta, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(theta) * height, radius, MathF.Sin(theta) * height));

    private static Mesh BuildDisc(int segments)
    {
        var b = new MeshBuilder();
        AddCap(b, segments, 0.5f, 0f, up: true);
        return b.Build("Disc");
    }

    internal static Mesh BuildPrism(int sides)
    {
        var b = new MeshBuilder();
        float offset = MathF.PI / sides; // puts the middle of a side on +X
        for (int j = 0; j < sides; j++)
        {
            // Side 0 spans -π/sides to +π/sides, so six sides start at -30° and end at 30°,
            // centred on +X.
            float t0 = offset + MathF.Tau * (j - 1) / sides, t1 = t0 + MathF.Tau / sides;
            b.AddQuad(Ring(t0, 0.5f, -0.5f), Ring(t1, 0.5f, -0.5f), Ring(t1, 0.5f, 0.5f), Ring(t0, 0.5f, 0.5f));
        }
        // The same start angle as side 0, so the cap's corners meet those of the sides.
        AddCap(b, sides, 0.5f, 0.5f, up: true, offset - MathF.Tau / sides);
        AddCap(b, sides, 0.5f, -0.5f, up: false, offset - MathF.Tau / sides);
        return b.Build($"Prism{sides}");
    }

    /// A fan at height y facing up or down; uv (0.5, 0.5) at the centre, the picture's top towards +Z.
    private static void AddCap(MeshBuilder b, int segments, float radius, float y, bool up, float startAngle = 0f)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        // Indices count from this vertex, so a cap can follow whatever the builder already holds.
        int center = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float theta = startAngle + MathF.Tau * j / segments;
            b.AddVertex(Ring(theta, radius, y), n, new Vector2(0.5f + 0.5f * MathF.Cos(theta), 0.5f - 0.5f * MathF.Sin(theta)));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = center + 1 + j, c = a + 1;
            // θ turns counter-clockwise only when seen from above, so a cap facing down swaps its
            // rim vertices to stay front-facing.
            if (up) b.AddTriangle(center, a, c);
            else b.AddTriangle(center, c, a);
        }
    }
}

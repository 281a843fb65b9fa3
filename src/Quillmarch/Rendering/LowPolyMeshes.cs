using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Rendering;

/// Cheaper stand-ins the drawer uses for the shared round primitives (llvmpipe's cost is
/// about one per triangle): limbs as open prisms, and coarser spheres away from the camera.
/// Every triangle is wound with the engine's own rule (Mesh.FaceNormal), so they sit in the
/// same batches as the engine's meshes.
public static class LowPolyMeshes
{
    /// Beyond this distance the far versions are used.
    public const float NearDistance = 9f;

    /// The unit limb (radius 1, y 0..1): 6 flat sides with ends near; far, 3 smooth open sides
    /// (6 triangles on 6 vertices), which nobody can tell from round at a few pixels wide.
    public static readonly Mesh LimbNear = Tube(6, caps: true, smooth: false, "LimbNear");
    public static readonly Mesh LimbFar = Tube(3, caps: false, smooth: true, "LimbFar");

    /// Far limbs: a flat strip turned to face the camera (2 triangles), its normals bent out
    /// towards the edges so the light still shades it like something round.
    public static readonly Mesh LimbRibbon = Ribbon();

    /// Limbs beyond this distance are drawn as ribbons (at the medium quality level).
    public const float RibbonDistance = 14f;

    /// Radius 0.5 like Mesh.Sphere: 6 × 4 (36 triangles), and far an octahedron (8).
    public static readonly Mesh SphereMid = Sphere(6, 4, "SphereMid");
    public static readonly Mesh SphereFar = Sphere(4, 2, "SphereFar");

    /// The mesh to draw for this one at this distance.
    public static Mesh ForDistance(Mesh mesh, float distance)
    {
        if (ReferenceEquals(mesh, Mesh.Sphere))
            return distance < NearDistance ? mesh : distance < NearDistance * 2.2f ? SphereMid : SphereFar;
        if (ReferenceEquals(mesh, Mesh.Capsule)) return distance < NearDistance ? LimbNear : LimbFar;
        return mesh;
    }

    private static Mesh Tube(int sides, bool caps, bool smooth, string name)
    {
        var b = new Builder();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            if (smooth) b.TubeQuad(p0, p1);
            else b.Quad(p0, p1, p1 + Vector3.UnitY, p0 + Vector3.UnitY, Vector3.Normalize(p0 + p1));
            if (caps)
            {
                b.Triangle(Vector3.UnitY, p0 + Vector3.UnitY, p1 + Vector3.UnitY, Vector3.UnitY);
                b.Triangle(Vector3.Zero, p0, p1, -Vector3.UnitY);
            }
        }
        return b.Build(name);
    }

    private static Mesh Ribbon()
    {
        var b = new Builder();
        Vector3 bl = new(-1, 0, 0), br = new(1, 0, 0), tr = new(1, 1, 0), tl = new(-1, 1, 0);
        var left = Vector3.Normalize(new Vector3(-1, 0, -1));
        var right = Vector3.Normalize(new Vector3(1, 0, -1));
        b.Triangle(bl, br, tr, -Vector3.UnitZ, left, right, right);
        b.Triangle(bl, tr, tl, -Vector3.UnitZ, left, right, left);
        return b.Build("LimbRibbon");
    }

    private static Mesh Sphere(int segments, int bands, string name)
    {
        var b = new Builder();
        for (int i = 0; i < bands; i++)
        {
            float phi0 = MathF.PI * i / bands, phi1 = MathF.PI * (i + 1) / bands;
            for (int j = 0; j < segments; j++)
            {
                float t0 = MathF.Tau * j / segments, t1 = MathF.Tau * (j + 1) / segments;
                var a = Point(phi0, t0); var c = Point(phi0, t1);
                var d = Point(phi1, t0); var e = Point(phi1, t1);
                if (i > 0) b.SmoothTriangle(a, c, d);
                if (i < bands - 1) b.SmoothTriangle(c, e, d);
            }
        }
        return b.Build(name);
    }

    private static Vector3 Point(float phi, float theta) =>
        new(MathF.Sin(phi) * MathF.Cos(theta) * 0.5f, MathF.Cos(phi) * 0.5f, MathF.Sin(phi) * MathF.Sin(theta) * 0.5f);

    /// Collects triangles and turns each to face its intended side.
    private sealed class Builder
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<ushort> _i = [];
        private readonly Dictionary<(Vector3, Vector3), ushort> _shared = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        /// Wound to face <paramref name="facing"/>, with its own normal at each corner.
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Vector3 na, Vector3 nb, Vector3 nc)
        {
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), facing) < 0) (b, c, nb, nc) = (c, b, nc, nb);
            Add(a, na);
            Add(b, nb);
            Add(c, nc);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), normal) < 0) (b, c) = (c, b);
            Add(a, normal);
            Add(b, normal);
            Add(c, normal);
        }

        // a side of a smooth tube around +Y: normals point away from the axis
        public void TubeQuad(Vector3 p0, Vector3 p1)
        {
            Vector3 a = p0, b = p1, c = p1 + Vector3.UnitY, d = p0 + Vector3.UnitY;
            var outward = p0 + p1;
            foreach (var (x, y, z) in new[] { (a, b, c), (a, c, d) })
            {
                var (u, v) = Vector3.Dot(Mesh.FaceNormal(x, y, z), outward) < 0 ? (z, y) : (y, z);
                Add(x, Radial(x));
                Add(u, Radial(u));
                Add(v, Radial(v));
            }
        }

        private static Vector3 Radial(Vector3 p) => Vector3.Normalize(new Vector3(p.X, 0, p.Z));

        // a sphere's normals point away from its centre
        public void SmoothTriangle(Vector3 a, Vector3 b, Vector3 c)
        {
            if (Vector3.Dot(Mesh.FaceNormal(a, b, c), a + b + c) < 0) (b, c) = (c, b);
            Add(a, Vector3.Normalize(a));
            Add(b, Vector3.Normalize(b));
            Add(c, Vector3.Normalize(c));
        }

        public Mesh Build(string name) => new([.. _v], [.. _n], new Vector2[_v.Count], [.. _i], name);

        // indexed: llvmpipe shades each distinct vertex once
        private void Add(Vector3 position, Vector3 normal)
        {
            if (!_shared.TryGetValue((position, normal), out ushort index))
            {
                index = (ushort)_v.Count;
                _shared.Add((position, normal), index);
                _v.Add(position);
                _n.Add(normal);
            }
            _i.Add(index);
        }
    }
}

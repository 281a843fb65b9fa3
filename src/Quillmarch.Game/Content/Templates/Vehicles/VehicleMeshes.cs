using System.Numerics;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Content.Templates.Vehicles;

/// Low-poly solids for vehicles and road pieces: side profiles pushed out sideways (hulls, track
/// belts, car bodies) and boxes with a smaller top (turrets, casemates). Every face is wound to
/// face away from the solid's middle, so the shapes only need to be convex.
public static class VehicleMeshes
{
    /// A convex side profile, points as (z, y) going round, pushed out to ±halfWidth along x.
    /// The belt's uvs run round the profile (v in lengths of uvLength) so a scrolled texture
    /// runs round the shape like a track.
    public static Mesh Extrude(ReadOnlySpan<Vector2> profile, float halfWidth, float uvLength = 1f, string name = "profile")
    {
        var b = new MeshBuilder();
        AddExtrusion(b, profile, halfWidth, Vector3.Zero, uvLength);
        return b.Build(name);
    }

    public static void AddExtrusion(MeshBuilder b, ReadOnlySpan<Vector2> profile, float halfWidth, Vector3 offset, float uvLength = 1f)
    {
        var middle = Vector2.Zero;
        foreach (var p in profile) middle += p;
        middle /= profile.Length;
        var inside = offset + new Vector3(0f, middle.Y, middle.X);

        float run = 0f;
        for (int i = 0; i < profile.Length; i++)
        {
            var a = profile[i];
            var c = profile[(i + 1) % profile.Length];
            float next = run + Vector2.Distance(a, c);
            var a0 = offset + new Vector3(-halfWidth, a.Y, a.X);
            var a1 = offset + new Vector3(halfWidth, a.Y, a.X);
            var c1 = offset + new Vector3(halfWidth, c.Y, c.X);
            var c0 = offset + new Vector3(-halfWidth, c.Y, c.X);
            Quad(b, inside, a0, a1, c1, c0, new Vector2(0f, run / uvLength), new Vector2(1f, next / uvLength));
            run = next;
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var centre = offset + new Vector3(side * halfWidth, middle.Y, middle.X);
            for (int i = 0; i < profile.Length; i++)
            {
                var a = profile[i];
                var c = profile[(i + 1) % profile.Length];
                Triangle(b, inside, centre, offset + new Vector3(side * halfWidth, a.Y, a.X), offset + new Vector3(side * halfWidth, c.Y, c.X));
            }
        }
    }

    /// A box of the bottom size whose top face has the top size and is shifted by topShift (x, z).
    public static Mesh Frustum(Vector3 bottomSize, Vector2 topSize, Vector2 topShift = default, string name = "frustum")
    {
        var b = new MeshBuilder();
        AddFrustum(b, Vector3.Zero, bottomSize, topSize, topShift);
        return b.Build(name);
    }

    public static void AddFrustum(MeshBuilder b, Vector3 bottomCentre, Vector3 bottomSize, Vector2 topSize, Vector2 topShift = default)
    {
        float bx = bottomSize.X * 0.5f, bz = bottomSize.Z * 0.5f, h = bottomSize.Y;
        float tx = topSize.X * 0.5f, tz = topSize.Y * 0.5f;
        var o = bottomCentre;
        var t = bottomCentre + new Vector3(topShift.X, h, topShift.Y);
        Span<Vector3> c =
        [
            o + new Vector3(-bx, 0f, -bz), o + new Vector3(bx, 0f, -bz), o + new Vector3(bx, 0f, bz), o + new Vector3(-bx, 0f, bz),
            t + new Vector3(-tx, 0f, -tz), t + new Vector3(tx, 0f, -tz), t + new Vector3(tx, 0f, tz), t + new Vector3(-tx, 0f, tz),
        ];
        var inside = (o + t) * 0.5f;
        Quad(b, inside, c[0], c[1], c[2], c[3], Vector2.Zero, Vector2.One);
        Quad(b, inside, c[4], c[5], c[6], c[7], Vector2.Zero, Vector2.One);
        Quad(b, inside, c[0], c[1], c[5], c[4], Vector2.Zero, Vector2.One);
        Quad(b, inside, c[1], c[2], c[6], c[5], Vector2.Zero, Vector2.One);
        Quad(b, inside, c[2], c[3], c[7], c[6], Vector2.Zero, Vector2.One);
        Quad(b, inside, c[3], c[0], c[4], c[7], Vector2.Zero, Vector2.One);
    }

    /// A track belt: a long flat loop with bevelled ends, length along z, standing on y = 0.
    public static Mesh TrackBelt(float length, float height, float width, float tread = 0.6f)
    {
        float l = length * 0.5f, bevel = height * 0.45f;
        ReadOnlySpan<Vector2> profile =
        [
            new(-l + bevel, 0f), new(l - bevel, 0f), new(l, bevel), new(l, height - bevel * 0.6f),
            new(l - bevel * 0.6f, height), new(-l + bevel * 0.6f, height), new(-l, height - bevel * 0.6f), new(-l, bevel),
        ];
        return Extrude(profile, width * 0.5f, tread, "track belt");
    }

    private static void Quad(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uvMin, Vector2 uvMax)
    {
        var n = Mesh.FaceNormal(p0, p1, p2);
        if (n == Vector3.Zero) n = Mesh.FaceNormal(p0, p2, p3);
        if (n == Vector3.Zero) return;
        var centre = (p0 + p1 + p2 + p3) * 0.25f;
        bool flip = Vector3.Dot(n, centre - inside) < 0f;
        if (flip) n = -n;
        int i0 = b.AddVertex(p0, n, new Vector2(uvMin.X, uvMin.Y));
        int i1 = b.AddVertex(p1, n, new Vector2(uvMax.X, uvMin.Y));
        int i2 = b.AddVertex(p2, n, new Vector2(uvMax.X, uvMax.Y));
        int i3 = b.AddVertex(p3, n, new Vector2(uvMin.X, uvMax.Y));
        if (flip) b.AddQuad(i0, i3, i2, i1);
        else b.AddQuad(i0, i1, i2, i3);
    }

    private static void Triangle(MeshBuilder b, Vector3 inside, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Mesh.FaceNormal(p0, p1, p2);
        if (n == Vector3.Zero) return;
        var centre = (p0 + p1 + p2) / 3f;
        bool flip = Vector3.Dot(n, centre - inside) < 0f;
        if (flip) n = -n;
        int i0 = b.AddVertex(p0, n, new Vector2(0.5f, 0.5f));
        int i1 = b.AddVertex(p1, n, new Vector2(0f, 1f));
        int i2 = b.AddVertex(p2, n, new Vector2(1f, 1f));
        if (flip) b.AddTriangle(i0, i2, i1);
        else b.AddTriangle(i0, i1, i2);
    }
}

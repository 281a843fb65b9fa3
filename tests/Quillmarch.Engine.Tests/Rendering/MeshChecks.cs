/*
 * Checks the geometry of a mesh in three independent ways: sound arrays, a closed surface, and
 * faces that wind the right way as seen by a camera. WellFormed belongs first, because the other
 * two look up vertices through the indices it has checked. The camera check creates a scene
 * object, so its callers hold a TestWorld.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;
using Xunit;

namespace Quillmarch.Engine.Tests.Rendering;

/// Shape checks shared by the mesh tests.
internal static class MeshChecks
{
    public static void WellFormed(Mesh mesh)
    {
        Assert.True(mesh.indices.Length > 0 && mesh.indices.Length % 3 == 0, $"{mesh}: index count {mesh.indices.Length}");
        Assert.Equal(mesh.VertexCount, mesh.normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.uvs.Length);
        foreach (var i in mesh.indices) Assert.True(i < mesh.VertexCount, $"{mesh}: index {i} out of range");
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // A normal with NaN in it fails here too, since its comparison is false.
            Assert.True(MathF.Abs(mesh.normals[i].Length() - 1f) < 1e-4f, $"{mesh}: normal {i} has length {mesh.normals[i].Length()}");
            Assert.True(mesh.Bounds.Contains(mesh.vertices[i], 1e-5f), $"{mesh}: vertex {i} outside its bounds");
        }
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The cross product is twice the triangle's area. A triangle without area has no
            // direction to face, which the winding checks need.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, $"{mesh}: triangle {t} has no area");
        }
    }

    /// Every edge, with vertices welded by position, is walked once each way: no holes, no flipped neighbours.
    public static void Closed(Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        int Weld(Vector3 p)
        {
            // Corners that differ only in normal or uv are separate vertices, so they are joined
            // by position, on a grid of 0.0001: x 0.5 becomes 5000.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            // The count is read before the entry is added, so ids run 0, 1, 2 in order of first
            // sight.
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = Weld(mesh.vertices[mesh.indices[3 * t]]), b = Weld(mesh.vertices[mesh.indices[3 * t + 1]]), c = Weld(mesh.vertices[mesh.indices[3 * t + 2]]);
            // Edges keep their direction. Triangle (0, 1, 2) walks 0->1, so its neighbour must
            // walk 1->0; a flipped neighbour would walk 0->1 again and make the count 2.
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{mesh}: edge {from}->{to} is walked {count} times the same way");
            Assert.True(edges.ContainsKey((to, from)), $"{mesh}: edge {from}->{to} has no neighbour (a hole)");
        }
    }

    /// Looks at each triangle through a real camera placed on the side its normals point to
    /// and checks it appears counter-clockwise on screen. Closed shapes must also have that side outwards.
    public static void FrontFacesWindCounterClockwiseFromOutside(Mesh mesh, bool closed)
    {
        var cameraObject = new SceneObject("eye");
        var camera = cameraObject.AddComponent<Camera>();
        // The bounds' centre stands for the inside, so closed suits shapes whose faces all look
        // away from it, as those of a convex one do.
        var inside = mesh.Bounds.center;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            var n = Vector3.Normalize(mesh.normals[mesh.indices[3 * t]] + mesh.normals[mesh.indices[3 * t + 1]] + mesh.normals[mesh.indices[3 * t + 2]]);
            var centroid = (a + b + c) / 3f;
            if (closed) Assert.True(Vector3.Dot(centroid - inside, n) > 0f, $"{mesh}: triangle {t}'s normals point inwards");
            // 0.5 is the cosine of 60 degrees, which leaves room for smooth normals that lean away
            // from the flat face.
            Assert.True(Vector3.Dot(Mesh.FaceNormal(a, b, c), n) > 0.5f, $"{mesh}: triangle {t}'s winding disagrees with its normals");

            cameraObject.transform.position = centroid + n * 3f;
            // LookAt needs an up direction that is not along the view, so faces within about 26
            // degrees of vertical use Z.
            cameraObject.transform.LookAt(centroid, MathF.Abs(n.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
            var sa = camera.WorldToScreenPoint(a);
            var sb = camera.WorldToScreenPoint(b);
            var sc = camera.WorldToScreenPoint(c);
            // Twice the signed area on screen, where y grows upwards: (0,0), (1,0), (0,1) gives
            // +1, counter-clockwise.
            float signedArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            Assert.True(signedArea > 0f, $"{mesh}: triangle {t} winds clockwise as seen from outside");
        }
        SceneObject.Destroy(cameraObject);
    }

    /// <summary>
    /// Triangle 2 reads indices 6, 7 and 8. Their order is kept, because it carries the winding.
    /// </summary>
    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int triangle) =>
        (mesh.vertices[mesh.indices[3 * triangle]], mesh.vertices[mesh.indices[3 * triangle + 1]], mesh.vertices[mesh.indices[3 * triangle + 2]]);
}

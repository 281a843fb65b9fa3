using System.Collections.Concurrent;
using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// Triangles on the CPU, for the drawer to upload (it caches uploads by <see cref="Id"/> and
/// re-uploads when <see cref="version"/> changes).
///
/// Winding: a front face winds counter-clockwise as seen from outside, looking at it from the
/// side its normal points to. Because the engine's frame is left-handed, the plain cross product
/// (b − a) × (c − a) of a front face points inwards, against the normal; <see cref="FaceNormal"/>
/// gives the outward side. Once the drawer mirrors Z into OpenGL's right-handed frame the same
/// triangles are counter-clockwise there too, which is OpenGL's default front face.
///
/// Texture coordinates: (0, 0) is the top-left of the picture, v grows downwards, matching
/// <see cref="Texture.pixels"/> whose first row is the top row.
///
/// The shared primitives (<see cref="Cube"/>, <see cref="Sphere"/>, ...) are used by many
/// renderers at once: never change their arrays; build a new mesh with <see cref="MeshBuilder"/>.
public sealed class Mesh
{
    private static int _lastId;
    private static readonly ConcurrentDictionary<int, Mesh> Prisms = new();

    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, string name = "mesh")
    {
        Id = Interlocked.Increment(ref _lastId);
        this.name = name;
        this.vertices = [];
        this.normals = [];
        this.uvs = [];
        this.indices = [];
        SetData(vertices, normals, uvs, indices);
    }

    public int Id { get; }
    public string name { get; set; }
    public Vector3[] vertices { get; private set; }
    public Vector3[] normals { get; private set; }
    public Vector2[] uvs { get; private set; }
    public ushort[] indices { get; private set; }

    /// The local box around every vertex.
    public Bounds Bounds { get; private set; }

    /// Goes up whenever the data changes.
    public int version { get; private set; }

    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;

    /// Replaces the data; the arrays are kept, not copied.
    public void SetData(Vector3[] newVertices, Vector3[] newNormals, Vector2[] newUvs, ushort[] newIndices)
    {
        if (newNormals.Length != newVertices.Length || newUvs.Length != newVertices.Length)
            throw new ArgumentException($"mesh '{name}': {newVertices.Length} vertices but {newNormals.Length} normals and {newUvs.Length} uvs");
        if (newIndices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': {newIndices.Length} indices is not a whole number of triangles");
        foreach (var i in newIndices)
            if (i >= newVertices.Length) throw new ArgumentException($"mesh '{name}': index {i} is past the last of {newVertices.Length} vertices");
        vertices = newVertices;
        normals = newNormals;
        uvs = newUvs;
        indices = newIndices;
        MarkChanged();
    }

    /// Call after writing into the arrays directly.
    public void MarkChanged()
    {
        Bounds = Bounds.Of(vertices);
        version++;
    }

    /// The outward unit normal of triangle a, b, c: the side from which it winds counter-clockwise.
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(c - a, b - a); // left-handed: the operand order is swapped
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.Zero;
    }

    /// A unit cube centred on the origin, flat faces.
    public static Mesh Cube => MeshPrimitives.Cube;

    /// Radius 0.5, 8 segments around and 6 bands, smooth.
    public static Mesh Sphere => MeshPrimitives.Sphere;

    /// Radius 0.5, y from −0.5 to 0.5, 12 smooth sides and flat caps.
    public static Mesh Cylinder => MeshPrimitives.Cylinder;

    /// Base radius 0.5 at y = −0.5, apex at y = 0.5, 12 smooth sides and a flat base.
    public static Mesh Cone => MeshPrimitives.Cone;

    /// The unit limb: radius 1, from y = 0 to y = 1, 8 smooth sides and flat ends. A limb
    /// renderer scales it by (radius, length, radius).
    public static Mesh Capsule => MeshPrimitives.Capsule;

    /// 1 × 1 in the XY plane, centred, facing −Z: seen by a camera at −Z looking along +Z
    /// (the default view), with the picture upright and not mirrored.
    public static Mesh Quad => MeshPrimitives.Quad;

    /// 1 × 1 in the XZ plane, centred, facing +Y; the top of the picture is towards +Z.
    public static Mesh Plane => MeshPrimitives.Plane;

    /// Radius 0.5 in the XZ plane facing +Y, 16 segments; uv (0.5, 0.5) at the centre, so a
    /// radial gradient texture makes a soft round shadow.
    public static Mesh Disc => MeshPrimitives.Disc;

    /// A prism with flat sides (circumradius 0.5, y from −0.5 to 0.5, one side facing +X), built once per side count.
    public static Mesh Prism(int sides)
    {
        if (sides < 3) throw new ArgumentOutOfRangeException(nameof(sides), sides, "a prism needs at least 3 sides");
        return Prisms.GetOrAdd(sides, static s => MeshPrimitives.BuildPrism(s));
    }

    public override string ToString() => $"{name} #{Id} ({VertexCount} vertices, {TriangleCount} triangles)";
}

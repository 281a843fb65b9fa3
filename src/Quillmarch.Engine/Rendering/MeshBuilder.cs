using System.Numerics;

namespace Quillmarch.Engine.Rendering;

/// Assembles meshes for content: primitives placed, turned and scaled into one mesh (a tank hull
/// of boxes, a tower of a cylinder and a cone), or triangles written by hand. Triangles are given
/// counter-clockwise as seen from outside (see <see cref="Mesh"/>).
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_vertices.Count > ushort.MaxValue)
            throw new InvalidOperationException($"a mesh holds at most {ushort.MaxValue + 1} vertices");
        _vertices.Add(position);
        _normals.Add(SafeNormalize(normal));
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        int count = _vertices.Count;
        if ((uint)a >= count || (uint)b >= count || (uint)c >= count)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) names a vertex past the last of {count}");
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// Four vertices going counter-clockwise round the face as seen from outside.
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// A flat triangle; its normal comes from its winding.
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Mesh.FaceNormal(a, b, c);
        int first = AddVertex(a, n, new Vector2(0f, 1f));
        AddVertex(b, n, new Vector2(1f, 1f));
        AddVertex(c, n, new Vector2(0.5f, 0f));
        AddTriangle(first, first + 1, first + 2);
    }

    /// A flat quad from its bottom-left, bottom-right, top-right and top-left corners seen from outside;
    /// the picture maps upright onto it.
    public void AddQuad(Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft)
    {
        var n = Mesh.FaceNormal(bottomLeft, bottomRight, topRight);
        if (n == Vector3.Zero) n = Mesh.FaceNormal(bottomLeft, topRight, topLeft);
        int first = AddVertex(bottomLeft, n, new Vector2(0f, 1f));
        AddVertex(bottomRight, n, new Vector2(1f, 1f));
        AddVertex(topRight, n, new Vector2(1f, 0f));
        AddVertex(topLeft, n, new Vector2(0f, 0f));
        AddQuad(first, first + 1, first + 2, first + 3);
    }

    /// A flat rectangle centred on a point, facing along a normal. "Up" on the face is the
    /// hint bent into the face's plane (+Y unless the face looks up or down, then +Z).
    public void AddFace(Vector3 center, Vector3 normal, Vector2 size)
    {
        var n = Vector3.Normalize(normal);
        var upHint = MathF.Abs(n.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // the viewer looks along −n; its right and up follow the engine's LookRotation
        var forward = -n;
        var right = Vector3.Normalize(Vector3.Cross(upHint, forward));
        var up = Vector3.Cross(forward, right);
        var r = right * (size.X * 0.5f);
        var u = up * (size.Y * 0.5f);
        AddQuad(center - r - u, center + r - u, center + r + u, center - r + u);
    }

    public void Add(Mesh mesh) => Add(mesh, Matrix4x4.Identity);

    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public void Add(Mesh mesh, Vector3 position, Vector3 scale) => Add(mesh, position, Quaternion.Identity, scale);

    /// Copies a mesh through a matrix. Normals follow the inverse transpose, so non-uniform
    /// scale keeps them perpendicular; a mirroring matrix reverses the winding so faces stay front.
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        if (!Matrix4x4.Invert(transform, out var inverse))
            throw new ArgumentException($"mesh '{mesh.name}' cannot be added through a flat (singular) matrix", nameof(transform));
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = _vertices.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uvs;
        for (int i = 0; i < v.Length; i++)
            AddVertex(Vector3.Transform(v[i], transform), Vector3.TransformNormal(n[i], normalMatrix), uv[i]);
        var idx = mesh.indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            if (mirrored) AddTriangle(first + idx[i], first + idx[i + 2], first + idx[i + 1]);
            else AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        }
    }

    public void AddBox(Vector3 center, Vector3 size) => Add(Mesh.Cube, center, Quaternion.Identity, size);

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation) => Add(Mesh.Cube, center, rotation, size);

    /// A new mesh of everything added so far; the builder can go on or be cleared.
    public Mesh Build(string name = "mesh") =>
        new([.. _vertices], [.. _normals], [.. _uvs], [.. _indices], name);

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}

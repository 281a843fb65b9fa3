using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Meshes uploaded to the GPU once, by id, and kept until the renderer closes.
public sealed class GpuMeshes
{
    private readonly Dictionary<int, Raylib_cs.Mesh> _uploaded = [];

    public int Count => _uploaded.Count;

    public bool TryGet(int id, out Raylib_cs.Mesh mesh) => _uploaded.TryGetValue(id, out mesh);

    /// Uploads indexed triangles; missing normals point up, missing texture coordinates are 0.
    public unsafe Raylib_cs.Mesh Upload(int id, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices)
    {
        if (_uploaded.TryGetValue(id, out var old)) Raylib.UnloadMesh(old);
        var mesh = new Raylib_cs.Mesh(vertices.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        vertices.CopyTo(mesh.VerticesAs<Vector3>());
        var n = mesh.NormalsAs<Vector3>();
        if (normals.Length == vertices.Length) normals.CopyTo(n);
        else n.Fill(Vector3.UnitY);
        var uv = mesh.TexCoordsAs<Vector2>();
        if (uvs.Length == vertices.Length) uvs.CopyTo(uv);
        else uv.Clear();
        indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        _uploaded[id] = mesh;
        return mesh;
    }

    public void Unload()
    {
        foreach (var mesh in _uploaded.Values) Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
    }
}

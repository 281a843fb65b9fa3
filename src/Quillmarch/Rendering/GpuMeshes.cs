using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Meshes uploaded to the GPU once, by id. Each scene builds meshes of its own, so one not drawn
/// for a while is let go (ReleaseIdle) and uploaded again should it come back.
public sealed class GpuMeshes
{
    private readonly Dictionary<int, (Raylib_cs.Mesh Mesh, long LastUsed)> _uploaded = [];
    private long _frame;

    public int Count => _uploaded.Count;

    /// Call once a frame: uses are counted in frames.
    public void NextFrame() => _frame++;

    public bool TryGet(int id, out Raylib_cs.Mesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_uploaded, id);
        if (Unsafe.IsNullRef(ref entry))
        {
            mesh = default;
            return false;
        }
        entry.LastUsed = _frame;
        mesh = entry.Mesh;
        return true;
    }

    /// Uploads indexed triangles; missing normals point up, missing texture coordinates are 0.
    public unsafe Raylib_cs.Mesh Upload(int id, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices)
    {
        if (_uploaded.TryGetValue(id, out var old)) Raylib.UnloadMesh(old.Mesh);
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
        _uploaded[id] = (mesh, _frame);
        return mesh;
    }

    /// Unloads every mesh not used in the last idleFrames frames and adds its id to released.
    public void ReleaseIdle(long idleFrames, List<int> released)
    {
        foreach (var (id, entry) in _uploaded)
            if (_frame - entry.LastUsed > idleFrames) released.Add(id);
        foreach (var id in released)
        {
            if (_uploaded.Remove(id, out var entry)) Raylib.UnloadMesh(entry.Mesh);
        }
    }

    public void Unload()
    {
        foreach (var entry in _uploaded.Values) Raylib.UnloadMesh(entry.Mesh);
        _uploaded.Clear();
    }
}

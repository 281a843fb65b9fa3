using System.Runtime.CompilerServices;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Rendering;

/// A big mesh (a field's grass, its trees, the hills) cut into a grid of pieces across its
/// ground plan, so the pieces the camera does not see can be left out: llvmpipe pays for every
/// vertex it is sent, seen or not. The pieces are made the first time a mesh is drawn (again if
/// it changed) and kept with it; gathering threads share them.
public sealed class MeshCells
{
    /// Meshes with at least this many vertices are cut.
    public const int MinVertices = 2000;

    /// Pieces along each side of the grid.
    public const int Across = 4;

    private static readonly ConditionalWeakTable<Mesh, MeshCells> Made = [];
    private static readonly Lock Gate = new();

    private readonly int _version;

    private MeshCells(Mesh mesh, Mesh[] cells)
    {
        _version = mesh.version;
        Cells = cells;
    }

    /// The pieces; every triangle of the mesh is in exactly one, as it was.
    public IReadOnlyList<Mesh> Cells { get; }

    /// The pieces of a big mesh, or null for one drawn whole.
    public static MeshCells? For(Mesh mesh)
    {
        if (mesh.VertexCount < MinVertices) return null;
        lock (Gate)
        {
            if (Made.TryGetValue(mesh, out var cells) && cells._version == mesh.version) return cells;
            cells = new MeshCells(mesh, Cut(mesh));
            Made.AddOrUpdate(mesh, cells);
            return cells;
        }
    }

    // by the centre of each triangle on the grid over the mesh's x and z
    private static Mesh[] Cut(Mesh mesh)
    {
        var min = mesh.Bounds.min;
        var size = mesh.Bounds.size;
        var v = mesh.vertices;
        var ix = mesh.indices;
        var triangles = new List<int>[Across * Across];
        for (int t = 0; t < ix.Length; t += 3)
        {
            var centre = (v[ix[t]] + v[ix[t + 1]] + v[ix[t + 2]]) / 3f;
            int cx = Cell(centre.X - min.X, size.X), cz = Cell(centre.Z - min.Z, size.Z);
            (triangles[cz * Across + cx] ??= []).Add(t);
        }
        var cells = new List<Mesh>();
        var slot = new int[v.Length];
        for (int c = 0; c < triangles.Length; c++)
        {
            if (triangles[c] is not { } list) continue;
            Array.Fill(slot, -1);
            var vertices = new List<int>();
            var indices = new ushort[list.Count * 3];
            int k = 0;
            foreach (int t in list)
            {
                for (int corner = 0; corner < 3; corner++)
                {
                    int old = ix[t + corner];
                    if (slot[old] < 0)
                    {
                        slot[old] = vertices.Count;
                        vertices.Add(old);
                    }
                    indices[k++] = (ushort)slot[old];
                }
            }
            cells.Add(new Mesh([.. vertices.Select(i => v[i])], [.. vertices.Select(i => mesh.normals[i])],
                [.. vertices.Select(i => mesh.uvs[i])], indices, $"{mesh.name} cell {c}"));
        }
        return [.. cells];
    }

    private static int Cell(float offset, float size) => size > 0f ? Math.Clamp((int)(offset / size * Across), 0, Across - 1) : 0;
}

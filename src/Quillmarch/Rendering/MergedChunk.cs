using System.Numerics;
using Raylib_cs;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;

namespace Quillmarch.Rendering;

/// Small meshes carried into the world on the CPU and drawn as one. llvmpipe pays about a
/// microsecond for every instance of an instanced draw, which for a 2-triangle limb is far more
/// than the triangles; here each limb costs only its vertices. One chunk holds up to 65 532
/// vertices (16-bit indices); the group opens more when it fills.
public sealed unsafe class MergedChunk : IDisposable
{
    public const int VertexCapacity = 65532;
    public const int IndexCapacity = VertexCapacity * 3;

    private Raylib_cs.Mesh _mesh;
    private readonly Vector3* _positions;
    private readonly Vector3* _normals;
    private readonly Vector2* _uvs;
    private readonly Raylib_cs.Color* _colors;
    private readonly ushort* _indices;

    public MergedChunk()
    {
        // the index buffer is sized by the triangle count given here
        _mesh = new Raylib_cs.Mesh(VertexCapacity, IndexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _positions = (Vector3*)_mesh.Vertices;
        _normals = (Vector3*)_mesh.Normals;
        _uvs = (Vector2*)_mesh.TexCoords;
        _colors = (Raylib_cs.Color*)_mesh.Colors;
        _indices = _mesh.Indices;
    }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public bool Fits(EngineMesh mesh) =>
        VertexCount + mesh.VertexCount <= VertexCapacity && IndexCount + mesh.indices.Length <= IndexCapacity;

    /// Appends the mesh carried by a System.Numerics world matrix. Triangles that face away from
    /// the eye are left out here (llvmpipe spends as long setting up a culled triangle as we
    /// spend testing it dozens of times), and so are the vertices only they use, since llvmpipe
    /// shades every vertex it is sent; a mirroring matrix has its triangles turned back.
    public void Append(EngineMesh mesh, in Matrix4x4 world, Raylib_cs.Color color, Vector2 uvScale, Vector2 uvOffset, bool mirrored, Vector3 eye, bool cullBack)
    {
        var vertices = mesh.vertices;
        Span<Vector3> placed = stackalloc Vector3[vertices.Length];
        Span<int> slots = stackalloc int[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            placed[i] = Vector3.Transform(vertices[i], world);
            slots[i] = -1;
        }
        var indices = mesh.indices;
        int k = IndexCount;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i];
            int b = mirrored ? indices[i + 2] : indices[i + 1];
            int c = mirrored ? indices[i + 1] : indices[i + 2];
            if (cullBack)
            {
                var pa = placed[a];
                // the engine's outward side of a front face (see Mesh.FaceNormal)
                var outward = Vector3.Cross(placed[c] - pa, placed[b] - pa);
                if (Vector3.Dot(outward, eye - pa) <= 0f) continue;
            }
            _indices[k++] = Slot(a, mesh, placed, slots, world, color, uvScale, uvOffset);
            _indices[k++] = Slot(b, mesh, placed, slots, world, color, uvScale, uvOffset);
            _indices[k++] = Slot(c, mesh, placed, slots, world, color, uvScale, uvOffset);
        }
        IndexCount = k;
    }

    // the vertex's place in the chunk, written the first time a kept triangle uses it
    private ushort Slot(int i, EngineMesh mesh, ReadOnlySpan<Vector3> placed, Span<int> slots, in Matrix4x4 world,
        Raylib_cs.Color color, Vector2 uvScale, Vector2 uvOffset)
    {
        int v = slots[i];
        if (v < 0)
        {
            v = VertexCount++;
            slots[i] = v;
            _positions[v] = placed[i];
            _normals[v] = Vector3.TransformNormal(mesh.normals[i], world);
            _uvs[v] = mesh.uvs[i] * uvScale + uvOffset;
            _colors[v] = color;
        }
        return (ushort)v;
    }

    /// Sends what was appended and draws it with the merged shader's material.
    public void Draw(Raylib_cs.Material material)
    {
        if (IndexCount == 0) return;
        uint* vbo = _mesh.VboId;
        Rlgl.UpdateVertexBuffer(vbo[Raylib_cs.Mesh.VboIdIndexVertices], _positions, VertexCount * sizeof(Vector3), 0);
        Rlgl.UpdateVertexBuffer(vbo[Raylib_cs.Mesh.VboIdIndexNormals], _normals, VertexCount * sizeof(Vector3), 0);
        Rlgl.UpdateVertexBuffer(vbo[Raylib_cs.Mesh.VboIdIndexTexCoords], _uvs, VertexCount * sizeof(Vector2), 0);
        Rlgl.UpdateVertexBuffer(vbo[Raylib_cs.Mesh.VboIdIndexColors], _colors, VertexCount * sizeof(Raylib_cs.Color), 0);
        Rlgl.UpdateVertexBufferElements(vbo[Raylib_cs.Mesh.VboIdIndexIndices], _indices, IndexCount * sizeof(ushort), 0);
        var drawn = _mesh;
        drawn.TriangleCount = IndexCount / 3;
        drawn.VertexCount = VertexCount;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}

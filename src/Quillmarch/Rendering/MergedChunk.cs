using System.Numerics;
using Raylib_cs;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;

namespace Quillmarch.Rendering;

/// Small meshes carried into the world on the CPU and drawn as one. llvmpipe pays about a
/// microsecond for every instance of an instanced draw, which for a 2-triangle limb is far more
/// than the triangles; here each limb costs only its vertices. One chunk holds up to 65 532
/// vertices (16-bit indices); the group opens more when it fills. Appending touches only memory
/// of its own, so chunks can be filled on other threads; the GPU buffers are made on the first draw.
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
        _positions = (Vector3*)_mesh.Vertices;
        _normals = (Vector3*)_mesh.Normals;
        _uvs = (Vector2*)_mesh.TexCoords;
        _colors = (Raylib_cs.Color*)_mesh.Colors;
        _indices = _mesh.Indices;
    }

    private bool _uploaded;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public bool Fits(EngineMesh mesh) => Fits(mesh.VertexCount, mesh.indices.Length);

    public bool Fits(int vertices, int indices) =>
        VertexCount + vertices <= VertexCapacity && IndexCount + indices <= IndexCapacity;

    /// Starts a ribbon (see <see cref="LowPolyMeshes.LimbRibbon"/>) from its corners: left and
    /// right at the start of the limb, then at its end. Returns the index of the end's left
    /// corner (the right one follows), which a limb carrying on from this one starts from.
    public int AppendRibbon(in RibbonEnd start, in RibbonEnd end, Raylib_cs.Color color, Vector2 uv)
    {
        int first = VertexCount;
        Put(first, start, color, uv);
        return ContinueRibbon(first, end, color, uv);
    }

    /// Carries a ribbon on from the end pair at joint to a new end, sharing the joint's corners.
    public int ContinueRibbon(int joint, in RibbonEnd end, Raylib_cs.Color color, Vector2 uv)
    {
        int next = VertexCount;
        Put(next, end, color, uv);
        var pattern = RibbonEnd.Corners;
        int k = IndexCount;
        for (int i = 0; i < pattern.Length; i++) _indices[k++] = (ushort)(pattern[i] < 2 ? joint + pattern[i] : next + pattern[i] - 2);
        IndexCount = k;
        return next;
    }

    /// Moves a pair of corners written earlier (a joint, where two limbs meet at an angle).
    public void MoveCorners(int pair, in RibbonEnd end)
    {
        _positions[pair] = end.Left;
        _positions[pair + 1] = end.Right;
        _normals[pair] = end.LeftNormal;
        _normals[pair + 1] = end.RightNormal;
    }

    private void Put(int v, in RibbonEnd end, Raylib_cs.Color color, Vector2 uv)
    {
        _positions[v] = end.Left;
        _positions[v + 1] = end.Right;
        _normals[v] = end.LeftNormal;
        _normals[v + 1] = end.RightNormal;
        _uvs[v] = _uvs[v + 1] = uv;
        _colors[v] = _colors[v + 1] = color;
        VertexCount = v + 2;
    }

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
        if (!_uploaded)
        {
            Raylib.UploadMesh(ref _mesh, true);
            _uploaded = true;
        }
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

    /// What was appended since the last clear, for checks.
    public ReadOnlySpan<Vector3> Positions => new(_positions, VertexCount);
    public ReadOnlySpan<Vector3> Normals => new(_normals, VertexCount);
    public ReadOnlySpan<ushort> Indices => new(_indices, IndexCount);

    public void Dispose()
    {
        if (_mesh.Vertices == null) return;
        if (_uploaded) Raylib.UnloadMesh(_mesh); // frees the arrays too
        else
        {
            Raylib.MemFree(_mesh.Vertices);
            Raylib.MemFree(_mesh.Normals);
            Raylib.MemFree(_mesh.TexCoords);
            Raylib.MemFree(_mesh.Colors);
            Raylib.MemFree(_mesh.Indices);
        }
        _mesh = default;
    }
}

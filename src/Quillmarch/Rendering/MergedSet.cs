using System.Numerics;
using Raylib_cs;
using EngineMesh = Quillmarch.Engine.Rendering.Mesh;
using EngineTexture = Quillmarch.Engine.Rendering.Texture;

namespace Quillmarch.Rendering;

/// The frame's merged geometry, grouped by texture and drawing mode; chunks are kept and reused.
/// Filling it needs no GL, so each gathering thread can fill a set of its own; drawing is for
/// the GL thread.
public sealed class MergedSet
{
    /// Meshes up to this many vertices are merged rather than instanced.
    public const int MaxMergedVertices = 40;

    /// ... and cover no more than a sphere this big (metres): merged geometry is lit and fogged
    /// per vertex, which on a wall or the ground would show.
    public const float MaxMergedRadius = 4f;

    // two sets of buffers used on alternate frames: llvmpipe makes a write to a buffer the last
    // frame still draws from wait for that frame to finish
    private readonly Dictionary<MergeKey, List<MergedChunk>>[] _sets = [[], []];
    private Dictionary<MergeKey, List<MergedChunk>> _groups;
    private readonly Dictionary<MergeKey, EngineTexture?> _textures = [];
    private readonly List<MergeKey> _opaque = [];
    private readonly List<MergeKey> _transparent = [];
    private readonly Dictionary<MergeKey, long> _lastUsed = [];
    private readonly List<MergeKey> _idle = [];
    private long _frame;

    // the last group used: runs of limbs and shadows share it, so most appends skip the lookups
    private MergeKey _lastKey;
    private MergedChunk? _lastChunk;

    public MergedSet() => _groups = _sets[0];

    /// Call once a frame before the first append.
    public void BeginFrame()
    {
        _groups = ReferenceEquals(_groups, _sets[0]) ? _sets[1] : _sets[0];
        _lastChunk = null;
        _frame++;
        // drawing empties the set; a frame gathered and never drawn must not pile up
        foreach (var chunks in _groups.Values)
            foreach (var chunk in chunks) chunk.Clear();
        _opaque.Clear();
        _transparent.Clear();
        _textures.Clear();
    }

    public void Append(MergeKey key, EngineTexture? texture, EngineMesh mesh, in Matrix4x4 world, Raylib_cs.Color color, Vector2 uvScale, Vector2 uvOffset, bool mirrored, Vector3 eye, bool cullBack)
    {
        ChunkFor(key, texture, mesh.VertexCount, mesh.indices.Length).Append(mesh, world, color, uvScale, uvOffset, mirrored, eye, cullBack);
    }

    /// A chunk of the group with room for this much more.
    public MergedChunk ChunkFor(MergeKey key, EngineTexture? texture, int vertices, int indices) =>
        _lastChunk != null && key == _lastKey && _lastChunk.Fits(vertices, indices) ? _lastChunk : Find(key, texture, vertices, indices);

    private MergedChunk Find(MergeKey key, EngineTexture? texture, int vertices, int indices)
    {
        if (!_groups.TryGetValue(key, out var chunks))
        {
            chunks = [];
            _groups.Add(key, chunks);
        }
        if (!_textures.ContainsKey(key)) (key.Transparent ? _transparent : _opaque).Add(key);
        _textures[key] = texture;
        _lastUsed[key] = _frame;
        MergedChunk? chunk = null;
        for (int i = 0; i < chunks.Count; i++)
        {
            if (chunks[i].Fits(vertices, indices))
            {
                chunk = chunks[i];
                break;
            }
        }
        if (chunk == null)
        {
            chunk = new MergedChunk();
            chunks.Add(chunk);
        }
        _lastKey = key;
        _lastChunk = chunk;
        return chunk;
    }

    /// Groups and chunks held in both sets of buffers.
    public int GroupCount => _sets[0].Count + _sets[1].Count;
    public int ChunkCount => _sets[0].Values.Sum(c => c.Count) + _sets[1].Values.Sum(c => c.Count);

    /// Vertices and triangles appended since the last draw.
    public int VertexCount => Count(vertices: true);
    public int TriangleCount => Count(vertices: false) / 3;

    /// Draws and empties every group: opaque first, then see-through ones with depth writes off.
    public int Draw(LitShader shader, GpuTextures textures, bool transparent)
    {
        var keys = transparent ? _transparent : _opaque;
        int calls = 0;
        if (transparent && keys.Count > 0) Rlgl.DisableDepthMask();
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key.DoubleSided) Rlgl.DisableBackfaceCulling();
            else Rlgl.EnableBackfaceCulling();
            var texture = textures.Get(_textures[key]);
            LitShader.UseBlending(key.Transparent, texture);
            shader.SetSurface(Raylib_cs.Color.White, texture, key.Unlit, key.DoubleSided, Vector2.One, Vector2.Zero);
            var chunks = _groups[key];
            for (int c = 0; c < chunks.Count; c++)
            {
                if (chunks[c].IndexCount == 0) continue;
                chunks[c].Draw(shader.Material);
                chunks[c].Clear();
                calls++;
            }
            _textures.Remove(key);
        }
        keys.Clear();
        _lastChunk = null;
        if (transparent) Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        return calls;
    }

    private int Count(bool vertices)
    {
        int n = 0;
        foreach (var chunks in _groups.Values)
            foreach (var chunk in chunks) n += vertices ? chunk.VertexCount : chunk.IndexCount;
        return n;
    }

    /// Frees the chunks of groups that had nothing to draw in the last idleFrames frames: a new
    /// scene's pictures make new groups, and an old scene's would otherwise keep their buffers
    /// for good. Needs GL; call between frames, when no thread is filling the set.
    public void ReleaseIdle(long idleFrames)
    {
        _idle.Clear();
        foreach (var (key, used) in _lastUsed)
            if (_frame - used > idleFrames) _idle.Add(key);
        foreach (var key in _idle)
        {
            _lastUsed.Remove(key);
            foreach (var set in _sets)
            {
                if (!set.Remove(key, out var chunks)) continue;
                foreach (var chunk in chunks) chunk.Dispose();
            }
        }
    }

    public void Unload()
    {
        foreach (var set in _sets)
        {
            foreach (var chunks in set.Values)
                foreach (var chunk in chunks) chunk.Dispose();
            set.Clear();
        }
    }
}

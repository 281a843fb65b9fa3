using System.Numerics;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Groups a frame's instances by mesh and surface and draws each group with one
/// DrawMeshInstanced: opaque groups first, then transparent ones from far to near.
public sealed class BatchSet
{
    // rlgl's cull face modes
    private const int CullFront = 0, CullBack = 1;

    private readonly Dictionary<BatchKey, InstanceBatch> _batches = [];
    private readonly List<InstanceBatch> _used = [];
    private readonly List<InstanceBatch> _transparent = [];
    private readonly List<BatchKey> _idle = [];
    private static readonly Comparison<InstanceBatch> FarToNear = (a, b) => b.SortDistance.CompareTo(a.SortDistance);
    private long _frame;

    public int UsedBatches => _used.Count;

    /// Groups kept for reuse, used this frame or not.
    public int Count => _batches.Count;

    /// Adds an instance and returns its group, which stays the same for the rest of the frame.
    public InstanceBatch Add(in BatchKey key, Raylib_cs.Mesh mesh, Texture2D texture, in Matrix4x4 raylibMatrix, float distance)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(key, mesh, texture);
            _batches.Add(key, batch);
        }
        if (batch.Count == 0)
        {
            // the mesh or texture may have been uploaded again since last frame
            batch.Mesh = mesh;
            batch.Texture = texture;
            batch.LastUsed = _frame;
            _used.Add(batch);
        }
        batch.Add(raylibMatrix, distance);
        return batch;
    }

    /// Draws the opaque or the transparent groups (far to near); returns the number of draw calls. Call inside the 3D pass.
    /// The engine winds front faces counter-clockwise as seen from outside, and mirroring Z into
    /// OpenGL keeps that, so back faces are culled; a mirroring matrix turns them over.
    public int Draw(LitShader shader, bool transparent)
    {
        int calls = 0;
        if (!transparent)
        {
            for (int i = 0; i < _used.Count; i++)
                if (!_used[i].Key.Style.Transparent) calls += DrawBatch(shader, _used[i]);
        }
        else
        {
            _transparent.Clear();
            for (int i = 0; i < _used.Count; i++)
                if (_used[i].Key.Style.Transparent) _transparent.Add(_used[i]);
            if (_transparent.Count > 0)
            {
                _transparent.Sort(FarToNear);
                Rlgl.DisableDepthMask();
                for (int i = 0; i < _transparent.Count; i++) calls += DrawBatch(shader, _transparent[i]);
                Rlgl.EnableDepthMask();
            }
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        return calls;
    }

    /// Empties every group for the next frame (the groups and their arrays are kept).
    public void Clear()
    {
        for (int i = 0; i < _used.Count; i++) _used[i].Clear();
        _used.Clear();
        _frame++;
    }

    /// Forgets the groups that had no instance in the last idleFrames frames (old scenes' meshes).
    public void ReleaseIdle(long idleFrames)
    {
        _idle.Clear();
        foreach (var (key, batch) in _batches)
            if (_frame - batch.LastUsed > idleFrames) _idle.Add(key);
        foreach (var key in _idle) _batches.Remove(key);
    }

    private static int DrawBatch(LitShader shader, InstanceBatch batch)
    {
        var style = batch.Key.Style;
        if (style.DoubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(batch.Key.Mirrored ? CullFront : CullBack);
        }
        var texture = batch.Texture;
        LitShader.UseBlending(style.Transparent, texture);
        shader.SetSurface(style.Color, texture, style.Unlit, style.DoubleSided, style.TextureScale, style.TextureOffset);
        Raylib.DrawMeshInstanced(batch.Mesh, shader.Material, batch.Matrices, batch.Count);
        return 1;
    }
}

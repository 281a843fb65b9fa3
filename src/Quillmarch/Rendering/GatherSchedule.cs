using Quillmarch.Engine.Rendering;

namespace Quillmarch.Rendering;

/// How one frame's gathering is shared out. The render lists are laid end to end (meshes, limbs,
/// shadow casters) and cut into blocks. The drawing thread brings the transforms of the blocks up
/// to date in order, saying after each how far it got (a transform works out its world matrix
/// when first asked, so only one thread may ask first); every gathering thread, that one too
/// once it is through, takes the next block nobody has taken and gathers it as soon as it is
/// ready. The gatherers so trail just behind the preparation and only ever read the scene.
public sealed class GatherSchedule
{
    public const int BlockSize = 128;

    private int _prepared; // items whose transforms are up to date
    private int _nextBlock;
    private volatile bool _abandoned;

    public int MeshCount { get; private set; }
    public int LimbCount { get; private set; }
    public int ShadowCount { get; private set; }
    public int Total => MeshCount + LimbCount + ShadowCount;

    /// Before the frame's gathering starts, on the drawing thread.
    public void Begin()
    {
        MeshCount = RenderRegistry.MeshRenderers.Count;
        LimbCount = RenderRegistry.LimbRenderers.Count;
        ShadowCount = RenderRegistry.ShadowCasters.Count;
        _prepared = 0;
        _nextBlock = 0;
        _abandoned = false;
    }

    /// Brings every transform a gatherer will read up to date, block by block; one thread only.
    public void Prepare()
    {
        try
        {
            int item = 0;
            var meshes = RenderRegistry.MeshRenderers;
            for (int i = 0; i < MeshCount; i++, item++)
            {
                if (meshes[i].visible) _ = meshes[i].transform.localToWorldMatrix;
                Publish(item);
            }
            var limbs = RenderRegistry.LimbRenderers;
            for (int i = 0; i < LimbCount; i++, item++)
            {
                var r = limbs[i];
                if (r.visible && r.HasBones)
                {
                    _ = r.from!.localToWorldMatrix;
                    _ = r.to!.localToWorldMatrix;
                }
                Publish(item);
            }
            var shadows = RenderRegistry.ShadowCasters;
            for (int i = 0; i < ShadowCount; i++, item++)
            {
                _ = shadows[i].transform.localToWorldMatrix;
                Publish(item);
            }
            Volatile.Write(ref _prepared, Total);
        }
        catch
        {
            _abandoned = true; // nobody may wait for blocks that will never be ready
            throw;
        }
    }

    /// Takes the next block and waits until it is ready; false when none is left.
    public bool TryTake(out int first, out int end)
    {
        int total = Total;
        first = (Interlocked.Increment(ref _nextBlock) - 1) * BlockSize;
        end = Math.Min(first + BlockSize, total);
        if (first >= total) return false;
        var spin = new SpinWait();
        while (Volatile.Read(ref _prepared) < end)
        {
            if (_abandoned) return false;
            spin.SpinOnce(sleep1Threshold: -1); // a millisecond's sleep would cost more than the wait
        }
        return true;
    }

    private void Publish(int item)
    {
        // the write is a release: a gatherer that reads it sees the transforms before it
        if ((item + 1) % BlockSize == 0) Volatile.Write(ref _prepared, item + 1);
    }
}

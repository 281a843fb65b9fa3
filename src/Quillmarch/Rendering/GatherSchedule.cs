using Quillmarch.Engine.Rendering;

namespace Quillmarch.Rendering;

/// How one frame's gathering is shared out. The render lists are laid end to end (meshes, limbs,
/// shadow casters) and cut into blocks; every gathering thread takes the next block nobody has
/// taken until none is left, so a thread the machine holds up leaves its share to the others.
/// The transforms a block reads are brought up to date by whoever reads them first (see
/// <see cref="Engine.Core.Transform"/>): nothing else changes the scene while it is gathered.
public sealed class GatherSchedule
{
    public const int BlockSize = 128;

    private int _nextBlock;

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
        _nextBlock = 0;
    }

    /// Takes the next block; false when none is left.
    public bool TryTake(out int first, out int end)
    {
        int total = Total;
        first = (Interlocked.Increment(ref _nextBlock) - 1) * BlockSize;
        end = Math.Min(first + BlockSize, total);
        return first < total;
    }
}

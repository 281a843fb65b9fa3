using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Quillmarch.Engine.Rendering.Texture;

namespace Quillmarch.Rendering;

/// Engine pictures on the GPU: uploaded once per Id, updated in place when their version moves.
/// Scenes make pictures of their own, so one not drawn for a while is let go (ReleaseIdle) and
/// uploaded again should it come back.
public sealed class GpuTextures
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version, long LastUsed)> _uploaded = [];
    private readonly List<int> _idle = [];
    private long _frame;

    public int Count => _uploaded.Count;

    /// Call once a frame: uses are counted in frames.
    public void NextFrame() => _frame++;

    /// raylib's 1 × 1 white picture: untextured surfaces sample it.
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_uploaded, texture.Id, out bool known);
        if (!known) entry = (Upload(texture), texture.version, _frame);
        else if (entry.Version != texture.version)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.pixels);
            entry.Version = texture.version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    /// Unloads every picture not used in the last idleFrames frames.
    public void ReleaseIdle(long idleFrames)
    {
        _idle.Clear();
        foreach (var (id, entry) in _uploaded)
            if (_frame - entry.LastUsed > idleFrames) _idle.Add(id);
        foreach (var id in _idle)
        {
            if (_uploaded.Remove(id, out var entry)) Raylib.UnloadTexture(entry.Gpu);
        }
    }

    public void Unload()
    {
        foreach (var entry in _uploaded.Values) Raylib.UnloadTexture(entry.Gpu);
        _uploaded.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image); // copies the pixels: the pin may end here
        }
        Raylib.SetTextureFilter(gpu, texture.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }
}

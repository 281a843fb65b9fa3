using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Quillmarch.Engine.Rendering.Texture;

namespace Quillmarch.Rendering;

/// Engine pictures on the GPU: uploaded once per Id, updated in place when their version moves.
/// Scenes make pictures of their own, so one not drawn for a while is let go (ReleaseIdle) and
/// uploaded again should it come back. The texture choices of the settings shrink them on the way
/// up and filter them; a changed choice uploads every picture again.
public sealed class GpuTextures
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version, long LastUsed)> _uploaded = [];
    private readonly List<int> _idle = [];
    private long _frame;
    private int _reduction;
    private int _anisotropy;

    public int Count => _uploaded.Count;

    /// 1/2^n of the size each picture is uploaded at.
    public int Reduction => _reduction;

    /// Call once a frame: uses are counted in frames.
    public void NextFrame() => _frame++;

    /// Takes this frame's texture choices; pictures already up go again when they changed.
    public void Configure(in RenderQuality quality)
    {
        if (quality.TextureReduction == _reduction && quality.Anisotropy == _anisotropy) return;
        Unload();
        _reduction = quality.TextureReduction;
        _anisotropy = quality.Anisotropy;
    }

    /// The size a picture goes up at: halved per step of reduction, never below 1 × 1.
    public static (int Width, int Height) ReducedSize(int width, int height, int reduction) =>
        (Math.Max(1, width >> reduction), Math.Max(1, height >> reduction));

    /// raylib's 1 × 1 white picture: untextured surfaces sample it.
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_uploaded, texture.Id, out bool known);
        if (!known) entry = (Upload(texture), texture.version, _frame);
        else if (entry.Version != texture.version)
        {
            if (_reduction == 0)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.pixels);
                if (_anisotropy > 0) Raylib.GenTextureMipmaps(ref entry.Gpu);
            }
            else
            {
                // a shrunk picture cannot take the full pixels in place
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Upload(texture);
            }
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

    private unsafe Texture2D Upload(EngineTexture texture)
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
            var (width, height) = ReducedSize(texture.width, texture.height, _reduction);
            if (width == texture.width && height == texture.height) gpu = Raylib.LoadTextureFromImage(image); // copies the pixels
            else
            {
                var smaller = Raylib.ImageCopy(image);
                Raylib.ImageResize(ref smaller, width, height);
                gpu = Raylib.LoadTextureFromImage(smaller);
                Raylib.UnloadImage(smaller);
            }
        }
        if (texture.filterPoint) Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        else if (_anisotropy == 0) Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        else
        {
            // anisotropic filtering picks among mipmaps: far, slanted ground stays sharp without shimmering
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureFilter(gpu, _anisotropy >= 16 ? TextureFilter.Anisotropic16X : TextureFilter.Anisotropic4X);
        }
        Raylib.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }
}

using Raylib_cs;
using EngineTexture = Quillmarch.Engine.Rendering.Texture;

namespace Quillmarch.Rendering;

/// Engine pictures on the GPU: uploaded once per Id, updated in place when their version moves.
public sealed class GpuTextures
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version)> _uploaded = [];

    /// raylib's 1 × 1 white picture: untextured surfaces sample it.
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (_uploaded.TryGetValue(texture.Id, out var entry))
        {
            if (entry.Version != texture.version)
            {
                Raylib.UpdateTexture(entry.Gpu, texture.pixels);
                _uploaded[texture.Id] = (entry.Gpu, texture.version);
            }
            return entry.Gpu;
        }
        var gpu = Upload(texture);
        _uploaded[texture.Id] = (gpu, texture.version);
        return gpu;
    }

    public void Unload()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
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

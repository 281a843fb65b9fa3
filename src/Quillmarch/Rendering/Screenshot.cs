using System.Globalization;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Saves what has been drawn so far this frame. Call it after the last drawing and before
/// EndDrawing: the back buffer is undefined once it has been shown.
public static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive(); // text and 2D shapes still wait in raylib's batch
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Log.Debug(written ? $"screenshot saved to {full}" : $"screenshot could not be written to {full}");
        return written;
    }

    public static bool SaveTimestamped(string folder) =>
        Save(Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"));
}

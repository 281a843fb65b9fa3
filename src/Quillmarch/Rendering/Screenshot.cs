using System.Globalization;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// Saves what has been drawn so far this frame. Call it after the last drawing and before
/// EndDrawing: the back buffer is undefined once it has been shown.
public static class Screenshot
{
    public static bool Save(string path) => TrySave(path) == null;

    /// Saves the picture; returns null when it is written, else one line saying why it is not.
    public static string? TrySave(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed($"could not save the screenshot {path}: {e.Message}");
        }
        if (Directory.Exists(full)) return Failed($"could not save the screenshot {path}: it is a folder");
        Rlgl.DrawRenderBatchActive(); // text and 2D shapes still wait in raylib's batch
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!written) return Failed($"could not save the screenshot {path}: the file cannot be written there");
        Log.Debug($"screenshot saved to {full}");
        return null;
    }

    private static string Failed(string line)
    {
        Log.Debug(line);
        return line;
    }

    public static bool SaveTimestamped(string folder) =>
        Save(Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png"));
}

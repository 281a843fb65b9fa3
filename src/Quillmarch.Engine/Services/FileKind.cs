using System.Runtime.InteropServices;

namespace Quillmarch.Engine.Services;

/// What sits at a path, asked without opening it: opening a named pipe for reading waits for a
/// writer for ever, and a device may never end. Answers only on Linux; elsewhere, and for a
/// path that is not there, it has nothing to say.
internal static partial class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture

    /// "a folder", "a named pipe", ... when the path (after symbolic links) is there and is not a
    /// regular file; null otherwise.
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & 0xF000;
        return type switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}

using System.Runtime.InteropServices;

namespace Quillmarch.Audio;

/// The sound library asks ALSA for every device it knows of, and ALSA prints each failure on
/// standard error: some thirty lines on a machine without sound. A handler that drops them
/// keeps the console to the one line the game writes itself. The library stays loaded, so the
/// handler is still in place when the sound library opens it in turn.
internal static unsafe class AlsaErrors
{
    private static nint _library;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || _library != 0) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out _library)) return; // no ALSA, nothing to say
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler takes a format and variable arguments; the fixed ones are all it needs here
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}

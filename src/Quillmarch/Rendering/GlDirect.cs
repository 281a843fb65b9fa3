using System.Runtime.InteropServices;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Rendering;

/// The few OpenGL calls rlgl does not wrap, through the function pointers raylib's own loader
/// filled in (it exports them on Linux). Where they cannot be had, the calls do nothing.
internal static unsafe class GlDirect
{
    private static delegate* unmanaged<void> _flush;

    /// Call once the window (and so the GL context) is open.
    public static void Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot)) _flush = (delegate* unmanaged<void>)*(IntPtr*)slot;
        Log.Debug(_flush != null ? "glFlush available" : "glFlush not exported: drawing is handed on only at the swap");
    }

    /// Hands what was drawn so far to the driver. llvmpipe then starts rasterising it on its
    /// worker threads while this thread goes on setting up the rest of the frame.
    public static void Flush()
    {
        if (_flush != null) _flush();
    }
}

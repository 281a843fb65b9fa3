using System.Runtime.InteropServices;
using Quillmarch.Engine.Core;

namespace Quillmarch.Host;

/// Asks the X server whether a window can be had, before raylib tries: raylib crashes when
/// GLFW finds no display. On other systems the desktop is taken to be there.
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// The screen's size in pixels, or null (the reason is in the log) when no window can be opened.
    public static (int Width, int Height)? Screen()
    {
        if (!OperatingSystem.IsLinux()) return (int.MaxValue, int.MaxValue);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Log.Debug("display: DISPLAY is not set");
            return null;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                Log.Debug($"display: cannot connect to X server '{Environment.GetEnvironmentVariable("DISPLAY")}'");
                return null;
            }
            int screen = XDefaultScreen(display);
            var size = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            _ = XCloseDisplay(display);
            return size;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug($"display: {X11} is not available ({e.Message})");
            return null;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}

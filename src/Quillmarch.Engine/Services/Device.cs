using System.ComponentModel;
using System.Diagnostics;
using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// What the game asks of the machine: open a web link, quit, and settings the desktop program
/// reads each frame (keep awake, frame rate, quality).
public static class Device
{
    private static int _targetFrameRate = -1;

    /// Starts a process. Tests put a recorder here, so no test ever starts one.
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// The screen should not dim or sleep while the game runs.
    public static bool KeepAwake { get; set; }

    /// Frames per second to aim for; -1 (also set for 0 or less) is unlimited, or vsync.
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value > 0 ? value : -1;
    }

    public static int QualityLevel { get; set; }

    /// The system's opener for links on this platform.
    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// Opens an absolute http or https address in the system's browser; refuses anything else.
    /// The opener gets the address as one argument, never through a shell.
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            Log.Debug($"device: refused to open '{Printable(url)}': only absolute http and https addresses are opened");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        // the escaped form: no spaces or control characters reach the opener
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (Launcher(start)) return true;
            Log.Debug($"device: {start.FileName} did not start for {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Debug($"device: could not start {start.FileName} for {uri.AbsoluteUri}: {e.Message}");
        }
        return false;
    }

    /// The host stops at the end of this frame.
    public static void Quit() => FrameLoop.RequestQuit();

    internal static void Reset()
    {
        Launcher = StartProcess;
        KeepAwake = false;
        _targetFrameRate = -1;
        QualityLevel = 0;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process != null;
    }

    // a refused address may hold anything; keep the log one readable line
    private static string Printable(string text)
    {
        if (text.Length > 200) text = text[..200] + "...";
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}

using System.Diagnostics;

namespace Quillmarch.Tests;

/// Starts the real program (the build beside the tests) and collects what it printed. Its home
/// for data ($XDG_DATA_HOME) is a folder of the test's, so no run ever reaches a player's folder.
internal static class ProgramRun
{
    public static (int ExitCode, string Output, string Errors) Start(TimeSpan timeout, params string[] args)
    {
        var home = Path.Combine(Path.GetTempPath(), "quillmarch-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            return StartIn(home, display: true, timeout, args);
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    /// With display false the program gets no DISPLAY, as on a machine without a screen.
    public static (int ExitCode, string Output, string Errors) StartIn(string dataHome, bool display, TimeSpan timeout, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Quillmarch.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        if (!display)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeout.TotalSeconds} s: {errors.Result}");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// The first line the program said: on standard error if it said anything there. A machine
    /// with no sound card (ALSA's own complaints, and the program's word that it runs silent) is
    /// not what a test asks about.
    public static string FirstLine(string output, string errors)
    {
        static bool AboutSound(string line) =>
            line.StartsWith("ALSA lib ", StringComparison.Ordinal) || line.StartsWith("audio: no sound device", StringComparison.Ordinal);
        static IEnumerable<string> Lines(string text) =>
            text.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0 && !AboutSound(l));
        return Lines(errors).Concat(Lines(output)).FirstOrDefault() ?? "";
    }
}

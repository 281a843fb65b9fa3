using System.Diagnostics;

namespace Quillmarch.Simulation;

/// How to start another process of this game: its own launcher beside its assembly, or the
/// .NET host with the game's assembly where no launcher was built. Never through a shell.
public sealed record GameExecutable(string FileName, IReadOnlyList<string> LeadingArguments)
{
    private const string AssemblyName = "Quillmarch";

    /// The game beside the running code (the program itself, or the tests' copy of it).
    public static GameExecutable Beside()
    {
        string folder = AppContext.BaseDirectory;
        string launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? AssemblyName + ".exe" : AssemblyName);
        if (File.Exists(launcher)) return new GameExecutable(launcher, []);
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        return new GameExecutable(host, [Path.Combine(folder, AssemblyName + ".dll")]);
    }

    public ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(FileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in LeadingArguments) start.ArgumentList.Add(a);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}

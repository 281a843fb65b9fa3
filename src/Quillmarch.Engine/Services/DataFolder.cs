namespace Quillmarch.Engine.Services;

/// Where the preferences and the log live. The program calls Use with the --data-dir folder or
/// Default; tests leave it null, so nothing they do reaches the player's real folder.
public static class DataFolder
{
    public const string AppFolderName = "quillmarch";

    /// The folder in use, or null when everything stays in memory.
    public static string? Path { get; private set; }

    /// `$XDG_DATA_HOME/quillmarch/`, else `~/.local/share/quillmarch/`.
    public static string Default
    {
        get
        {
            // a relative XDG_DATA_HOME is invalid by the XDG rules and is ignored
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
                return System.IO.Path.Combine(xdg, AppFolderName);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
        }
    }

    /// Sets the folder (made absolute, so a later change of working folder does not move it);
    /// null keeps everything in memory.
    public static void Use(string? folder) => Path = folder == null ? null : System.IO.Path.GetFullPath(folder);

    internal static void Reset() => Path = null;
}

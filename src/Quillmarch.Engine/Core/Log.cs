using System.Text;

namespace Quillmarch.Engine.Core;

/// The debug log: plain lines to quillmarch.log in the data folder (rotated at 5 MB), and to
/// standard error when verbose. Analytics events are lines that begin with "LOG EVENT: ".
public static class Log
{
    public const long RotateAtBytes = 5 * 1024 * 1024;
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// Lines also go to standard error.
    public static bool Verbose { get; set; }

    /// Every line, as it is written (tests and the desktop console listen here).
    public static event Action<string>? LineWritten;

    public static void Debug(string line)
    {
        lock (Gate)
        {
            if (Verbose) Console.Error.WriteLine(line);
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                    if (_file.BaseStream.Length > RotateAtBytes) Rotate();
                }
                catch (IOException)
                {
                    _file = null; // a full disk must not stop the game
                }
            }
        }
        LineWritten?.Invoke(line);
    }

    /// Starts writing to quillmarch.log in the folder; without one the log goes only to listeners.
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(folder);
                _filePath = Path.Combine(folder, "quillmarch.log");
                _file = new StreamWriter(new FileStream(_filePath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"log file unavailable in {folder}: {e.Message}");
            }
        }
    }

    public static void Flush()
    {
        lock (Gate)
        {
            try { _file?.Flush(); }
            catch (IOException) { _file = null; }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { _file?.Dispose(); }
            catch (IOException) { }
            _file = null;
        }
    }

    internal static void Reset()
    {
        CloseFile();
        LineWritten = null;
        Verbose = false;
    }

    private static void Rotate()
    {
        _file!.Dispose();
        var old = _filePath + ".1";
        File.Move(_filePath!, old, overwrite: true);
        _file = new StreamWriter(new FileStream(_filePath!, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
    }
}

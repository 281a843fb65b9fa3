using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Input;

/// Every mouse button and key change the window saw, in order. raylib keeps only the state at
/// the end of each poll, so a tap shorter than a frame (a touchpad tap, a quick click) leaves
/// no trace there. Its GLFW is linked in and not exported, so the two callback setters are
/// found in the library's symbol table, and our callbacks pass every event on to raylib's own.
/// When they cannot be found (another build of the library) <see cref="Installed"/> stays false
/// and the caller keeps reading raylib's state.
internal static unsafe class GlfwEvents
{
    private const int Release = 0, Press = 1;

    private static readonly List<(bool IsKey, int Code, bool Down)> Pending = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;

    public static bool Installed { get; private set; }

    /// Call once, after the window is open, on the thread that owns it.
    public static void Install()
    {
        if (Installed) return;
        try
        {
            if (!TryFind(out var getContext, out var setMouse, out var setKey))
            {
                Log.Debug("input: window events not found in raylib; short clicks may be missed");
                return;
            }
            var window = ((delegate* unmanaged[Cdecl]<nint>)getContext)();
            if (window == 0) return;
            _raylibMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setMouse)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            Installed = true;
            Log.Debug("input: window events hooked: every press and release counts");
        }
        catch (Exception e)
        {
            Log.Debug($"input: window events unavailable ({e.GetType().Name}: {e.Message}); short clicks may be missed");
        }
    }

    /// The changes since the last call, oldest first.
    public static void Drain(List<(bool IsKey, int Code, bool Down)> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is Press or Release) Pending.Add((false, button, action == Press));
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is Press or Release) Pending.Add((true, key, action == Press)); // repeats are not new presses
        // raylib would save a picture of its own into the working folder on F12; the game saves its own
        if (key == (int)KeyboardKey.F12) return;
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    // ---- finding the setters ----

    private static bool TryFind(out nint getContext, out nint setMouse, out nint setKey)
    {
        getContext = setMouse = setKey = 0;
        if (!OperatingSystem.IsLinux() || !TryFindLoaded("libraylib.so", out var path, out var loadBase)) return false;
        var symbols = ReadSymbols(File.ReadAllBytes(path), "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        if (symbols.Count < 4) return false;
        // the exported InitWindow must land where the table says, or the table is not this library's
        var handle = NativeLibrary.Load(path);
        if (NativeLibrary.GetExport(handle, "InitWindow") != loadBase + symbols["InitWindow"]) return false;
        getContext = loadBase + symbols["glfwGetCurrentContext"];
        setMouse = loadBase + symbols["glfwSetMouseButtonCallback"];
        setKey = loadBase + symbols["glfwSetKeyCallback"];
        return true;
    }

    /// The file and load address of a shared library this process has mapped.
    private static bool TryFindLoaded(string fileName, out string path, out nint loadBase)
    {
        // touching raylib first makes sure it is mapped
        _ = Raylib.IsWindowReady();
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].EndsWith("/" + fileName, StringComparison.Ordinal) || Convert.ToInt64(parts[2], 16) != 0) continue;
            path = parts[5];
            loadBase = (nint)Convert.ToInt64(parts[0][..parts[0].IndexOf('-')], 16);
            return true;
        }
        path = "";
        loadBase = 0;
        return false;
    }

    /// Values of the named functions in a 64-bit little-endian ELF file's symbol table.
    internal static Dictionary<string, nint> ReadSymbols(byte[] elf, params string[] names)
    {
        var found = new Dictionary<string, nint>();
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[4] != 2 || elf[5] != 1) return found;
        var span = elf.AsSpan();
        long sectionTable = BinaryPrimitives.ReadInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sectionTable + i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue; // the full symbol table
            long offset = BinaryPrimitives.ReadInt64LittleEndian(header[0x18..]);
            long size = BinaryPrimitives.ReadInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = span.Slice((int)(sectionTable + link * entrySize), entrySize);
            long stringsAt = BinaryPrimitives.ReadInt64LittleEndian(strings[0x18..]);
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var symbol = span.Slice((int)at, 24);
                if ((symbol[4] & 0xf) != 2) continue; // functions only
                int nameAt = (int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                int end = span[nameAt..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (Array.IndexOf(names, name) >= 0) found[name] = (nint)BinaryPrimitives.ReadInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }
}

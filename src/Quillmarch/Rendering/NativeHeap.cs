using System.Runtime.InteropServices;
using Quillmarch.Engine.Core;

namespace Quillmarch.Rendering;

/// llvmpipe takes megabytes of scratch memory from the C heap for every large draw and frees it
/// straight after. glibc hands such blocks back to the kernel, so the next draw pays a page
/// fault for every 4 KB it touches again: a fifth of the main thread's time with a big army.
/// Keeping freed memory in the heap turns that into plain reuse.
internal static partial class NativeHeap
{
    // mallopt's parameters
    private const int TrimThreshold = -1, MmapThreshold = -3;
    private const int MmapBytes = 32 << 20; // glibc's upper limit
    private const int TrimBytes = 256 << 20;

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            bool kept = Mallopt(MmapThreshold, MmapBytes) == 1 && Mallopt(TrimThreshold, TrimBytes) == 1;
            Log.Debug(kept ? "C heap keeps freed memory for reuse" : "C heap settings refused");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("not glibc: C heap left as it is"); // musl has no such settings
        }
    }

    /// The C heap's bytes in use and free (kept for reuse), for the log; "" where it cannot tell.
    public static string Usage()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var info = MallInfo2();
            return $"C heap {(long)info.InUse >> 20} MB in use, {(long)info.Free >> 20} MB free, {(long)info.Mapped >> 20} MB mapped apart";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    [LibraryImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static partial HeapInfo MallInfo2();

    // struct mallinfo2: ten size_t
    [StructLayout(LayoutKind.Sequential)]
    private struct HeapInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, Mapped, MaxUsed, FreeSmall, InUse, Free, KeepCost;
    }
}

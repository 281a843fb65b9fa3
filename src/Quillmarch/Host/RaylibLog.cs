using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmarch.Engine.Core;
using Raylib_cs;

namespace Quillmarch.Host;

/// Sends raylib's own messages to the game's log, so nothing but our figures reaches standard output.
internal static class RaylibLog
{
    public static unsafe void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Log.Debug($"raylib {(TraceLogLevel)level}: {message}");
        }
        catch (Exception)
        {
            // an exception must never unwind into native code
        }
    }
}

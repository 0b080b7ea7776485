using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop.Native;

/// <summary>raylib's own messages go to the game's log (warnings and worse), never straight to the terminal.</summary>
internal static unsafe class RaylibTrace
{
    public static void RouteToLog()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            Log.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + message);
        }
        catch (Exception)
        {
            // nothing may unwind into native code
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longpole.Engine;
using Raylib_cs;

namespace Longpole.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors to our log, so longpole.log shows device trouble.</summary>
internal static unsafe class RaylibLog
{
    /// <summary>
    /// While set, raylib's lines go to the log at debug level: the caller reports the outcome itself in one
    /// line (opening the audio device, which fails with several lines on a machine without sound).
    /// </summary>
    public static bool Quiet { get; set; }

    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
            if (Quiet)
            {
                Log.Debug(message);
            }
            else if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error(message);
            }
            else if (level == (int)TraceLogLevel.Warning)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}

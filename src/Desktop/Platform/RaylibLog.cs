using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longpole.Engine;
using Raylib_cs;

namespace Longpole.Desktop.Platform;

/// <summary>Sends raylib's own warnings and errors to our log, so longpole.log shows device trouble.</summary>
internal static unsafe class RaylibLog
{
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
            if (level >= (int)TraceLogLevel.Error)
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

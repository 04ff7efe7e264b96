using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longpole.Engine;

namespace Longpole.Desktop.Platform;

/// <summary>
/// On Linux the system's sound library prints its own error lines straight to the terminal when it looks
/// for a sound card and finds none (a few dozen at every start on a machine without one). Its error
/// handler is routed into our log at debug level instead, before the audio device is opened.
/// </summary>
internal static unsafe partial class SoundLibraryErrors
{
    private const string Library = "libasound.so.2";

    private static bool _routed;

    /// <summary>Routes the sound library's errors into the log; does nothing where there is no such library.</summary>
    public static void Route()
    {
        if (_routed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            if (!NativeLibrary.TryLoad(Library, out _))
            {
                return;
            }

            SetHandler(&OnError);
            _routed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("sound library errors stay on the terminal: " + e.Message);
        }
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The library's handler is variadic; only the fixed arguments are read, the format's values are left out.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try
        {
            var where = function == null ? "" : new string(function) + ": ";
            var what = format == null ? "" : new string(format);
            Log.Debug("sound library: " + where + what + (err != 0 ? $" (error {err})" : ""));
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }
}

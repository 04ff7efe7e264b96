using System.Runtime.InteropServices;

namespace Longpole.Desktop.Platform;

/// <summary>
/// Can a window open at all? raylib's window start-up crashes the process when it cannot reach
/// a display (no way to recover afterwards), so we ask first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Null when a window can probably open, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset)";
        }

        if (!string.IsNullOrEmpty(wayland) || !NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            // Nothing more we can check cheaply; let the window try.
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                return null;
            }

            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
            {
                return $"cannot open display '{x11}'";
            }

            ((delegate* unmanaged<nint, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}

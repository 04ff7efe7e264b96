using System.Runtime.InteropServices;

namespace Longpole.Desktop.Platform;

/// <summary>
/// Can a window open at all? raylib's window start-up crashes the process when it cannot reach
/// a display or make an OpenGL window on it (no way to recover afterwards), so we ask first.
/// </summary>
internal static unsafe class DisplayProbe
{
    // The window library's own search order for the OpenGL library.
    private static readonly string[] GlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxDoubleBuffer = 5;

    /// <summary>Null when a window can probably open, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        // The window library talks to X11 only (on a Wayland desktop, through its X server): without one,
        // or without the X11 library it loads, its start-up goes on regardless and crashes.
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset)"
                : "no X display to open the window on (DISPLAY is unset; the window needs X11, or XWayland on a Wayland desktop)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            return "no X11 library (libX11.so.6) to open the window with";
        }

        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(lib, "XDefaultScreen", out var defaultScreen) || !NativeLibrary.TryGetExport(lib, "XFree", out var free))
            {
                return null;
            }

            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
            {
                return $"cannot open display '{x11}'";
            }

            try
            {
                var screen = ((delegate* unmanaged<nint, int>)defaultScreen)(display);
                return OpenGlProblem(display, screen, (delegate* unmanaged<void*, int>)free, x11);
            }
            finally
            {
                ((delegate* unmanaged<nint, int>)close)(display);
            }
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    // The window library finds no OpenGL on a display without GLX (or without a usable frame buffer
    // format), and the window start-up then reads the position of the window it failed to make: a crash.
    private static string? OpenGlProblem(nint display, int screen, delegate* unmanaged<void*, int> free, string? name)
    {
        nint gl = 0;
        foreach (var candidate in GlLibraries)
        {
            if (NativeLibrary.TryLoad(candidate, out gl))
            {
                break;
            }
        }

        if (gl == 0)
        {
            return "no OpenGL library (libGL.so.1) to draw the window with";
        }

        // The OpenGL library stays loaded: it hooks the display connection (closed after this), and the window
        // library loads it again anyway. Unloading it here makes closing the display crash.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query) || !NativeLibrary.TryGetExport(gl, "glXQueryVersion", out var version)
            || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose))
        {
            return "the OpenGL library has no GLX entry points to draw the window with";
        }

        int error, evt, major, minor;
        if (((delegate* unmanaged<nint, int*, int*, int>)query)(display, &error, &evt) == 0)
        {
            return $"display '{name}' has no OpenGL (the GLX extension is missing)";
        }

        if (((delegate* unmanaged<nint, int*, int*, int>)version)(display, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
        {
            return $"display '{name}' has OpenGL (GLX) older than 1.3";
        }

        // An RGBA, double-buffered window format, as the window library asks for at the least.
        var attributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        var count = 0;
        var configs = ((delegate* unmanaged<nint, int, int*, int*, void*>)choose)(display, screen, attributes, &count);
        if (configs != null)
        {
            free(configs);
        }

        return configs == null || count == 0 ? $"display '{name}' offers no OpenGL window format" : null;
    }
}

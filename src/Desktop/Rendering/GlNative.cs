using System.Runtime.InteropServices;
using Longpole.Engine;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer: a depth-only clear (a second camera drawing over
/// the first) and the driver's strings. Calls the OpenGL library the window already loaded.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static delegate* unmanaged<uint, byte*> _glGetString;
    private static delegate* unmanaged<uint, int*, void> _glGetIntegerv;
    private static bool _looked;

    public static void ClearDepth()
    {
        Resolve();
        if (_glClear != null)
        {
            _glClear(DepthBufferBit);
        }
    }

    /// <summary>A glGetString value (GL_RENDERER 0x1F01, GL_VERSION 0x1F02), or "".</summary>
    public static string GetString(uint name)
    {
        Resolve();
        if (_glGetString == null)
        {
            return "";
        }

        var p = _glGetString(name);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>A glGetIntegerv value, or the fallback when the driver leaves it alone (unknown enum).</summary>
    public static int GetInteger(uint name, int fallback)
    {
        Resolve();
        if (_glGetIntegerv == null)
        {
            return fallback;
        }

        var value = fallback;
        _glGetIntegerv(name, &value);
        return value;
    }

    private static void Resolve()
    {
        if (_looked)
        {
            return;
        }

        _looked = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var clear))
            {
                _glClear = (delegate* unmanaged<uint, void>)clear;
                if (NativeLibrary.TryGetExport(lib, "glGetString", out var gs))
                {
                    _glGetString = (delegate* unmanaged<uint, byte*>)gs;
                }

                if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var gi))
                {
                    _glGetIntegerv = (delegate* unmanaged<uint, int*, void>)gi;
                }

                return;
            }
        }

        Log.Warning("cannot reach the OpenGL library; a camera that clears depth only will draw over without clearing");
    }
}

using System.Runtime.InteropServices;
using Longpole.Engine;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, which raylib cannot do on its own; needed when a second camera
/// draws over the first. Calls the OpenGL library the window already loaded.
/// </summary>
internal static unsafe class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    public static void Clear()
    {
        if (!_looked)
        {
            _looked = true;
            Resolve();
        }

        if (_glClear != null)
        {
            _glClear(DepthBufferBit);
        }
    }

    private static void Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var n in names)
        {
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                _glClear = (delegate* unmanaged<uint, void>)fn;
                return;
            }
        }

        Log.Warning("cannot reach glClear; a camera that clears depth only will draw over without clearing");
    }
}

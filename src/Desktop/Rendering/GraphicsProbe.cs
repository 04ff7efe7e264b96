using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Desktop.Rendering;

/// <summary>Fills <see cref="GraphicsDevice"/> from the driver once the window (and its context) exists.</summary>
internal static class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;
    private const uint GlMajorVersion = 0x821B;
    private const uint GlMinorVersion = 0x821C;
    private const uint GpuMemoryTotalNvx = 0x9048; // kilobytes, NVIDIA drivers only
    private const uint GlSamples = 0x80A9;

    public static void Fill()
    {
        var name = GlNative.GetString(GlRenderer);
        GraphicsDevice.Name = name.Length > 0 ? name : "unknown";
        GraphicsDevice.Version = "OpenGL " + GlNative.GetString(GlVersion);
        var major = GlNative.GetInteger(GlMajorVersion, 0);
        var minor = GlNative.GetInteger(GlMinorVersion, 0);
        GraphicsDevice.ShaderLevel = GraphicsDevice.ShaderLevelForOpenGl(major, minor);
        var kb = GlNative.GetInteger(GpuMemoryTotalNvx, 0);
        GraphicsDevice.MemoryMegabytes = kb > 0 ? kb / 1024 : 0;
        // OpenGL does not say whether the driver renders on its own thread; left false (unknown).
        GraphicsDevice.MultiThreaded = false;
        GraphicsDevice.Multisampled = GlNative.GetInteger(GlSamples, 0) > 1;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"graphics: {GraphicsDevice.Name}, {GraphicsDevice.Version}, shader level {GraphicsDevice.ShaderLevel}, memory {(GraphicsDevice.MemoryMegabytes > 0 ? GraphicsDevice.MemoryMegabytes + " MB" : "unknown")}{(GraphicsDevice.Multisampled ? ", 4x multisampling" : "")}"));
    }
}

namespace Longpole.Engine.Rendering;

/// <summary>
/// Facts about the graphics device, filled in by the front end once its window is open;
/// headless runs keep the defaults. Quality choices read these.
/// </summary>
public static class GraphicsDevice
{
    /// <summary>Renderer name as the driver reports it; "none" without a window.</summary>
    public static string Name { get; set; } = "none";

    /// <summary>Graphics API and version text ("OpenGL 4.5 ...").</summary>
    public static string Version { get; set; } = "";

    /// <summary>Shader model times ten (30, 40, 45, 50); 0 without a device.</summary>
    public static int ShaderLevel { get; set; }

    /// <summary>Video memory in megabytes; 0 when the driver does not say.</summary>
    public static int MemoryMegabytes { get; set; }

    /// <summary>True when the device is known to render on its own thread(s); false when unknown.</summary>
    public static bool MultiThreaded { get; set; }

    /// <summary>The window was opened with 4x multisampling (fixed until the window closes).</summary>
    public static bool Multisampled { get; set; }

    /// <summary>Shader level for an OpenGL version: 4.3 and up 50, 4.0 45, 3.3 40, older 30.</summary>
    public static int ShaderLevelForOpenGl(int major, int minor) => (major, minor) switch
    {
        ( > 4, _) or (4, >= 3) => 50,
        (4, _) => 45,
        (3, >= 3) => 40,
        ( <= 0, _) => 0,
        _ => 30,
    };
}

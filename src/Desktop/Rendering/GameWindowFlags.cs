using Longpole.Engine.Rendering;
using Raylib_cs;

namespace Longpole.Desktop.Rendering;

/// <summary>The flags the game's window opens with; the display benchmarks open theirs with the same.</summary>
internal static class GameWindowFlags
{
    /// <summary>Multisampling is chosen here, once per window: the quality level saved by the last run decides it.</summary>
    public static ConfigFlags For(QualityLevel level)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (level.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (QualitySettings.VSyncCount > 0)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        return flags;
    }
}

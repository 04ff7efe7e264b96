using Longpole.Desktop.Rendering;
using Longpole.Engine.Rendering;
using Raylib_cs;

namespace Longpole.Bench;

/// <summary>The window the display benchmarks draw into, with the game's own window flags, unthrottled.</summary>
internal static class BenchWindow
{
    /// <summary>Opens it (540x960 at the top quality unless told), or says why not (no display) and returns false.</summary>
    public static bool Open(string bench, int width = 540, int height = 960, int quality = -1)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(GameWindowFlags.For(QualitySettings.Of(quality < 0 ? QualitySettings.Highest : quality)));
        Raylib.InitWindow(width, height, $"{bench} bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{bench}: no display (run under xvfb-run -a)");
            return false;
        }

        GraphicsProbe.Fill();
        Raylib.SetTargetFPS(0);
        return true;
    }
}

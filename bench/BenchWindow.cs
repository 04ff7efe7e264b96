using Raylib_cs;

namespace Longpole.Bench;

/// <summary>The 540x960 window the display benchmarks draw into, unthrottled.</summary>
internal static class BenchWindow
{
    /// <summary>Opens it, or says why not (no display) and returns false.</summary>
    public static bool Open(string bench)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(540, 960, $"{bench} bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{bench}: no display (run under xvfb-run -a)");
            return false;
        }

        Raylib.SetTargetFPS(0);
        return true;
    }
}

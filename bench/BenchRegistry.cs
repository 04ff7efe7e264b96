/*
 * Keeps the catalogue of benchmarks, tying each command name to a description and the static
 * method that runs it, and gives them a shared way to write figures. A benchmark measures on its
 * own and hands each result to Print, which sends one line per figure to standard output.
 * GameFrameBench also reads such lines back from a child process, so their shape is an interface
 * as well as a report.
 */
using System.Globalization;

namespace Longpole.Bench;

/// <summary>One named measurement.</summary>
public sealed record Bench(string Name, string Description, Action Run);

/// <summary>
/// Print rounds to three decimals under the invariant culture, so 0.12345 comes out as 0.123 with a
/// point whatever the machine's locale. GameFrameBench.RunChild cuts the number out between the
/// "value": key and the next comma, so another field must keep following the value.
/// </summary>
public static class BenchRegistry
{
    /// <summary>
    /// Entries hold method references, so building the list runs no benchmark. The name game-frame
    /// is also the argument GameFrameBench passes when it starts itself again, so renaming it here
    /// alone would break its child runs.
    /// </summary>
    public static readonly List<Bench> All =
    [
        new("frame-loop", "2,000 objects, 500 ticking: ns per ticking component, bytes per frame", FrameLoopBench.Run),
        new("store", "key-value store: us per committed set and per get", StoreBench.Run),
        new("ui", "a 160-graphic page with a dragged slider, then the main page idle: frame and draw-list cost, bytes per frame", UiBench.Run),
        new("templates", "us to instantiate a 50-object template tree; pool get and release", TemplatesBench.Run),
        new("physics", "run scene step cost against bare Jitter2, RaycastAll/SphereCastAll cost and bytes", PhysicsBench.Run),
        new("pole", "the runner's pole eaten by a lava strip every step, then cut twelve times: us per step, bytes per frame and per cut", PoleBench.Run),
        new("pole-demo", "a body hanging from its pole on two rails for 10 s: height every second", PoleDemo.Run),
        new("tweens", "1,000 concurrent tweens: ns per tween per frame, bytes per frame", TweensBench.Run),
        new("particles", "20 particle systems of 200 particles: us per frame", ParticlesBench.Run),
        new("level-build", "first build of a 30-layer level from the shipped templates: ms and bytes; later builds", LevelBench.RunBuild),
        new("batching", "needs a display (xvfb-run -a): a whole level on screen, static batches on and off: draw calls, frame ms", LevelBench.RunBatching),
        new("sim-level", "levels 1, 5, 15 and 30 played headless by the autopilot to the finish layer once the JIT has settled: simulated s per wall s and per processor s of the game thread, bytes per frame and longest frame after the first second, peak working set", SimLevelBench.Run),
        new("level-report", "every level of a cohort (--cohort NAME, else each shipped one) played by the autopilot at --fps N (60 without it): one JSON line per level", LevelReport.Run),
        new("game-frame", "needs a display (xvfb-run -a): the real game played by the autopilot at 540x960 and 1080x1920, each quality level down to the one that holds: median frame, draws, bytes per frame, game over a bare replay of its draws", GameFrameBench.Run),
        new("startup", "cold start of the game as a process to its first frame, headless and windowed (with a display), plain and ready-to-run builds", StartupBench.Run),
        new("render", "needs a display (xvfb-run -a): demo scene with 1,000 boxes vs a bare raylib loop, bytes per frame", RenderBench.Run),
    ];

    /// <summary>Prints one figure as a JSON line.</summary>
    public static void Print(string bench, string metric, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"{bench}\",\"metric\":\"{metric}\",\"value\":{Math.Round(value, 3)},\"unit\":\"{unit}\"}}"));
}

using System.Globalization;

namespace Longpole.Bench;

/// <summary>One named measurement.</summary>
public sealed record Bench(string Name, string Description, Action Run);

public static class BenchRegistry
{
    public static readonly List<Bench> All =
    [
        new("frame-loop", "2,000 objects, 500 ticking: ns per ticking component, bytes per frame", FrameLoopBench.Run),
        new("render", "needs a display (xvfb-run -a): demo scene with 1,000 boxes vs a bare raylib loop, bytes per frame", RenderBench.Run),
    ];

    /// <summary>Prints one figure as a JSON line.</summary>
    public static void Print(string bench, string metric, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"{bench}\",\"metric\":\"{metric}\",\"value\":{Math.Round(value, 3)},\"unit\":\"{unit}\"}}"));
}

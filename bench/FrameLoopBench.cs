using System.Diagnostics;
using Longpole.Engine;

namespace Longpole.Bench;

/// <summary>Cost of the frame loop itself: 2,000 objects of which 500 tick every frame.</summary>
public static class FrameLoopBench
{
    private const int Objects = 2000;
    private const int Ticking = 500;

    public static void Run()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            if (i % (Objects / Ticking) == 0)
            {
                go.AddComponent<Spinner>();
            }
            else
            {
                go.AddComponent<Idle>();
            }
        }

        // Long enough for the JIT to settle on optimised code.
        host.Step(3000);
        const int frames = 20000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Each ticking component gets Update, LateUpdate and one FixedUpdate per frame.
        var nsPerComponent = sw.Elapsed.TotalMilliseconds * 1e6 / frames / Ticking;
        BenchRegistry.Print("frame-loop", "ns_per_ticking_component", nsPerComponent, "ns");
        BenchRegistry.Print("frame-loop", "frame_us", sw.Elapsed.TotalMilliseconds * 1000 / frames, "us");
        BenchRegistry.Print("frame-loop", "bytes_per_frame", (double)allocated / frames, "bytes");
    }

    private sealed class Spinner : Component, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        private float _angle;

        // Light work, so the figure is the loop's own cost per component.
        public void Update() => _angle += Time.DeltaTime * 90f;

        public void FixedUpdate() => _angle -= Time.DeltaTime;

        public void LateUpdate() => _angle *= 0.999f;
    }

    private sealed class Idle : Component
    {
    }
}

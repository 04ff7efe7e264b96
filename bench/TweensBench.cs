/*
 * Measures what 1,000 running tweens add to a frame. Run first times a host without tweens, then
 * passes that baseline to Steady, where the same tweens loop for ever, and to Churn, where
 * finished tweens are replaced by new ones. Each scenario has its own host and steps through an
 * unmeasured warm-up before the timed frames.
 */
using System.Diagnostics;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;

namespace Longpole.Bench;

/// <summary>1,000 concurrent tweens: cost per tween per frame, and bytes per frame in steady state.</summary>
public static class TweensBench
{
    private const int Count = 1000;
    private const int Frames = 20000;
    private const int ChurnWarmup = 10000;

    public static void Run()
    {
        var baseline = MeasureEmpty();
        Steady(baseline);
        Churn(baseline);
    }

    /// <summary>
    /// Nanoseconds per frame of an empty host, which the other two subtract so that the loop's own
    /// cost is not charged to the tweens.
    /// </summary>
    private static double MeasureEmpty()
    {
        using var host = new HeadlessHost();
        host.Step(3000);
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        return sw.Elapsed.TotalMilliseconds * 1e6 / Frames;
    }

    /// <summary>Endless yoyo tweens: half on transforms, half on getter/setter pairs.</summary>
    private static void Steady(double baselineNs)
    {
        using var host = new HeadlessHost();
        var values = new Box[Count / 2];
        for (var i = 0; i < Count / 2; i++)
        {
            var t = new GameObject("t" + i).Transform;
            // Durations run from 0.5 to 1.1 here and from 0.3 to 0.7 below, so the tweens do not
            // all turn round in the same frame.
            t.TweenLocalMove(new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            var box = values[i] = new Box();
            Tweens.To(box.Get, box.Set, 10f, 0.3f + i % 5 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }

        host.Step(3000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var frameNs = sw.Elapsed.TotalMilliseconds * 1e6 / Frames;
        // With a 41,000 ns frame and a 1,000 ns baseline, this gives 40 ns per tween. The frame_us
        // figure keeps the baseline in.
        BenchRegistry.Print("tweens", "ns_per_tween_per_frame", (frameNs - baselineNs) / Count, "ns");
        BenchRegistry.Print("tweens", "frame_us", frameNs / 1000, "us");
        BenchRegistry.Print("tweens", "bytes_per_frame", (double)allocated / Frames, "bytes");
        GC.KeepAlive(values);
    }

    /// <summary>Short tweens that start a new one as they finish: the pools serve every creation.</summary>
    private static void Churn(double baselineNs)
    {
        using var host = new HeadlessHost();
        var chains = new Chain[Count];
        for (var i = 0; i < Count; i++)
        {
            chains[i] = new Chain(0.1f + i % 10 * 0.05f);
            chains[i].Start();
        }

        // The pools grow to the largest number of tweens finishing in one frame; let them get there.
        host.Step(ChurnWarmup);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var frameNs = sw.Elapsed.TotalMilliseconds * 1e6 / Frames;
        var created = 0L;
        foreach (var c in chains)
        {
            created += c.Created;
        }

        BenchRegistry.Print("tweens", "churn_ns_per_tween_per_frame", (frameNs - baselineNs) / Count, "ns");
        // Created has counted since before the warm-up, so the divisor is all 30,000 frames rather
        // than the 20,000 timed ones. The 1,000 initial starts are included and add about 0.03 per
        // frame.
        BenchRegistry.Print("tweens", "churn_tweens_created_per_frame", (double)created / (Frames + ChurnWarmup), "tweens");
        BenchRegistry.Print("tweens", "churn_bytes_per_frame", (double)allocated / Frames, "bytes");
    }

    private sealed class Box
    {
        private float _value;
        public readonly Func<float> Get;
        public readonly Action<float> Set;

        public Box()
        {
            Get = () => _value;
            Set = v => _value = v;
        }
    }

    /// <summary>
    /// Holds one value and keeps one tween going on it. The delegates are made once in the
    /// constructor; passing lambdas or Start itself on each restart would allocate in this class
    /// and blur the bytes-per-frame figure.
    /// </summary>
    private sealed class Chain
    {
        private readonly float _duration;
        private readonly Func<float> _get;
        private readonly Action<float> _set;
        private readonly Action _next;
        private float _value;

        public long Created;

        public Chain(float duration)
        {
            _duration = duration;
            _get = () => _value;
            _set = v => _value = v;
            _next = Start;
        }

        public void Start()
        {
            Created++;
            // The value starts at 0 and heads for 1, then back to 0. Comparing with 0.5 picks the
            // far end even if a tween stops slightly off its target.
            Tweens.To(_get, _set, _value > 0.5f ? 0f : 1f, _duration).SetEase(Ease.OutQuad).OnComplete(_next);
        }
    }
}

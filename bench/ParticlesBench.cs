/*
 * Finds the frame cost of particle systems by running the same headless loop without and with them
 * and subtracting the first time from the second. Measure does both passes, each in a host of its
 * own, and Run turns the difference into cost per frame and per live particle.
 */
using System.Diagnostics;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Bench;

/// <summary>20 looping particle systems of 200 live particles each, with gravity and lifetime modules.</summary>
public static class ParticlesBench
{
    private const int Systems = 20;
    private const int PerSystem = 200;
    private const int Frames = 10000;

    public static void Run()
    {
        // Only time is corrected by this pass; the bytes printed are the whole frame's with
        // systems present.
        var baseline = Measure(withSystems: false, out _, out _);
        var frameNs = Measure(withSystems: true, out var allocated, out var live);
        BenchRegistry.Print("particles", "frame_us", (frameNs - baseline) / 1000, "us");
        // A difference of 400,000 ns over 4,000 particles gives 100 ns each; Max avoids dividing
        // by zero when none are alive.
        BenchRegistry.Print("particles", "ns_per_particle", (frameNs - baseline) / Math.Max(1, live), "ns");
        BenchRegistry.Print("particles", "live_particles", live, "particles");
        BenchRegistry.Print("particles", "bytes_per_frame", (double)allocated / Frames, "bytes");
    }

    private static double Measure(bool withSystems, out long allocated, out int live)
    {
        using var host = new HeadlessHost();
        Rng.SetSeed(1);
        var systems = new List<ParticleSystem>();
        if (withSystems)
        {
            for (var i = 0; i < Systems; i++)
            {
                var go = new GameObject("fx" + i);
                // Kept inactive while it is configured, so the system first becomes active with
                // its final settings.
                go.SetActive(false);
                go.Transform.Position = new Vector3(i * 2f, 0f, 0f);
                var ps = go.AddComponent<ParticleSystem>();
                ps.Main.StartLifetime = new MinMaxFloat(0.9f, 1.1f);
                ps.Main.StartSpeed = new MinMaxFloat(1f, 3f);
                ps.Main.StartSize = new MinMaxFloat(0.1f, 0.3f);
                ps.Main.GravityModifier = 0.5f;
                ps.Main.MaxParticles = PerSystem;
                ps.Main.SimulationSpace = i % 2 == 0 ? SimulationSpace.Local : SimulationSpace.World;
                // 240 particles a second living about 1 s would hold some 240 alive, above the cap
                // of 200, so emission keeps each system full.
                ps.Emission.RateOverTime = PerSystem * 1.2f;
                ps.Shape.ShapeType = ParticleShapeType.Cone;
                ps.ColorOverLifetime.Enabled = true;
                ps.ColorOverLifetime.Gradient = new ColorGradient(Color.White, new Color(1, 0.5f, 0, 0));
                ps.SizeOverLifetime.Enabled = true;
                go.SetActive(true);
                systems.Add(ps);
            }
        }

        // Fills the systems and warms up the JIT before the counters start.
        host.Step(3000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A snapshot after the last frame, not an average.
        live = 0;
        foreach (var ps in systems)
        {
            live += ps.ParticleCount;
        }

        // Milliseconds times 1e6 are nanoseconds: 500 ms over 10,000 frames is 50,000 ns.
        return sw.Elapsed.TotalMilliseconds * 1e6 / Frames;
    }
}

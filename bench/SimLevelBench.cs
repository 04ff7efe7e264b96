using System.Diagnostics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// Levels 1, 5, 15 and 30 played headless by the autopilot from the start tap to the finish layer, once the JIT
/// has settled: simulated seconds per wall second and per processor second of the game thread (medians of three runs), bytes allocated per frame and the
/// longest frame after the first second of a run (the most of the three), peak working set.
/// </summary>
public static class SimLevelBench
{
    private const float MaxRunSeconds = 120f;

    private static readonly int[] Levels = [1, 5, 15, 30];

    // The JIT has settled when a round of the four levels compiles (or recompiles in a faster tier) no more
    // methods than this; the game has some sixteen thousand, and tiering them up takes several rounds.
    private const int SettledMethods = 100;

    private const int MaxWarmUpRounds = 12;

    private const int MeasuredRuns = 3;

    public static void Run()
    {
        // The real boot, into a throw-away data directory: the game as it ships, store and all. No ads: an
        // interstitial between runs would only be waited out, and the next level is loaded straight away.
        using var temp = new TempDirectory("longpole-sim-");
        Measure(temp.Path);
    }

    private static void Measure(string dataDir)
    {
        using var host = new HeadlessHost();
        using var boot = GameBoot.Start(new GameBootOptions { DataDirectory = dataDir, LogToFile = false, Ads = AdsMode.Off });
        host.RunUntil(() => boot.IsGameSceneLoaded, LoadingController.TIMEOUT_DURATION + 1f);
        var player = PlayerController.Instance!;
        var manager = GameManager.Instance!;
        Autopilot.Install(host);

        // The first tap of the process: the frame that starts the first run (the code of play runs for the first time).
        host.RunUntil(() => player.state == PlayerState.WaitingToStart, 10f);
        var firstTapMs = 0.0;
        for (var i = 0; i < 600 && player.state != PlayerState.Playing; i++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            host.Step();
            firstTapMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        }

        BenchRegistry.Print("sim-level", "first_tap_frame_ms", firstTapMs, "ms");

        // The first run plays on to its end; then the levels are played unmeasured, round after round, until the
        // JIT has settled on optimised code (a run of a few seconds leaves much of the frame in its first tiers).
        PlayToFinish(host, player, out _, out _, out _, out _, out _);
        var rounds = 0;
        long compiled;
        do
        {
            compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            foreach (var level in Levels)
            {
                PlayLevel(host, player, manager, level, out _, out _, out _, out _, out _);
            }

            rounds++;
        }
        while (System.Runtime.JitInfo.GetCompiledMethodCount() - compiled > SettledMethods && rounds < MaxWarmUpRounds);

        BenchRegistry.Print("sim-level", "warm_up_rounds", rounds, "rounds");

        foreach (var level in Levels)
        {
            // The median of a few runs: one slowed by the machine's other work does not decide the figure.
            var speeds = new double[MeasuredRuns];
            var cpuSpeeds = new double[MeasuredRuns];
            var simulated = 0f;
            var bytesAfterFirstSecond = 0.0;
            var longest = 0.0;
            for (var run = 0; run < MeasuredRuns; run++)
            {
                var reached = PlayLevel(host, player, manager, level, out var frames, out var wall, out var cpu, out var bytes, out var longestMs);
                if (!reached)
                {
                    Console.Error.WriteLine($"sim-level: level {level} did not reach the finish layer (state {player.state}, at {player.Position})");
                }

                simulated = frames * host.FrameTime;
                speeds[run] = simulated / wall.TotalSeconds;
                cpuSpeeds[run] = simulated / cpu;
                bytesAfterFirstSecond = Math.Max(bytesAfterFirstSecond, bytes);
                longest = Math.Max(longest, longestMs);
            }

            Array.Sort(speeds);
            Array.Sort(cpuSpeeds);
            var prefix = $"level{level}_";
            BenchRegistry.Print("sim-level", prefix + "sim_seconds_per_wall_second", speeds[MeasuredRuns / 2], "x");
            // The same per second of processor time the game's thread got: other work on the machine stretches wall
            // time, not this.
            BenchRegistry.Print("sim-level", prefix + "sim_seconds_per_cpu_second", cpuSpeeds[MeasuredRuns / 2], "x");
            BenchRegistry.Print("sim-level", prefix + "run_seconds_simulated", simulated, "s");
            BenchRegistry.Print("sim-level", prefix + "bytes_per_frame_after_first_second", bytesAfterFirstSecond, "bytes");
            BenchRegistry.Print("sim-level", prefix + "longest_frame_after_first_second_ms", longest, "ms");
        }

        BenchRegistry.Print("sim-level", "peak_working_set", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    /// <summary>Processor seconds the calling thread has run (Linux); 0 where the clock is not there.</summary>
    private static double ThreadCpuSeconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Loads a level as the debug panel does and plays it from the start tap to the finish layer.</summary>
    private static bool PlayLevel(HeadlessHost host, PlayerController player, GameManager manager, int level, out int frames, out TimeSpan wall,
        out double cpuSeconds, out double bytesPerFrame, out double longestMs)
    {
        host.RunUntil(() => player.state != PlayerState.Playing, 30f);
        SavedData.Instance.CurrentLevelIndex = level - 1;
        manager.LoadLevel();
        return PlayToFinish(host, player, out frames, out wall, out cpuSeconds, out bytesPerFrame, out longestMs);
    }

    /// <summary>Steps until the character stands on the finish layer (true) or the run ends some other way.</summary>
    private static bool PlayToFinish(HeadlessHost host, PlayerController player, out int frames, out TimeSpan wall, out double cpuSeconds,
        out double bytesPerFrame, out double longestMs)
    {
        frames = 0;
        bytesPerFrame = 0;
        longestMs = 0;
        var limit = (int)(MaxRunSeconds / host.FrameTime);
        var oneSecond = (int)(1f / host.FrameTime);
        long before = 0;
        // Read after each frame that went on playing: the frame that ends the run (finish reached,
        // fall) fires the one-off end-of-run events, which are not steady-state frames.
        long steadyEnd = 0;
        var steadyFrames = 0;
        var sw = Stopwatch.StartNew();
        var cpuStart = 0.0;
        var reached = false;
        var started = false;
        host.RunUntil(() => player.state == PlayerState.WaitingToStart, 10f);
        while (frames < limit)
        {
            var frameStart = Stopwatch.GetTimestamp();
            host.Step();
            frames++;
            if (started && frames > oneSecond)
            {
                longestMs = Math.Max(longestMs, Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            }

            if (!started)
            {
                started = player.state == PlayerState.Playing;
                if (started)
                {
                    frames = 0;
                    sw.Restart();
                    cpuStart = ThreadCpuSeconds();
                }

                continue;
            }

            if (frames == oneSecond)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }

            if (player.state != PlayerState.Playing)
            {
                break;
            }

            if (player.character?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish })
            {
                reached = true;
                break;
            }

            steadyEnd = GC.GetAllocatedBytesForCurrentThread();
            steadyFrames = frames;
        }

        sw.Stop();
        wall = sw.Elapsed;
        cpuSeconds = ThreadCpuSeconds() - cpuStart;
        if (steadyFrames > oneSecond)
        {
            bytesPerFrame = (double)(steadyEnd - before) / (steadyFrames - oneSecond);
        }

        return reached;
    }
}

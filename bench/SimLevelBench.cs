using System.Diagnostics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// Levels 1, 5, 15 and 30 played headless by the autopilot from the start tap to the finish layer: simulated
/// seconds per wall second, bytes allocated per frame and the longest frame after the first second of the
/// run, peak working set.
/// </summary>
public static class SimLevelBench
{
    private const float MaxRunSeconds = 120f;

    private static readonly int[] Levels = [1, 5, 15, 30];

    public static void Run()
    {
        // The real boot, into a throw-away data directory: the game as it ships, store and all. No ads: an
        // interstitial between runs would only be waited out, and the next level is loaded straight away.
        var dataDir = Directory.CreateTempSubdirectory("longpole-sim-").FullName;
        try
        {
            Measure(dataDir);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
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

        // The first run warms the JIT up and plays on to its end; the others are measured.
        PlayToFinish(host, player, out _, out _, out _, out _);
        foreach (var level in Levels)
        {
            host.RunUntil(() => player.state != PlayerState.Playing, 30f);
            SavedData.Instance.CurrentLevelIndex = level - 1;
            manager.LoadLevel();
            var reached = PlayToFinish(host, player, out var frames, out var wall, out var bytesAfterFirstSecond, out var longest);
            if (!reached)
            {
                Console.Error.WriteLine($"sim-level: level {level} did not reach the finish layer (state {player.state}, at {player.Position})");
            }

            var simulated = frames * host.FrameTime;
            var prefix = $"level{level}_";
            BenchRegistry.Print("sim-level", prefix + "sim_seconds_per_wall_second", simulated / wall.TotalSeconds, "x");
            BenchRegistry.Print("sim-level", prefix + "run_seconds_simulated", simulated, "s");
            BenchRegistry.Print("sim-level", prefix + "bytes_per_frame_after_first_second", bytesAfterFirstSecond, "bytes");
            BenchRegistry.Print("sim-level", prefix + "longest_frame_after_first_second_ms", longest, "ms");
        }

        BenchRegistry.Print("sim-level", "peak_working_set", Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), "MB");
    }

    /// <summary>Steps until the character stands on the finish layer (true) or the run ends some other way.</summary>
    private static bool PlayToFinish(HeadlessHost host, PlayerController player, out int frames, out TimeSpan wall, out double bytesPerFrame, out double longestMs)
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
        if (steadyFrames > oneSecond)
        {
            bytesPerFrame = (double)(steadyEnd - before) / (steadyFrames - oneSecond);
        }

        return reached;
    }
}

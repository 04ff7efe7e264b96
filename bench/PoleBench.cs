using System.Diagnostics;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// pole: the booted game's runner holds a long pole, first with nothing eating it (what the rest of the game
/// costs), then over a lava strip, so the pole shrinks and its collider follows every step; then a cut every
/// half second. Microseconds per frame (one physics step a frame) and bytes per frame while holding and while
/// eating, and bytes per frame that cuts.
/// </summary>
public static class PoleBench
{
    private const int WarmFrames = 120;
    private const int BaselineFrames = 240;
    private const int EatFrames = 480;
    private const int Cuts = 12;
    private const int FramesPerCut = 30;

    public static void Run()
    {
        using var temp = new TempDirectory("longpole-pole-");
        Measure(temp.Path);
    }

    private static void Measure(string dataDir)
    {
        using var host = new HeadlessHost();
        using var boot = GameBoot.Start(new GameBootOptions { DataDirectory = dataDir, LogToFile = false });
        host.RunUntil(() => boot.IsGameSceneLoaded, LoadingController.TIMEOUT_DURATION + 1f);
        var player = PlayerController.Instance!;
        host.RunUntil(() => player.state == PlayerState.WaitingToStart && player.character != null, 10f);
        host.Step(5);
        GameManager.Instance!.StartLevel();
        host.RunUntil(() => player.state == PlayerState.Playing, 5f);

        // The runner stands still, so no layers stream in; first holding the pole with nothing eating it:
        // what the rest of the game costs a frame.
        player.PausePlayer();
        var mech = player.character!.poleMech!;
        mech.SetSize(400f);
        host.Step(WarmFrames);
        var baseBefore = GC.GetAllocatedBytesForCurrentThread();
        var baseWatch = Stopwatch.StartNew();
        host.Step(BaselineFrames);
        baseWatch.Stop();
        var baseBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - baseBefore) / BaselineFrames;

        // A strip of lava the whole run long, over the track and the runner.
        var lava = new GameObject("LavaStrip") { Tag = PoleFakeBreakMechanic.LavaTag };
        lava.Transform.Position = player.Position + new Vector3(0f, 1f, 0f);
        var box = lava.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2000f, 8f, 2000f);
        host.Step(WarmFrames);

        var start = mech.GetPoleScale();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < EatFrames; i++)
        {
            host.Step();
        }

        sw.Stop();
        var eatBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / EatFrames;
        var eaten = start - mech.GetPoleScale();
        if (player.state != PlayerState.Playing || eaten <= 0f)
        {
            Console.Error.WriteLine($"pole: the run did not eat the pole as it should (state {player.state}, eaten {eaten})");
        }

        // A cutter just off to the right, a fresh place each time.
        var cutter = new GameObject("Cutter") { Tag = "PoleCutter" };
        cutter.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        var cutBytes = 0.0;
        var betweenBytes = 0L;
        var betweenFrames = 0;
        for (var c = 0; c < Cuts; c++)
        {
            cutter.Transform.Position = player.character!.poleContainer!.TransformPoint(new Vector3(3f, 0f, 0f));
            before = GC.GetAllocatedBytesForCurrentThread();
            ActionsController.Instance.gameplayEvents.SendOnFakeCutPole(cutter.Transform);
            host.Step();
            cutBytes += GC.GetAllocatedBytesForCurrentThread() - before;

            // The frames after a cut settle the new pieces in; the rest are the steady state.
            host.Step(5);
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(FramesPerCut - 6);
            betweenBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            betweenFrames += FramesPerCut - 6;
        }

        BenchRegistry.Print("pole", "step_us_holding", baseWatch.Elapsed.TotalMilliseconds * 1000.0 / BaselineFrames, "us");
        BenchRegistry.Print("pole", "step_us_eating", sw.Elapsed.TotalMilliseconds * 1000.0 / EatFrames, "us");
        BenchRegistry.Print("pole", "bytes_per_frame_holding", baseBytes, "bytes");
        BenchRegistry.Print("pole", "bytes_per_frame_eating", eatBytes, "bytes");
        BenchRegistry.Print("pole", "pole_scale_eaten", eaten, "scale");
        BenchRegistry.Print("pole", "bytes_per_cut_frame", cutBytes / Cuts, "bytes");
        BenchRegistry.Print("pole", "bytes_per_frame_between_cuts", (double)betweenBytes / betweenFrames, "bytes");
    }
}

/*
 * Measures what a thirty-layer level costs to build and what static batching saves when one is
 * drawn. RunBuild prepares the layer names and cohort first, then times one build and twelve
 * rebuilds, feeding the names to Level through the Listed loader. RunBatching opens a window,
 * frames the whole level from above and alternates Measure with Unbatch and Rebatch on that same
 * level. Both report medians of the repeated timings, so a single slow round barely moves the
 * figure.
 */
using System.Diagnostics;
using System.Numerics;
using Longpole.Desktop.Rendering;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;
using Longpole.Game;
using Raylib_cs;

namespace Longpole.Bench;

/// <summary>
/// level-build: the first build of a 30-layer level from the shipped templates (headless), and later builds
/// with the templates read. batching (needs a display): a whole level on screen with its static batches and
/// with every piece drawing itself, in the same run.
/// </summary>
public static class LevelBench
{
    /// <summary>
    /// Sets the level-build length only; RunBatching passes its own 30 to LevelDemo.
    /// </summary>
    private const int Layers = 30;

    public static void RunBuild()
    {
        using var host = new HeadlessHost(540, 960);
        Setup();
        var layers = ThirtyLayers();
        var cohort = Cohort(layers.Count);

        // The names and cohort are ready by now, so looking up level data and settings stays out
        // of the first build's figures.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        var level = Build(cohort, layers);
        var firstMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var firstBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Read now because the loop below destroys this level and reuses the variable.
        var placed = level.instLayers.Count;

        var times = new List<double>();
        var bytes = new List<double>();
        for (var i = 0; i < 12; i++)
        {
            GameObject.Destroy(level.GameObject);
            // Two frames run between the destruction and the next clock start, so whatever
            // teardown they do is not charged to the rebuild.
            host.Step(2);
            before = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            level = Build(cohort, layers);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        BenchRegistry.Print("level-build", "layers_placed", placed, "count");
        BenchRegistry.Print("level-build", "first_build_ms", firstMs, "ms");
        BenchRegistry.Print("level-build", "first_build_bytes", firstBytes, "bytes");
        BenchRegistry.Print("level-build", "later_build_ms", Median(times), "ms");
        BenchRegistry.Print("level-build", "later_build_bytes", Median(bytes), "bytes");
    }

    public static void RunBatching()
    {
        if (!BenchWindow.Open("batching"))
        {
            return;
        }

        // The using declarations sit inside the try, so host and then renderer are disposed before
        // the finally closes the window whose graphics context they draw with.
        try
        {
            using var renderer = new RaylibRenderer();
            using var host = new EngineHost { Renderer = renderer };
            Screen.SetSize(540, 960);
            host.Scenes.Register("Bench", _ => LevelDemo.Build(30));
            host.Scenes.LoadScene("Bench");
            // The scene needs a frame to run before the level is looked up.
            host.Frame(1f / 60f);
            var level = GameObject.FindObjectOfType<Level>()!;
            OverheadCamera(level);
            var batched = new List<double>();
            var unbatched = new List<double>();
            int drawsOn = 0, drawsOff = 0;
            // Alternating the two states spreads machine drift over both. The draw counts are
            // overwritten each round, so the last round's are printed, while the times are kept
            // for the median.
            for (var round = 0; round < 5; round++)
            {
                batched.Add(Measure(host, renderer, out drawsOn));
                Unbatch(level, host);
                unbatched.Add(Measure(host, renderer, out drawsOff));
                Rebatch(level, host);
            }

            BenchRegistry.Print("batching", "draw_calls_batched", drawsOn, "count");
            BenchRegistry.Print("batching", "draw_calls_unbatched", drawsOff, "count");
            BenchRegistry.Print("batching", "draw_calls_unbatched_over_batched", (double)drawsOff / drawsOn, "ratio");
            BenchRegistry.Print("batching", "frame_ms_batched", Median(batched), "ms");
            BenchRegistry.Print("batching", "frame_ms_unbatched", Median(unbatched), "ms");
            BenchRegistry.Print("batching", "frame_unbatched_over_batched", Median(unbatched) / Median(batched), "ratio");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Setup()
    {
        TrackAssets.Register();
        new GameObject("RuntimeStaticBatchingManager").AddComponent<RuntimeStaticBatchingManager>();
    }

    // The layers of the last level scenes, thirty of them, in order.
    private static List<string> ThirtyLayers()
    {
        var layers = new List<string>();
        // Walks down from Level 30 and checks the count only after a whole level is added, so it
        // can overshoot: levels of 8 layers would give 32 after four levels, and GetRange would
        // drop the last two.
        for (var n = 30; layers.Count < Layers; n--)
        {
            var data = DataScenes.GetData($"Level {n}")!;
            foreach (var c in data.Objects[0].Components)
            {
                // An instance is created just to learn its type; components other than a
                // LevelModel are ignored.
                if (c.Create() is LevelModel model)
                {
                    layers.AddRange(model.level.layers);
                }
            }
        }

        return layers.GetRange(0, Layers);
    }

    private static CohortDesign Cohort(int count)
    {
        var cohort = new CohortDesign();
        cohort.levelDesign = Resources.Load<LevelDesignSo>("Settings/LevelSettings/LD_Classic")!.levelDesign;
        cohort.levelDesign.frontLayerNumber = count + 1;
        return cohort;
    }

    /// <summary>
    /// Init has to hand over the loader before LoadLevel asks for a level. Listed calls back before
    /// it returns, so no frame is needed in between and RunBuild can read instLayers straight away.
    /// </summary>
    private static Level Build(CohortDesign cohort, List<string> layers)
    {
        var level = new GameObject("Level").AddComponent<Level>();
        level.Init(cohort, LayerTemplates.Shipped, new Listed(layers), skin: null, saveLevel: null);
        level.LoadLevel(new LevelLoadedInfo(0, cohort));
        return level;
    }

    private static void OverheadCamera(Level level)
    {
        // Starts from the first layer's position, not an empty box at the origin, which would
        // stretch the view to include the origin.
        var box = new Bounds(level.instLayers[0].Transform.Position, Vector3.Zero);
        foreach (var go in level.instLayers)
        {
            box.Encapsulate(go.Transform.Position);
            box.Encapsulate(go.GetComponent<Layer>()!.EndPointPosition);
        }

        var cam = Camera.Main!;
        GameObject.Destroy(cam.GetComponent<LevelFlyCamera>());
        // Only the ground extent counts. At a size of 100 the camera sits 90 above and 55 behind
        // the centre, about 105 away, well inside the far plane at 300.
        var size = MathF.Max(box.Size.X, box.Size.Z);
        cam.Far = size * 3f;
        cam.Transform.Position = box.Center + new Vector3(0, size * 0.9f, -size * 0.55f);
        cam.Transform.LookAt(box.Center);
    }

    /// <summary>
    /// Returns the mean milliseconds of 120 frames after 30 untimed ones that let the last batching
    /// change settle. The draw count comes from the last untimed frame. The game clock advances by
    /// a fixed 1/60 s however long a frame really takes.
    /// </summary>
    private static double Measure(EngineHost host, RaylibRenderer renderer, out int draws)
    {
        for (var i = 0; i < 30; i++)
        {
            host.Frame(1f / 60f);
        }

        draws = renderer.DrawnLastFrame;
        const int frames = 120;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }

    // Every piece draws itself again: the batches and their markers go.
    private static void Unbatch(Level level, EngineHost host)
    {
        foreach (var batch in level.GameObject.GetComponentsInChildren<StaticBatch>())
        {
            // The sources are switched back on before their batch is destroyed, since the batch
            // holds the list of them. The closing frame keeps this work out of the next Measure.
            foreach (var r in batch.sources)
            {
                r.Enabled = true;
                GameObject.Destroy(r.GetComponent<StaticBatchMember>());
            }

            GameObject.Destroy(batch.GameObject);
        }

        host.Frame(1f / 60f);
    }

    private static void Rebatch(Level level, EngineHost host)
    {
        foreach (var controller in level.GameObject.GetComponentsInChildren<RuntimeStaticBatchingController>())
        {
            // Merges again from each controller's own list of static objects, so the next round
            // starts batched.
            RuntimeStaticBatchingController.Execute(controller.staticObjects, controller.GameObject);
        }

        host.Frame(1f / 60f);
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the element at Count / 2: the true middle of 5
    /// values, the seventh smallest of 12. An empty list would throw.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Answers every request with the same layers, ignoring id and fader. The list is shared, not
    /// copied, by all thirteen builds, so changing it during one would alter the next.
    /// </summary>
    private sealed class Listed(List<string> layers) : ISceneLevelLoader
    {
        public int CustomLevelCount => int.MaxValue;

        public bool IsAnyLevelLoaded => false;

        public void LoadLevel(int id, bool useFader, Action<LevelModel?> callback)
        {
            var model = new GameObject("LevelModel").AddComponent<LevelModel>();
            model.level = new CustomLevel { layers = layers };
            callback(model);
        }
    }
}

/*
 * Compares the frame time of the demo scene drawn through the engine with a plain raylib loop that
 * replays the same draws. Run opens the window, warms up the engine, lets BareLoop take a snapshot
 * of the scene's renderers, then measures full demo, boxes alone and bare loop in turn for several
 * rounds. MeasureEngine gives time and bytes per engine frame, and Median picks the printed time
 * from the rounds. The snapshot needs a loaded scene with a main camera, and GPU resources must be
 * released while the window is still open.
 */
using System.Diagnostics;
using System.Numerics;
using Longpole.Desktop.Demo;
using Longpole.Desktop.Rendering;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = Longpole.Engine.Rendering.Material;

namespace Longpole.Bench;

/// <summary>
/// Needs a display (run under xvfb-run -a). The demo scene with 1,000 boxes at 540x960 through
/// the engine and our renderer, against a bare raylib loop that draws the same meshes with the
/// same shader and matrices; engine_over_bare compares like with like (the demo's UI panel and
/// fountain switched off), demo_over_bare the whole demo. All run unthrottled.
/// </summary>
public static unsafe class RenderBench
{
    private const int Boxes = 1000;
    private const int Warmup = 300;
    private const int Rounds = 5;
    private const int FramesPerRound = 200;
    /// <summary>
    /// The engine is given a fixed 1/60 s per frame however long the frame really took, so
    /// simulated time advances alike on fast and slow machines.
    /// </summary>
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        // Without a window nothing is measured or printed, and since the try has not been entered,
        // CloseWindow is not called either.
        if (!BenchWindow.Open("render"))
        {
            return;
        }

        try
        {
            // Declared inside the try so that both are disposed, host first and then renderer,
            // before the finally block closes the window and its graphics context goes away.
            using var renderer = new RaylibRenderer();
            using var host = new EngineHost { Renderer = renderer };
            Screen.SetSize(540, 960);
            host.Scenes.Register("Bench", scene => DemoScene.Build(scene, Boxes));
            host.Scenes.LoadScene("Bench");
            for (var i = 0; i < Warmup; i++)
            {
                host.Frame(Dt);
            }

            // Read while the panel and fountain are still on, so the count belongs to the full
            // demo and not to the boxes-only case.
            var drawn = renderer.DrawnLastFrame;
            // Built after the warm-up because it copies the renderers and their transforms as they
            // stand now; later changes in the scene do not reach it.
            var bare = new BareLoop(RenderRegistry.Of(host.World));
            bare.Frames(Warmup);
            var panel = GameObject.Find("Demo UI")!;
            var fountain = GameObject.Find("Fountain")!;

            // Rounds interleave the three loops so a busy machine slows them alike; medians are printed.
            var demo = new List<double>();
            var boxes = new List<double>();
            var bareTimes = new List<double>();
            var bytes = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                panel.SetActive(true);
                fountain.SetActive(true);
                demo.Add(MeasureEngine(host, out var b));
                // Both engine cases go into one list and the maximum is printed, so a case that
                // allocates cannot hide behind one that does not.
                bytes.Add(b);
                panel.SetActive(false);
                fountain.SetActive(false);
                boxes.Add(MeasureEngine(host, out b));
                bytes.Add(b);
                var sw = Stopwatch.StartNew();
                bare.Frames(FramesPerRound);
                bareTimes.Add(sw.Elapsed.TotalMilliseconds / FramesPerRound);
            }

            // Frees the loop's GPU resources while the window is still open.
            bare.Dispose();
            var bareMs = Median(bareTimes);
            BenchRegistry.Print("render", "renderers_drawn", drawn, "count");
            BenchRegistry.Print("render", "demo_frame_ms", Median(demo), "ms");
            BenchRegistry.Print("render", "boxes_frame_ms", Median(boxes), "ms");
            BenchRegistry.Print("render", "bare_frame_ms", bareMs, "ms");
            BenchRegistry.Print("render", "engine_over_bare", Median(boxes) / bareMs, "ratio");
            BenchRegistry.Print("render", "demo_over_bare", Median(demo) / bareMs, "ratio");
            BenchRegistry.Print("render", "bytes_per_frame", bytes.Max(), "bytes");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the middle entry: index 2 of 5 rounds. An even
    /// count would give the upper of the two middle values, and an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Runs the settling frames untimed, then averages time and allocated bytes over FramesPerRound
    /// frames. Allocation is counted for the calling thread alone.
    /// </summary>
    private static double MeasureEngine(EngineHost host, out double bytesPerFrame)
    {
        // A few frames to settle after switching the panel and fountain.
        for (var i = 0; i < 10; i++)
        {
            host.Frame(Dt);
        }

        // Timestamps, not a Stopwatch object, so the measurement itself allocates nothing.
        var start = Stopwatch.GetTimestamp();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < FramesPerRound; i++)
        {
            host.Frame(Dt);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytesPerFrame = (double)allocated / FramesPerRound;
        return elapsed.TotalMilliseconds / FramesPerRound;
    }

    /// <summary>The same draws with nothing around them: sky, matrices and materials gathered once, the same shaders.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly LitShader _shader = new();
        private readonly GpuMeshCache _meshes = new();
        private readonly TextureLibrary _textures = new();
        /// <summary>
        /// Mesh and texture handles here belong to _meshes and _textures, so the list is usable
        /// until those are disposed.
        /// </summary>
        private readonly List<(Raylib_cs.Mesh Mesh, EngineMaterial Material, Matrix4x4 Model, Texture2D Texture, bool Flat)> _draws = new();
        private readonly Matrix4x4 _view, _projection;
        private readonly Vector3 _eye;
        private readonly Light? _light;
        /// <summary>
        /// Not readonly, because Raylib's Material is a struct and Frames assigns its Shader for
        /// each draw.
        /// </summary>
        private Raylib_cs.Material _material;

        public BareLoop(RenderRegistry registry)
        {
            var camera = Camera.Main!;
            _material = Raylib.LoadMaterialDefault();
            foreach (var r in registry.Renderers)
            {
                // Renderers without a mesh or material are skipped, as are those whose mesh the
                // cache cannot supply.
                if (r.Mesh != null && r.SharedMaterial != null && _meshes.TryGet(r.Mesh, out var gpu, out var flat))
                {
                    // System.Numerics keeps translation in the bottom row, while raylib expects it
                    // in the last column, hence the transpose here and for the view and projection
                    // below.
                    _draws.Add((gpu, r.SharedMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), _textures.Get(r.SharedMaterial.Texture), flat));
                }
            }

            _view = Matrix4x4.Transpose(ViewMatrices.View(camera));
            // The aspect 540 / 960 = 0.5625 has to match the size given to Screen.SetSize. The f
            // suffixes matter, since integer division would give 0.
            _projection = Matrix4x4.Transpose(ViewMatrices.Projection(camera, 540f / 960f));
            _eye = ViewMatrices.Eye(camera);
            _light = registry.MainLight;
        }

        /// <summary>
        /// Draws the stored list in order with no culling, sorting or scene update, which leaves
        /// the cost of the draws themselves. Sky colours are read once per call, not per frame.
        /// </summary>
        public void Frames(int count)
        {
            var top = RenderSettings.SkyTop.ToRaylib();
            var bottom = RenderSettings.SkyBottom.ToRaylib();
            for (var f = 0; f < count; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(bottom);
                RaylibRenderer.BeginWorldPass(_projection, _view);
                _shader.SetScene(_eye, _light);
                foreach (var d in _draws)
                {
                    // The material's values are set on the shader before the draw that uses them;
                    // one raylib material is reused for the whole list, so shader and texture must
                    // both be replaced each time.
                    _material.Shader = _shader.SetMaterial(d.Material, d.Material.Color, d.Flat);
                    _material.Maps[0].Texture = d.Texture;
                    Raylib.DrawMesh(d.Mesh, _material, d.Model);
                }

                RaylibRenderer.DrawSkyBehind(top, bottom, _projection, _view);
                RaylibRenderer.EndWorldPass();
                Raylib.EndDrawing();
            }
        }

        public void Dispose()
        {
            // Frees just the map array made by LoadMaterialDefault. UnloadMaterial would also
            // unload the shader and texture last assigned, which _shader and _textures release
            // themselves below.
            Raylib.MemFree(_material.Maps);
            _meshes.Dispose();
            _textures.Dispose();
            _shader.Dispose();
        }
    }
}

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
/// same shader and matrices; the ratio is the renderer's overhead. Both run unthrottled.
/// </summary>
public static unsafe class RenderBench
{
    private const int Boxes = 1000;
    private const int Warmup = 300;
    private const int Frames = 600;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(540, 960, "render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render: no display (run under xvfb-run -a)");
            return;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            using var renderer = new RaylibRenderer();
            using var host = new EngineHost { Renderer = renderer };
            Screen.SetSize(540, 960);
            host.Scenes.Register("Bench", scene => DemoScene.Build(scene, Boxes));
            host.Scenes.LoadScene("Bench");
            const float dt = 1f / 60f;
            for (var i = 0; i < Warmup; i++)
            {
                host.Frame(dt);
            }

            var engineMs = MeasureEngine(host, out var bytesPerFrame);
            var drawn = renderer.DrawnLastFrame;
            var bareMs = MeasureBare(RenderRegistry.Of(host.World));
            var engineMs2 = MeasureEngine(host, out _);
            var engine = (engineMs + engineMs2) / 2;

            BenchRegistry.Print("render", "renderers_drawn", drawn, "count");
            BenchRegistry.Print("render", "frame_ms", engine, "ms");
            BenchRegistry.Print("render", "bare_frame_ms", bareMs, "ms");
            BenchRegistry.Print("render", "engine_over_bare", engine / bareMs, "ratio");
            BenchRegistry.Print("render", "bytes_per_frame", bytesPerFrame, "bytes");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static double MeasureEngine(EngineHost host, out double bytesPerFrame)
    {
        const float dt = 1f / 60f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            host.Frame(dt);
        }

        sw.Stop();
        bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        return sw.Elapsed.TotalMilliseconds / Frames;
    }

    /// <summary>The same draws with nothing around them: matrices and materials gathered once, one shader.</summary>
    private static double MeasureBare(RenderRegistry registry)
    {
        var camera = Camera.Main!;
        using var shader = new LitShader();
        using var meshes = new GpuMeshCache();
        using var textures = new TextureLibrary();
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var draws = new List<(Raylib_cs.Mesh Mesh, EngineMaterial Material, Matrix4x4 Model, Texture2D Texture)>();
        foreach (var r in registry.Renderers)
        {
            if (r.Mesh != null && r.SharedMaterial != null && meshes.TryGet(r.Mesh, out var gpu))
            {
                draws.Add((gpu, r.SharedMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix), textures.Get(r.SharedMaterial.Texture)));
            }
        }

        var view = Matrix4x4.Transpose(ViewMatrices.View(camera));
        var projection = Matrix4x4.Transpose(ViewMatrices.Projection(camera, 540f / 960f));
        var eye = ViewMatrices.Eye(camera);
        var light = registry.MainLight;
        var sky = RenderSettings.SkyBottom.ToRaylib();

        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            shader.SetScene(eye, light);
            foreach (var d in draws)
            {
                shader.SetMaterial(d.Material, d.Material.Color);
                material.Maps[0].Texture = d.Texture;
                Raylib.DrawMesh(d.Mesh, material, d.Model);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        for (var i = 0; i < Warmup; i++)
        {
            Frame();
        }

        var sw = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            Frame();
        }

        sw.Stop();
        Raylib.MemFree(material.Maps);
        return sw.Elapsed.TotalMilliseconds / Frames;
    }
}

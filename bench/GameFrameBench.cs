using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longpole.Desktop.Rendering;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Game;
using Raylib_cs;

namespace Longpole.Bench;

/// <summary>
/// Needs a display (xvfb-run -a). The real game in a window opened with the game's own flags, played by
/// the autopilot at 540x960 and 1080x1920. Multisampling is fixed when a window opens, so every quality
/// level is measured in a process of its own: the benchmark starts itself again per size and level. At
/// each size it starts at the top level and walks down as the frame-rate controller would (judging the
/// measured frames' average as one run), until a level holds; it prints each level's median frame, its share
/// of 16.7 ms, mesh draws and triangles, bytes per frame of play (the frame that ends a run left out), and the
/// game over the same draws (meshes, then texts and UI) replayed bare with the same shaders (blocks alternating).
/// </summary>
public static class GameFrameBench
{
    private const string ChildVariable = "LONGPOLE_GAME_FRAME";
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 600;
    private const int BlockFrames = 30;
    private const double Budget = 1000.0 / 60.0;

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    public static void Run()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } child)
        {
            var parts = child.Split(',');
            Measure(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
            return;
        }

        // --size WxH measures one size, --quality N one level (no walk down).
        var args = Environment.GetCommandLineArgs();
        var sizeArg = Array.IndexOf(args, "--size");
        var qualityArg = Array.IndexOf(args, "--quality");
        var sizes = sizeArg >= 0 && sizeArg + 1 < args.Length && args[sizeArg + 1].Split('x') is [var w, var h]
            ? [(int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture))]
            : Sizes;
        var only = qualityArg >= 0 && qualityArg + 1 < args.Length ? int.Parse(args[qualityArg + 1], CultureInfo.InvariantCulture) : -1;
        foreach (var (width, height) in sizes)
        {
            if (only >= 0)
            {
                RunChild(width, height, Math.Clamp(only, 0, QualitySettings.Highest));
                continue;
            }

            var level = QualitySettings.Highest;
            while (true)
            {
                var step = RunChild(width, height, level);
                if (step == null)
                {
                    return;
                }

                if (step >= 0 || level == 0)
                {
                    break;
                }

                level--;
            }

            BenchRegistry.Print("game-frame", $"{width}x{height}_settled_quality", level, QualitySettings.Names[level]);
        }
    }

    /// <summary>Runs one size and level in a fresh process; its lines pass through. Returns the controller's step, null on failure.</summary>
    private static int? RunChild(int width, int height, int level)
    {
        var args = Environment.GetCommandLineArgs();
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run as a plain executable or through the dotnet host: the entry assembly then comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(args[0]);
        }

        start.ArgumentList.Add("game-frame");
        start.Environment[ChildVariable] = string.Create(CultureInfo.InvariantCulture, $"{width},{height},{level}");
        using var process = Process.Start(start)!;
        int? step = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            Console.WriteLine(line);
            if (line.Contains("_controller_step\"", StringComparison.Ordinal))
            {
                var at = line.IndexOf("\"value\":", StringComparison.Ordinal) + 8;
                step = (int)double.Parse(line[at..line.IndexOf(',', at)], CultureInfo.InvariantCulture);
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || step == null)
        {
            Console.Error.WriteLine($"game-frame: the run at {width}x{height}, quality {level} failed (exit code {process.ExitCode})");
            return null;
        }

        return step;
    }

    private static void Measure(int width, int height, int level)
    {
        if (!BenchWindow.Open("game-frame", width, height, level))
        {
            Environment.Exit(1);
        }

        var prefix = $"{width}x{height}_q{level}";
        BenchRegistry.Print("game-frame", prefix + "_empty_frame_ms", EmptyFrameMs(), "ms");
        var dataDir = Directory.CreateTempSubdirectory("longpole-frame-").FullName;
        try
        {
            using var renderer = new RaylibRenderer();
            using var host = new EngineHost { Renderer = renderer };
            Screen.SetSize(width, height);
            using var boot = GameBoot.Start(new GameBootOptions { DataDirectory = dataDir, LogToFile = false });
            var dt = 1f / 60f;
            for (var i = 0; i < 1200 && !boot.IsGameSceneLoaded; i++)
            {
                dt = TimedFrame(host, dt);
            }

            var fc = FpsController.Instance ?? throw new InvalidOperationException("no frame-rate controller in the game scene");
            fc.minimumQualityLevel = level;
            fc.maximumQualityLevel = level;
            fc.SetQualityLevel(level);
            Autopilot.Install(host);
            var player = PlayerController.Instance!;

            for (var i = 0; i < WarmupFrames; i++)
            {
                dt = TimedFrame(host, dt);
            }

            var game = new List<double>(MeasuredFrames);
            var bare = new List<double>(MeasuredFrames);
            var draws = new List<RaylibRenderer.RecordedDraw>(4096);
            using var replay = new BareReplay(renderer);
            long bytes = 0, drawCalls = 0, triangles = 0, playedOn = 0;
            var guard = 0;
            while (game.Count < MeasuredFrames && guard++ < 20 * MeasuredFrames)
            {
                if (player.state != PlayerState.Playing)
                {
                    dt = TimedFrame(host, dt);
                    continue;
                }

                // A block of the game's frames; the last one's draws are kept for the bare block after it.
                var counted = 0;
                for (var i = 0; i < BlockFrames && player.state == PlayerState.Playing; i++)
                {
                    renderer.Recorder = i == BlockFrames - 1 ? draws : null;
                    draws.Clear();
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    dt = TimedFrame(host, dt);
                    // Bytes of the frames that go on playing: the one that ends the run (the win, a fall) fires the
                    // one-off end-of-run events, as in sim-level.
                    if (player.state == PlayerState.Playing)
                    {
                        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                        playedOn++;
                    }

                    game.Add(dt * 1000.0);
                    drawCalls += renderer.DrawnLastFrame;
                    triangles += renderer.TrianglesLastFrame;
                    counted++;
                }

                renderer.Recorder = null;
                if (draws.Count > 0 && counted == BlockFrames)
                {
                    replay.Frames(draws, renderer.WorldSizeLastFrame, BlockFrames, bare);
                }
            }

            // The controller judges the measured frames as one run. Its own last run is whatever the autopilot's
            // wins and deaths cut out of the window, often a level's first couple of hundred frames, which would
            // decide the step by where a run happened to start.
            fc.OnSessionEnd();
            fc.pendingQualityChange = 0;
            fc.OnSessionStart();
            fc.sessionFrames = game.Count;
            fc.sessionDuration = (float)(game.Sum() / 1000.0);
            var sessionFps = fc.sessionFrames / fc.sessionDuration;
            fc.OnSessionEnd();
            var median = Median(game);
            var bareMedian = bare.Count > 0 ? Median(bare) : double.NaN;
            BenchRegistry.Print("game-frame", prefix + "_median_frame_ms", median, "ms");
            BenchRegistry.Print("game-frame", prefix + "_share_of_16.7ms", median / Budget, "ratio");
            BenchRegistry.Print("game-frame", prefix + "_draw_calls_per_frame", (double)drawCalls / game.Count, "count");
            BenchRegistry.Print("game-frame", prefix + "_triangles_per_frame", (double)triangles / game.Count, "count");
            BenchRegistry.Print("game-frame", prefix + "_bytes_per_frame", (double)bytes / Math.Max(1, playedOn), "bytes");
            BenchRegistry.Print("game-frame", prefix + "_bare_median_frame_ms", bareMedian, "ms");
            BenchRegistry.Print("game-frame", prefix + "_game_over_bare", median / bareMedian, "ratio");
            BenchRegistry.Print("game-frame", prefix + "_controller_average_fps", sessionFps, "fps");
            BenchRegistry.Print("game-frame", prefix + "_controller_step", fc.pendingQualityChange, "step");
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The floor under any frame of this window: clear it and show it.</summary>
    private static double EmptyFrameMs()
    {
        var times = new List<double>(120);
        for (var i = 0; i < 120; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return Median(times);
    }

    // One frame given the last frame's real time, as the window does; returns this frame's.
    private static float TimedFrame(EngineHost host, float lastDelta)
    {
        var start = Stopwatch.GetTimestamp();
        host.Frame(lastDelta);
        return (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// A frame's draws again with nothing around them: its mesh draws with the camera's matrices, the same
    /// shaders and sky, at the same target size, then the same texts and UI over them.
    /// </summary>
    private sealed class BareReplay(RaylibRenderer renderer) : IDisposable
    {
        private readonly LitShader _pixelLit = new();
        private readonly LitShader _vertexLit = new(perVertex: true);
        private readonly TextureLibrary _textures = new();
        private Raylib_cs.Material _material = Raylib.LoadMaterialDefault();
        private RenderTexture2D _target;

        public void Frames(List<RaylibRenderer.RecordedDraw> draws, (int Width, int Height) worldSize, int count, List<double> times)
        {
            var camera = Camera.Main!;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var offscreen = worldSize != (width, height) || (GraphicsDevice.Multisampled && !QualitySettings.Current.Msaa);
            if (offscreen && (_target.Id == 0 || _target.Texture.Width != worldSize.Width || _target.Texture.Height != worldSize.Height))
            {
                if (_target.Id != 0)
                {
                    Raylib.UnloadRenderTexture(_target);
                }

                _target = Raylib.LoadRenderTexture(worldSize.Width, worldSize.Height);
                Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            }

            var shader = QualitySettings.Current.PixelLighting ? _pixelLit : _vertexLit;
            var view = Matrix4x4.Transpose(ViewMatrices.View(camera));
            var projection = Matrix4x4.Transpose(ViewMatrices.Projection(camera, camera.Aspect));
            var eye = ViewMatrices.Eye(camera);
            var light = RenderRegistry.Of(World.Current).MainLight;
            var top = RenderSettings.SkyTop.ToRaylib();
            var bottom = RenderSettings.SkyBottom.ToRaylib();
            for (var f = 0; f < count; f++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                if (offscreen)
                {
                    Raylib.BeginTextureMode(_target);
                }

                Raylib.ClearBackground(bottom);
                RaylibRenderer.BeginWorldPass(projection, view);
                Rlgl.EnableBackfaceCulling();
                shader.SetScene(eye, light);
                for (var i = 0; i < draws.Count; i++)
                {
                    var d = draws[i];
                    _material.Shader = shader.SetMaterial(d.Material, d.Tint, d.Flat);
                    unsafe
                    {
                        _material.Maps[0].Texture = _textures.Get(d.Material.Texture);
                    }

                    Raylib.DrawMesh(d.Mesh, _material, d.Model);
                }

                RaylibRenderer.DrawSkyBehind(top, bottom, projection, view);
                RaylibRenderer.EndWorldPass();
                if (offscreen)
                {
                    Raylib.EndTextureMode();
                    RaylibRenderer.Stretch(_target.Texture, width, height);
                }

                renderer.DrawOverWorld(World.Current);
                Raylib.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        public void Dispose()
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            unsafe
            {
                Raylib.MemFree(_material.Maps);
            }

            _textures.Dispose();
            _pixelLit.Dispose();
            _vertexLit.Dispose();
        }
    }
}

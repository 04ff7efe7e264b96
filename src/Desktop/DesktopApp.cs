using Longpole.Desktop.Platform;
using Longpole.Desktop.Rendering;
using Longpole.Engine;
using Longpole.Engine.Audio;
using Longpole.Engine.Rendering;
using Longpole.Engine.Storage;
using Raylib_cs;

namespace Longpole.Desktop;

/// <summary>
/// The window around the engine: opens it at the remembered size, feeds mouse and keys in,
/// runs frames at the target rate, handles F11 (fullscreen) and F12 (screenshot), pauses the
/// game when the window loses focus or is minimised, and on close pauses, saves and quits.
/// </summary>
internal sealed class DesktopApp
{
    /// <summary>Frames drawn before --screenshot takes its picture when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 5;

    // Ten seconds at the target rate: longer than the longest wait of the loading screen.
    private const int MaxLoadingFrames = 600;

    private readonly LaunchOptions _options;
    private readonly string _dataDir;
    private volatile bool _quitRequested;

    public DesktopApp(LaunchOptions options, string dataDir)
    {
        _options = options;
        _dataDir = dataDir;
    }

    /// <summary>
    /// Runs until the window closes (or Ctrl+C, SIGTERM) or the frame budget ends; returns the exit code.
    /// The <paramref name="design"/> check runs on meanwhile: each frame asks it, and the run ends on its answer.
    /// <paramref name="displayProblem"/> is the display probe, started ahead.
    /// </summary>
    public int Run(Action<EngineHost> setUp, DesignCheck design, Task<string?> displayProblem)
    {
        // Bad design data is said before a display problem, as a start-up without a window says it.
        if (displayProblem.Result is { } problem)
        {
            return design.Failed(wait: true) ? Program.StartUpFailed : Program.ReportStartUpProblem($"{problem}; use --headless --frames N, or run under xvfb-run -a");
        }

        var state = WindowState.Load(_dataDir);
        var quality = DataStore.Current is { } store
            ? Game.FpsController.SavedQualityLevel(new Game.EngineKeyValueStore(store.Keys))
            : QualitySettings.Highest;

        // The UI's pictures are painted while the window opens: the loading screen shows two on its first frame.
        GeneratedTextures.PaintAhead();
        Game.UiSprites.Register();

        RaylibLog.Attach();
        Raylib.SetConfigFlags(GameWindowFlags.For(QualitySettings.Of(quality)));
        using var strayCaptures = new StrayCaptures();
        strayCaptures.Open(() => Raylib.InitWindow(state.Width, state.Height, "Longpole"));
        if (!Raylib.IsWindowReady())
        {
            return design.Failed(wait: true) ? Program.StartUpFailed : Program.ReportStartUpProblem("the window could not be opened (is there a display?)");
        }

        GraphicsProbe.Fill();

        // Esc belongs to the game (it closes pages); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowState.MinSize, WindowState.MinSize);
        var audio = RaylibAudioBackend.TryOpen();
        if (audio != null)
        {
            AudioDevice.Backend = audio;
        }

        // Ctrl+C and SIGTERM close the window the way its close button does: pause, save, quit.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            _quitRequested = true;
        };
        Console.CancelKeyPress += onCancel;
        using var onTerm = OperatingSystem.IsWindows() ? null : System.Runtime.InteropServices.PosixSignalRegistration.Create(
            System.Runtime.InteropServices.PosixSignal.SIGTERM, ctx =>
            {
                ctx.Cancel = true;
                _quitRequested = true;
            });

        var exitCode = 0;
        RaylibRenderer? renderer = null;
        try
        {
            renderer = new RaylibRenderer();
            using var host = new EngineHost();
            var mouse = new MouseTouchSource();
            var keys = new KeyInput();
            host.TouchSource = mouse;
            host.KeySource = keys.Source!;
            host.Renderer = renderer;
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (state.Fullscreen)
            {
                // The saved size is the windowed one; go back to fullscreen over it.
                state.Fullscreen = false;
                ToggleFullscreen(state);
            }

            setUp(host);
            exitCode = Loop(host, renderer, mouse, keys, state, design);

            // A run that ended before the check did still ends on its answer.
            if (design.Failed(wait: true))
            {
                exitCode = Program.StartUpFailed;
            }

            // Closing is a pause first, so the game saves what it saves on pause.
            host.SetPaused(true);
        }
        catch (Exception e) when (e is Longpole.Engine.Assets.AssetFormatException or Game.DesignDataException)
        {
            exitCode = Program.ReportBadDesign(e);
        }
        catch (Exception e)
        {
            Log.Exception(e, "desktop loop");
            exitCode = 1;
        }
        finally
        {
            if (!Raylib.IsWindowFullscreen() && !state.Fullscreen)
            {
                state.Width = Raylib.GetScreenWidth();
                state.Height = Raylib.GetScreenHeight();
            }

            if (_options.Screenshot == null)
            {
                state.Save(_dataDir);
            }

            Console.CancelKeyPress -= onCancel;
            renderer?.Dispose();
            AudioDevice.Backend.Dispose();
            AudioDevice.Backend = new SilentAudioBackend();
            Raylib.CloseWindow();
        }

        return exitCode;
    }

    private int Loop(EngineHost host, RaylibRenderer renderer, MouseTouchSource mouse, KeyInput keys, WindowState state, DesignCheck design)
    {
        var shotAt = _options.Screenshot != null ? _options.Frames ?? DefaultScreenshotFrames : -1;

        // A screenshot without --frames shows the game, not its loading screens: its frames count from
        // their end (or from a limit, should they never end).
        var waitForLoading = _options.Screenshot != null && _options.Frames == null;
        var maxFrames = _options.Frames ?? int.MaxValue;
        var targetFps = int.MinValue;
        var frame = 0;
        var scripted = _options.Screenshot != null || _options.Frames != null;
        while (!Raylib.WindowShouldClose() && !_quitRequested)
        {
            if (QualitySettings.TargetFrameRate != targetFps)
            {
                targetFps = QualitySettings.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            keys.Poll();
            // A scripted run (screenshot, fixed frames) has no one to give it focus.
            var focused = scripted || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            mouse.Poll(focused);
            FocusPause.Apply(host, focused);

            if (keys.WasPressed(Key.F11))
            {
                ToggleFullscreen(state);
            }

            if (keys.WasPressed(Key.F12))
            {
                renderer.RequestScreenshot(NextScreenshotPath());
            }

            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.FullScreen = state.Fullscreen;
            frame++;
            if (waitForLoading && (!LoadingScreenUp() || frame >= MaxLoadingFrames))
            {
                waitForLoading = false;
                shotAt = frame + DefaultScreenshotFrames;
            }
            else if (waitForLoading)
            {
                shotAt = frame + 1;
            }

            if (frame == shotAt)
            {
                renderer.RequestScreenshot(_options.Screenshot!);
            }

            host.Frame(Raylib.GetFrameTime());
            FirstFrameReport.FrameDone();
            if (design.Failed(wait: false))
            {
                return Program.StartUpFailed;
            }

            AudioDevice.Backend.Update();
            if (frame == shotAt)
            {
                return renderer.LastScreenshot != null ? 0 : 1;
            }

            if (frame >= maxFrames)
            {
                break;
            }
        }

        return 0;
    }

    // The loading scene's screen, then the splash the main page opens under.
    private static bool LoadingScreenUp() =>
        GameObject.FindObjectOfType<Game.LoadingController>() is { _isLoading: true }
        || Game.UIManager.Instance?.loadignScreen is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };

    private void ToggleFullscreen(WindowState state)
    {
        if (!state.Fullscreen)
        {
            state.Width = Raylib.GetScreenWidth();
            state.Height = Raylib.GetScreenHeight();
        }

        Raylib.ToggleBorderlessWindowed();
        state.Fullscreen = !state.Fullscreen;
    }

    private string NextScreenshotPath()
    {
        for (var i = 1; i < 100000; i++)
        {
            var path = Path.Combine(_dataDir, $"screenshot-{i:0000}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }

        return Path.Combine(_dataDir, "screenshot.png");
    }
}

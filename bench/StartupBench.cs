using System.Diagnostics;
using Longpole.Desktop;
using Longpole.Desktop.Rendering;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Bench;

/// <summary>
/// Cold starts: the game launched as a process until it reports its first frame, headless and (with a
/// display) in a window, for the plain build next to this benchmark and for a ready-to-run build it
/// publishes into a temporary folder. Medians of several launches, each on a fresh data directory.
/// Then the first tap of a run, in a fresh process of this benchmark (the game's code not yet compiled, as
/// after a launch): the frame that starts the run, the methods it stopped to compile, and the median and
/// longest of the 60 frames after it, headless and windowed.
/// </summary>
public static class StartupBench
{
    private const int Launches = 5;
    private const int TapLaunches = 3;
    private const string TapChildVariable = "LONGPOLE_FIRST_TAP";

    public static void Run()
    {
        if (Environment.GetEnvironmentVariable(TapChildVariable) is { Length: > 0 } tapMode)
        {
            FirstTap(tapMode == "windowed");
            return;
        }

        var plain = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Longpole.exe" : "Longpole");
        Measure("plain", plain);

        using var publishDir = new TempDirectory("longpole-r2r-");
        if (PublishReadyToRun(publishDir.Path) is { } readyToRun)
        {
            Measure("ready_to_run", readyToRun);
        }

        PrintFirstTap("headless");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            PrintFirstTap("windowed");
        }
    }

    // Medians over fresh processes of this benchmark, each playing one first tap.
    private static void PrintFirstTap(string mode)
    {
        var figures = new Dictionary<string, List<double>>();
        for (var i = 0; i < TapLaunches; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            {
                start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
            }

            start.ArgumentList.Add("startup");
            start.Environment[TapChildVariable] = mode;
            using var process = Process.Start(start)!;
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Split('=') is [var name, var value])
                {
                    if (!figures.TryGetValue(name, out var list))
                    {
                        figures[name] = list = new List<double>();
                    }

                    list.Add(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }

            process.WaitForExit();
        }

        if (figures.Count == 0)
        {
            Console.Error.WriteLine($"startup: the {mode} first tap was never played");
            return;
        }

        foreach (var (name, values) in figures)
        {
            values.Sort();
            BenchRegistry.Print("startup", $"{mode}_{name}", values[values.Count / 2], name.EndsWith("_ms", StringComparison.Ordinal) ? "ms" : "count");
        }
    }

    /// <summary>
    /// The child's part: the game booted as the front end boots it, a second on the main page, then the
    /// autopilot's tap. Prints name=value lines for the parent.
    /// </summary>
    private static void FirstTap(bool windowed)
    {
        if (windowed && !BenchWindow.Open("startup"))
        {
            Environment.Exit(1);
        }

        var dataDir = Directory.CreateTempSubdirectory("longpole-tap-").FullName;
        try
        {
            using var renderer = windowed ? new RaylibRenderer() : null;
            using EngineHost host = windowed ? new EngineHost { Renderer = renderer } : new HeadlessHost(540, 960);
            Screen.SetSize(540, 960);
            LaunchOptions.TryParse(["--data-dir", dataDir], out var options, out _);
            LaunchOptions.Current = options;
            using var boot = GameStart.Start(host, options);
            var dt = 1f / 60f;
            var frames = 0;
            while (frames++ < 3600 && !(boot.IsGameSceneLoaded && PlayerController.Instance is { state: PlayerState.WaitingToStart }
                && UIManager.Instance?.loadignScreen is not { IsDestroyed: false, GameObject.ActiveInHierarchy: true }))
            {
                dt = Frame(host, dt);
            }

            // A second on the main page, as a person looks before tapping.
            var onMainPage = Stopwatch.StartNew();
            while (onMainPage.Elapsed.TotalSeconds < 1.0)
            {
                dt = Frame(host, dt);
            }

            var player = PlayerController.Instance!;
            Autopilot.Install(host);
            for (var i = 0; i < 600 && player.state != PlayerState.Playing; i++)
            {
                var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                dt = Frame(host, dt);
                if (player.state == PlayerState.Playing)
                {
                    Console.WriteLine($"first_tap_frame_ms={dt * 1000.0:R}");
                    Console.WriteLine($"first_tap_methods_compiled={System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled}");
                }
            }

            // The frames after it, against which the tap's frame stands out or not.
            var after = new List<double>(60);
            for (var i = 0; i < 60; i++)
            {
                dt = Frame(host, dt);
                after.Add(dt * 1000.0);
            }

            after.Sort();
            Console.WriteLine($"first_tap_next_60_frames_median_ms={after[after.Count / 2]:R}");
            Console.WriteLine($"first_tap_next_60_frames_longest_ms={after[^1]:R}");
        }
        finally
        {
            if (windowed)
            {
                Raylib_cs.Raylib.CloseWindow();
            }

            Directory.Delete(dataDir, recursive: true);
        }
    }

    // One frame given the last frame's real time (the headless host keeps its own clock); returns this frame's.
    private static float Frame(EngineHost host, float lastDelta)
    {
        var start = Stopwatch.GetTimestamp();
        if (host is HeadlessHost headless)
        {
            headless.Step();
        }
        else
        {
            host.Frame(lastDelta);
        }

        return (float)Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private static void Measure(string build, string binary)
    {
        if (!File.Exists(binary))
        {
            Console.Error.WriteLine($"startup: no {build} binary at {binary}");
            return;
        }

        // One launch first, so the files are in the disk cache for all the measured ones alike.
        FirstFrameMs(binary, windowed: false);
        Print(build, "headless", binary, windowed: false);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Print(build, "windowed", binary, windowed: true);
        }
    }

    private static void Print(string build, string mode, string binary, bool windowed)
    {
        var times = new List<double>();
        for (var i = 0; i < Launches; i++)
        {
            if (FirstFrameMs(binary, windowed) is { } ms)
            {
                times.Add(ms);
            }
        }

        if (times.Count == 0)
        {
            Console.Error.WriteLine($"startup: {build} {mode} never reported a first frame");
            return;
        }

        times.Sort();
        BenchRegistry.Print("startup", $"{build}_{mode}_first_frame_ms", times[times.Count / 2], "ms");
    }

    // From the launch to the "first frame" line; null when it never came.
    private static double? FirstFrameMs(string binary, bool windowed)
    {
        using var temp = new TempDirectory("longpole-start-");
        var dataDir = temp.Path;
        var start = new ProcessStartInfo(binary) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in windowed ? ["--data-dir", dataDir, "--frames", "1"] : new[] { "--data-dir", dataDir, "--headless", "--frames", "1" })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["LONGPOLE_REPORT_FIRST_FRAME"] = "1";
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        double? ms = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (ms == null && line == "first frame")
            {
                ms = clock.Elapsed.TotalMilliseconds;
            }
        }

        process.WaitForExit();
        return ms;
    }

    /// <summary>Publishes the game ready-to-run (the README's command) and returns its binary, or null.</summary>
    private static string? PublishReadyToRun(string outputDir)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longpole.slnx")))
        {
            dir = dir.Parent;
        }

        if (dir == null)
        {
            Console.Error.WriteLine("startup: the repository was not found above the benchmark; no ready-to-run build");
            return null;
        }

        var publish = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir.FullName };
        foreach (var a in new[] { "publish", "src/Desktop", "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", outputDir })
        {
            publish.ArgumentList.Add(a);
        }

        using var process = Process.Start(publish)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: the ready-to-run publish failed:\n{output.Result}{errors}");
            return null;
        }

        return Path.Combine(outputDir, OperatingSystem.IsWindows() ? "Longpole.exe" : "Longpole");
    }
}

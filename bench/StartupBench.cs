using System.Diagnostics;

namespace Longpole.Bench;

/// <summary>
/// Cold starts: the game launched as a process until it reports its first frame, headless and (with a
/// display) in a window, for the plain build next to this benchmark and for a ready-to-run build it
/// publishes into a temporary folder. Medians of several launches, each on a fresh data directory.
/// </summary>
public static class StartupBench
{
    private const int Launches = 5;

    public static void Run()
    {
        var plain = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Longpole.exe" : "Longpole");
        Measure("plain", plain);

        var publishDir = Directory.CreateTempSubdirectory("longpole-r2r-").FullName;
        try
        {
            if (PublishReadyToRun(publishDir) is { } readyToRun)
            {
                Measure("ready_to_run", readyToRun);
            }
        }
        finally
        {
            Directory.Delete(publishDir, recursive: true);
        }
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
        var dataDir = Directory.CreateTempSubdirectory("longpole-start-").FullName;
        try
        {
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
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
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

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Longpole.Desktop.Tests;

/// <summary>
/// Gives the display tests a screen when the run has none: with DISPLAY (and WAYLAND_DISPLAY)
/// unset and an Xvfb on PATH, starts one private Xvfb on a free display number (Xvfb picks it
/// and tells us), points this process at it, and stops it when the test run ends. With neither,
/// nothing happens and the display tests skip.
/// </summary>
internal static class VirtualDisplay
{
    private const int StartTimeoutMs = 10_000;
    private static readonly object Gate = new();
    private static bool _tried;
    private static Process? _server;

    /// <summary>Why no virtual display was started, when one was wanted; null otherwise.</summary>
    public static string? Problem { get; private set; }

    public static void EnsureStarted()
    {
        lock (Gate)
        {
            if (_tried)
            {
                return;
            }

            _tried = true;
            if (!OperatingSystem.IsLinux()
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                return;
            }

            var xvfb = FindOnPath("Xvfb");
            if (xvfb == null)
            {
                return;
            }

            Start(xvfb);
        }
    }

    private static void Start(string xvfb)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: Xvfb chooses a free display number and writes it to our pipe once it listens.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        Process? server = null;
        try
        {
            server = Process.Start(info);
            if (server == null)
            {
                Problem = "Xvfb did not start";
                return;
            }

            server.ErrorDataReceived += static (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(StartTimeoutMs) || !int.TryParse(line.Result, out var number))
            {
                Problem = "Xvfb did not report a display";
                Stop(server);
                return;
            }

            var display = ":" + number;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // The window library reads the C environment, which the managed setter leaves alone.
            _ = SetEnv("DISPLAY", display, 1);
            _server = server;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopServer();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or AggregateException)
        {
            Problem = "Xvfb failed: " + e.Message;
            if (server != null)
            {
                Stop(server);
            }
        }
    }

    private static void StopServer()
    {
        lock (Gate)
        {
            if (_server != null)
            {
                Stop(_server);
                _server = null;
            }
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);
}

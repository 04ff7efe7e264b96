using System.Diagnostics;

namespace Longpole.Desktop.Tests;

/// <summary>The game as its own process on a display it cannot draw on: one line and the start-up exit code, never a crash.</summary>
public sealed class WindowStartUpTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("longpole-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task A_display_without_OpenGL_is_one_line_and_exit_code_2()
    {
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } xvfb)
        {
            return;
        }

        // A display that opens, but where the window library cannot make an OpenGL window: raylib then
        // crashed reading the position of the window it had failed to create.
        using var server = StartServer(xvfb, "-extension", "GLX");
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var display = await server.StandardOutput.ReadLineAsync(guard.Token);
        try
        {
            var game = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            game.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Longpole.dll"));
            foreach (var arg in new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data") })
            {
                game.ArgumentList.Add(arg);
            }

            game.Environment["DISPLAY"] = ":" + display;
            game.Environment.Remove("WAYLAND_DISPLAY");
            using var run = Process.Start(game)!;
            var stdout = run.StandardOutput.ReadToEndAsync(guard.Token);
            var stderr = await run.StandardError.ReadToEndAsync(guard.Token);
            await run.WaitForExitAsync(guard.Token);
            await stdout;

            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"Longpole: display ':{display}' has no OpenGL (the GLX extension is missing); use --headless --frames N, or run under xvfb-run -a", line);
        }
        finally
        {
            server.Kill();
            await server.WaitForExitAsync(CancellationToken.None);
        }
    }

    private static Process StartServer(string xvfb, params string[] extra)
    {
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd 1: Xvfb picks a free display number and writes it to our pipe once it listens.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }.Concat(extra))
        {
            info.ArgumentList.Add(arg);
        }

        var server = Process.Start(info)!;
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        return server;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }

        return null;
    }
}

/*
 * Starts the built game as a child process on a display it cannot use and expects exit code 2 with
 * exactly one line on stderr. One case runs it against a private Xvfb started without GLX, the
 * other with only WAYLAND_DISPLAY set. StartServer launches Xvfb, the test reads the display
 * number from its stdout and hands it to the game, and the server is killed in the finally block.
 */
using System.Diagnostics;

namespace Longpole.Desktop.Tests;

/// <summary>The game as its own process on a display it cannot draw on: one line and the start-up exit code, never a crash.</summary>
public sealed class WindowStartUpTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("longpole-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Displays the window library cannot draw on; its start-up went on regardless and crashed (on the
    // position of the window it failed to make, or on the OpenGL it never loaded).
    [Theory]
    [InlineData("an X display without OpenGL", "display ':{0}' has no OpenGL (the GLX extension is missing)")]
    [InlineData("a Wayland desktop without an X server", "no X display to open the window on (DISPLAY is unset; the window needs X11, or XWayland on a Wayland desktop)")]
    public async Task A_display_the_window_cannot_draw_on_is_one_line_and_exit_code_2(string display, string said)
    {
        // Without Linux and an Xvfb on PATH the test returns early and counts as passed, not
        // skipped. This holds for the Wayland case too, although it starts no server.
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } xvfb)
        {
            return;
        }

        // One time limit covers the reads and waits below, so a game or server that hangs fails
        // the test instead of blocking the run.
        using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var game = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        game.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Longpole.dll"));
        foreach (var arg in new[] { "--frames", "5", "--data-dir", Path.Combine(_dir, "data") })
        {
            game.ArgumentList.Add(arg);
        }

        // The child's environment begins as a copy of this process's, so both variables are
        // removed first; a real display on the machine would let the window open. This process's
        // own environment is not changed.
        game.Environment.Remove("DISPLAY");
        game.Environment.Remove("WAYLAND_DISPLAY");
        using var server = display.StartsWith("an X", StringComparison.Ordinal) ? StartServer(xvfb, "-extension", "GLX") : null;
        var number = "";
        if (server != null)
        {
            // This read also waits for readiness, because Xvfb writes the number only once it
            // listens.
            number = await server.StandardOutput.ReadLineAsync(guard.Token) ?? "";
            game.Environment["DISPLAY"] = ":" + number;
        }
        else
        {
            game.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        }

        try
        {
            using var run = Process.Start(game)!;
            // Both pipes are read at the same time. If stdout were left unread, a full pipe could
            // block the game before it exits.
            var stdout = run.StandardOutput.ReadToEndAsync(guard.Token);
            var stderr = await run.StandardError.ReadToEndAsync(guard.Token);
            await run.WaitForExitAsync(guard.Token);
            await stdout;

            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the X message contains {0}; for the Wayland one the empty number is ignored by
            // string.Format.
            Assert.Equal($"Longpole: {string.Format(said, number)}; use --headless --frames N, or run under xvfb-run -a", line);
        }
        finally
        {
            if (server != null)
            {
                server.Kill();
                // The guard may already have expired when this runs, so the wait for the killed
                // server does not use its token.
                await server.WaitForExitAsync(CancellationToken.None);
            }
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
        // Errors are read and dropped so that a full stderr pipe cannot stall the server.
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

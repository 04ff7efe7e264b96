/*
 * Checks that the window's size and fullscreen flag survive a save and load through window.json in
 * a temp folder, and that a missing, broken, out-of-range, oversized or non-regular file gives the
 * 540 by 960 default instead of an error or a hang.
 */
using Longpole.Desktop.Platform;

namespace Longpole.Desktop.Tests;

public sealed class WindowStateTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("longpole-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void SizeRoundTripsAndTheDefaultIsPortrait()
    {
        var fresh = WindowState.Load(_dir);
        Assert.Equal((540, 960, false), (fresh.Width, fresh.Height, fresh.Fullscreen));
        new WindowState { Width = 720, Height = 1280, Fullscreen = true }.Save(_dir);
        var back = WindowState.Load(_dir);
        Assert.Equal((720, 1280, true), (back.Width, back.Height, back.Fullscreen));
        // A leftover .tmp file would mean that Save did not finish replacing window.json.
        Assert.False(File.Exists(Path.Combine(_dir, "window.json.tmp")));
    }

    /// <summary>
    /// Two rows are valid JSON with one bad number each: a width of 10 is too small and a height of
    /// 999999 too large.
    /// </summary>
    [Theory]
    [InlineData("{\"Width\":")]
    [InlineData("not json")]
    [InlineData("{\"Width\":10,\"Height\":960}")]
    [InlineData("{\"Width\":540,\"Height\":999999}")]
    [InlineData("null")]
    [InlineData("a named pipe")]   // an ordinary read would wait for a writer for ever
    [InlineData("a huge file")]
    public void UnreadableOrSillyFilesGiveTheDefaultSize(string content)
    {
        var path = Path.Combine(_dir, "window.json");
        if (content == "a named pipe")
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
        }
        else
        {
            // The huge file is valid JSON with an acceptable 600 by 800 size, padded with
            // 1,048,576 spaces, so its length is the only reason to reject it.
            File.WriteAllText(path, content == "a huge file" ? "{\"Width\":600," + new string(' ', 1 << 20) + "\"Height\":800}" : content);
        }

        var s = WindowState.Load(_dir);
        Assert.Equal((540, 960), (s.Width, s.Height));
    }
}

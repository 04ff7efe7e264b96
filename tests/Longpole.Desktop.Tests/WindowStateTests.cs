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
        Assert.False(File.Exists(Path.Combine(_dir, "window.json.tmp")));
    }

    [Theory]
    [InlineData("{\"Width\":")]
    [InlineData("not json")]
    [InlineData("{\"Width\":10,\"Height\":960}")]
    [InlineData("{\"Width\":540,\"Height\":999999}")]
    [InlineData("null")]
    public void UnreadableOrSillyFilesGiveTheDefaultSize(string content)
    {
        File.WriteAllText(Path.Combine(_dir, "window.json"), content);
        var s = WindowState.Load(_dir);
        Assert.Equal((540, 960), (s.Width, s.Height));
    }
}

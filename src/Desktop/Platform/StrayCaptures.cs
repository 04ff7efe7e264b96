namespace Longpole.Desktop.Platform;

/// <summary>
/// The native window library saves a picture of its own on F12, named by a counter that starts at zero each
/// run, into the folder that was current when the window opened, overwriting what is there. Our F12 already
/// saves into the data directory, so the window is opened from a scratch folder of this process, which is
/// removed on exit; the folder the game was started from is left alone.
/// </summary>
internal sealed class StrayCaptures : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"longpole-window-{Environment.ProcessId}");

    /// <summary>Runs the window opening with the scratch folder current, then puts the current folder back.</summary>
    public void Open(Action openWindow)
    {
        var previous = Directory.GetCurrentDirectory();
        try
        {
            Directory.CreateDirectory(_folder);
            Directory.SetCurrentDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No scratch folder: the window still opens, its own captures land where the game started.
            openWindow();
            return;
        }

        try
        {
            openWindow();
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_folder))
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}

namespace Longpole.Game;

/// <summary>Where the game keeps its files (saves, analytics, remote configuration); the host sets it.</summary>
public static class DataFolder
{
    private static string? _path;

    public static string Path
    {
        get => _path ?? throw new InvalidOperationException("No data directory: the host sets DataFolder.Path at start-up");
        set => _path = value;
    }

    public static bool IsSet => _path != null;

    /// <summary>A file of that name inside the data directory, created on demand.</summary>
    public static string File(string name)
    {
        Directory.CreateDirectory(Path);
        return System.IO.Path.Combine(Path, name);
    }
}

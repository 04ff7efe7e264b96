namespace Longpole.Engine.Storage;

/// <summary>
/// Where saves, the log and player files live: $XDG_DATA_HOME/longpole, else ~/.local/share/longpole,
/// unless the command line chose another directory.
/// </summary>
public static class DataDirectory
{
    private const string AppFolder = "longpole";
    private static string? _path;

    /// <summary>
    /// The data directory in use; set from --data-dir (made absolute; null or blank goes back to the default).
    /// Not created until <see cref="Ensure"/>.
    /// </summary>
    public static string Path
    {
        get => _path ??= Default();
        set => _path = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>The directory used when none was chosen.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        }

        // A relative XDG_DATA_HOME is invalid by the base directory rules and is ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, AppFolder);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetEnvironmentVariable("HOME") ?? "";
        }

        // No home at all (a bare service account): keep saves next to the game rather than in the working directory.
        var root = string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(root, AppFolder);
    }

    /// <summary>
    /// Creates the data directory if needed and returns it. A directory that cannot be created is
    /// logged; the store then falls back to memory, so start-up goes on.
    /// </summary>
    public static string Ensure()
    {
        var path = Path;
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Cannot create the data directory {path}: {e.Message}");
        }

        return path;
    }
}

namespace Longpole.Desktop.Platform;

/// <summary>
/// Where saves, logs and screenshots go: --data-dir, else $XDG_DATA_HOME/longpole, else
/// ~/.local/share/longpole. The one place that decides it, so the storage layer can take over.
/// </summary>
internal static class DataPaths
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "longpole");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "longpole");
    }

    /// <summary>The data directory for this run, created; throws IOException when it cannot be.</summary>
    public static string Resolve(string? fromCommandLine)
    {
        var dir = string.IsNullOrWhiteSpace(fromCommandLine) ? Default() : Path.GetFullPath(fromCommandLine);
        Directory.CreateDirectory(dir);
        return dir;
    }
}

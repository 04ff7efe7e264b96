using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Storage;

namespace Longpole.Desktop.Platform;

/// <summary>The window's size between runs, kept in window.json in the data directory.</summary>
internal sealed class WindowState
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinSize = 160;
    public const int MaxSize = 16384;
    private const string FileName = "window.json";
    private const int MaxFileBytes = 64 * 1024;

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    public bool Fullscreen { get; set; }

    /// <summary>The saved state, or the defaults when there is none or it is unreadable.</summary>
    public static WindowState Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return new WindowState();
            }

            // A pipe or a device of that name is never waited on, nor a huge file read.
            if (RegularFile.TryRead(path, MaxFileBytes, out var problem) is not { } bytes)
            {
                Log.Warning($"{FileName}: {problem}; using the default window size");
                return new WindowState();
            }

            var s = JsonSerializer.Deserialize<WindowState>(bytes) ?? new WindowState();
            if (s.Width is < MinSize or > MaxSize || s.Height is < MinSize or > MaxSize)
            {
                Log.Warning($"{FileName}: size {s.Width}x{s.Height} is out of range; using {DefaultWidth}x{DefaultHeight}");
                return new WindowState();
            }

            return s;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read ({e.Message}); using the default window size");
            return new WindowState();
        }
    }

    /// <summary>Writes to a temporary file and moves it over the old one, so a crash never leaves half a file.</summary>
    public void Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(this));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not save {FileName}: {e.Message}");
        }
    }
}

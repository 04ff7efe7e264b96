namespace Longpole.Engine.Rendering;

/// <summary>
/// Textures the game draws with its own code (icons, UI shapes), by name. The pixels are made on the
/// first request and kept; the renderer uploads them the first time a sprite of that name is drawn.
/// Rows run top to bottom, 4 bytes (RGBA) a pixel.
/// </summary>
public static class GeneratedTextures
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    public static void Register(string name, int width, int height, Func<byte[]> pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size");
        }

        lock (Gate)
        {
            Entries[name] = new Entry(width, height, pixels);
        }
    }

    public static bool Contains(string name)
    {
        lock (Gate)
        {
            return Entries.ContainsKey(name);
        }
    }

    /// <summary>The texture's size and pixels (made now if they were not yet); false for an unknown name.</summary>
    public static bool TryGet(string name, out int width, out int height, out byte[] rgba)
    {
        Entry? entry;
        lock (Gate)
        {
            Entries.TryGetValue(name, out entry);
        }

        if (entry == null)
        {
            width = height = 0;
            rgba = [];
            return false;
        }

        width = entry.Width;
        height = entry.Height;
        rgba = entry.Pixels();
        return rgba.Length == width * height * 4;
    }

    private sealed class Entry(int width, int height, Func<byte[]> make)
    {
        private byte[]? _pixels;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public byte[] Pixels() => _pixels ??= make();
    }
}

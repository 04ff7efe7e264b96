namespace Longpole.Engine.Rendering;

/// <summary>
/// Textures the game draws with its own code (icons, UI shapes), by name. The pixels are made on the
/// first request and kept; the renderer uploads them the first time a sprite of that name is drawn.
/// A renderer asks for <see cref="PaintAhead"/>, so the pixels are painted on the thread pool and a
/// sprite first shown in the middle of a run costs the frame neither the painting nor its memory.
/// Rows run top to bottom, 4 bytes (RGBA) a pixel.
/// </summary>
public static class GeneratedTextures
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static bool _paintAhead;

    public static void Register(string name, int width, int height, Func<byte[]> pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size");
        }

        var entry = new Entry(width, height, pixels);
        bool ahead;
        lock (Gate)
        {
            Entries[name] = entry;
            ahead = _paintAhead;
        }

        if (ahead)
        {
            entry.PaintInBackground();
        }
    }

    /// <summary>Paints every texture registered, and every one registered from now on, on the thread pool.</summary>
    public static void PaintAhead()
    {
        Entry[] entries;
        lock (Gate)
        {
            if (_paintAhead)
            {
                return;
            }

            _paintAhead = true;
            entries = [.. Entries.Values];
        }

        foreach (var entry in entries)
        {
            entry.PaintInBackground();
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
        // A draw that comes before the pool has painted waits for that painting rather than painting again.
        private readonly Lazy<byte[]> _pixels = new(make, LazyThreadSafetyMode.ExecutionAndPublication);

        public int Width { get; } = width;

        public int Height { get; } = height;

        public byte[] Pixels() => _pixels.Value;

        public void PaintInBackground() => ThreadPool.UnsafeQueueUserWorkItem(static e => e.PaintQuietly(), this, preferLocal: false);

        // A painting that throws is left to the draw that asks for it, which reports it (the failure is kept).
        private void PaintQuietly()
        {
            try
            {
                _ = _pixels.Value;
            }
            catch (Exception)
            {
            }
        }
    }
}

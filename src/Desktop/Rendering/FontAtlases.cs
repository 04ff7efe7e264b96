using Raylib_cs;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// One font face as glyph atlases made for the sizes text is drawn at: a size is drawn from the
/// smallest atlas at least as big (sizes step by a quarter octave), so glyphs are never magnified and
/// shrink by at most a fifth, which keeps them sharp from a small window to 1080x1920. Atlases are made
/// the first time a size is drawn and kept. Without a font file the built-in font serves every size.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    /// <summary>Atlas sizes in pixels, each about 2^(1/4) above the last.</summary>
    internal static readonly int[] Sizes = [10, 12, 14, 17, 20, 24, 29, 34, 40, 48, 57, 68, 81, 96, 114, 136, 161, 192, 228, 271];

    private readonly string? _path;
    private readonly int[] _codepoints;
    private readonly Font?[] _atlases = new Font?[Sizes.Length];
    private readonly bool _usable;

    public FontAtlases(string? path, int[] codepoints)
    {
        _path = path;
        _codepoints = codepoints;
        if (path == null)
        {
            return;
        }

        // The middle size decides whether the file is a font raylib can read at all.
        var probe = Load(Array.IndexOf(Sizes, 48));
        _usable = probe != null;
    }

    /// <summary>True when the face came from its file (false: the built-in font stands in).</summary>
    public bool IsLoaded => _usable;

    /// <summary>The atlas to draw <paramref name="fontSize"/> pixels with.</summary>
    public Font For(float fontSize)
    {
        if (!_usable)
        {
            return Raylib.GetFontDefault();
        }

        var i = Bucket(fontSize);
        return _atlases[i] ?? Load(i) ?? Raylib.GetFontDefault();
    }

    /// <summary>Index of the smallest size at least <paramref name="fontSize"/>, the largest past the end.</summary>
    internal static int Bucket(float fontSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= fontSize - 0.01f)
            {
                return i;
            }
        }

        return Sizes.Length - 1;
    }

    public void Dispose()
    {
        for (var i = 0; i < _atlases.Length; i++)
        {
            if (_atlases[i] is { } f)
            {
                Raylib.UnloadFont(f);
                _atlases[i] = null;
            }
        }
    }

    private Font? Load(int index)
    {
        var font = Raylib.LoadFontEx(_path!, Sizes[index], _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount <= 0)
        {
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[index] = font;
        return font;
    }
}

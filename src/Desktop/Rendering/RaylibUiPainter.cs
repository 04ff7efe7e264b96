/*
 * Paints the UI with raylib and measures its text with the same fonts. Begin stores the screen
 * height that every flip reads, and End undoes clips and rotations left open. Clips are a stack of
 * rectangles already cut to their parents, while rotations sit on rlgl's matrix stack and are only
 * counted here. Fonts load on first need, from Begin, a measurement or a text draw, after which
 * Face chooses between the regular and the optional bold set.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Rendering;
using Longpole.Engine.UI;
using Raylib_cs;

namespace Longpole.Desktop.Rendering;

/// <summary>
/// 2D painting for the UI. The UI speaks bottom-left-origin pixels (like touches); raylib draws
/// top-left, so every y is flipped here and nowhere else.
/// </summary>
internal sealed unsafe class RaylibUiPainter : IUiPainter, ITextMeasurer, IDisposable
{
    /// <summary>
    /// Extra pixels between glyphs. Drawing and measuring must use the same value, or measured
    /// widths drift from what is drawn.
    /// </summary>
    private const float Spacing = 0f;

    /// <summary>Line pitch over the font size; glyphs are drawn from the top of their line.</summary>
    private const float LineSpacing = 1.15f;

    private readonly TextureLibrary _textures;
    /// <summary>
    /// Each entry is already intersected with the one below it, so the top entry alone is the
    /// scissor to apply.
    /// </summary>
    private readonly Stack<ScreenRect> _clips = new();
    /// <summary>
    /// Matrices pushed by PushRotation and not yet popped; keeps pops from going below what this
    /// painter pushed.
    /// </summary>
    private int _rotations;
    private FontAtlases? _regular;
    private FontAtlases? _bold;
    private bool _fontsLoaded;
    /// <summary>
    /// While false, bold text is the regular face widened by one pixel, in measuring as well as in
    /// DrawText.
    /// </summary>
    private bool _hasBold;

    public RaylibUiPainter(TextureLibrary textures)
    {
        _textures = textures;
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>
    /// Must come before the frame's drawing: ScreenHeight is 0 until the first call, which would
    /// put flipped shapes off screen.
    /// </summary>
    public void Begin(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        _clips.Clear();
        EnsureFonts();
    }

    public void End()
    {
        // A matrix left pushed would keep turning whatever is drawn after the UI.
        for (; _rotations > 0; _rotations--)
        {
            Rlgl.PopMatrix();
        }

        // One end call is enough at any depth, because PushClip ends the outer scissor before it
        // starts the inner one.
        if (_clips.Count > 0)
        {
            Raylib.EndScissorMode();
            _clips.Clear();
        }
    }

    /// <summary>
    /// The top edge, YMax, becomes the smaller y: on a screen 720 high, a rect from 100 to 150 is
    /// drawn from 570 to 620.
    /// </summary>
    public void FillRect(ScreenRect rect, Engine.Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.X, ScreenHeight - rect.YMax, rect.Width, rect.Height), color.ToRaylib());

    /// <summary>
    /// Splits the quad along the a-c diagonal, so the corners must follow the outline in order, in
    /// either direction.
    /// </summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Engine.Color color)
    {
        var col = color.ToRaylib();
        Triangle(Flip(a), Flip(b), Flip(c), col);
        Triangle(Flip(a), Flip(c), Flip(d), col);
    }

    public void DrawTexture(string textureName, ScreenRect rect, ScreenRect uv, Engine.Color tint)
    {
        var t = _textures.Get(textureName);
        // Texture coordinates are fractions of the texture and raylib wants texels: 0.25 of a
        // texture 256 wide is 64.
        var source = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        if (_textures.IsRenderTarget(textureName))
        {
            // A camera's picture is stored bottom-up.
            source = new Rectangle(source.X, t.Height - source.Y, source.Width, -source.Height);
        }

        var dest = new Rectangle(rect.X, ScreenHeight - rect.YMax, rect.Width, rect.Height);
        Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0f, tint.ToRaylib());
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Engine.Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        // The point is the top of the line and raylib draws glyphs downwards from it, so no height
        // is taken off as it is for rectangles.
        var pos = new Vector2(topLeft.X, ScreenHeight - topLeft.Y);
        var col = color.ToRaylib();
        var font = Face(bold).For(fontSize);
        if (bold && !_hasBold)
        {
            // No bold face: a second pass one pixel over thickens the strokes.
            Raylib.DrawTextEx(font, text, pos + new Vector2(1, 0), fontSize, Spacing, col);
        }

        Raylib.DrawTextEx(font, text, pos, fontSize, Spacing, col);
    }

    /// <summary>One line centred on a point (bottom-left pixels), turned counter-clockwise by degrees: text in the scene.</summary>
    public void DrawTextCentred(string text, Vector2 centre, float fontSize, float degrees, Engine.Color color, bool bold)
    {
        var font = Face(bold).For(fontSize);
        var size = Raylib.MeasureTextEx(font, text, fontSize, Spacing);
        var pos = new Vector2(centre.X, ScreenHeight - centre.Y);
        // The origin is half the text's size, so the given point is both the middle of the text
        // and the pivot of its turn. The angle is negated because y points down here.
        Raylib.DrawTextPro(font, text, pos, size / 2f, -degrees, fontSize, Spacing, color.ToRaylib());
    }

    public Vector2 MeasureText(string text, float fontSize, bool bold = false)
    {
        EnsureFonts();
        if (string.IsNullOrEmpty(text))
        {
            // Empty text has no width but keeps a line's height, so an empty label doesn't
            // collapse in a layout.
            return new Vector2(0, fontSize);
        }

        var size = Raylib.MeasureTextEx(Face(bold).For(fontSize), text, fontSize, Spacing);
        // The extra pixel is the second pass DrawText makes when there is no bold face.
        return bold && !_hasBold ? size + new Vector2(1, 0) : size;
    }

    public void PushClip(ScreenRect rect)
    {
        if (_clips.Count > 0)
        {
            var top = _clips.Peek();
            var x0 = MathF.Max(rect.X, top.X);
            var y0 = MathF.Max(rect.Y, top.Y);
            var x1 = MathF.Min(rect.XMax, top.XMax);
            var y1 = MathF.Min(rect.YMax, top.YMax);
            // An outer clip of x 0..100 and an inner one of 80..150 leave 80..100. If they don't
            // meet, the size is held at 0 instead of going negative.
            rect = new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
            Raylib.EndScissorMode();
        }

        _clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.Pop();
        Raylib.EndScissorMode();
        if (_clips.Count > 0)
        {
            // Ending a scissor turns clipping off altogether, so the outer clip has to be started
            // again.
            Scissor(_clips.Peek());
        }
    }

    public void DrawTextureQuad(string textureName, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Engine.Color tint)
    {
        var t = _textures.Get(textureName);
        if (_textures.IsRenderTarget(textureName))
        {
            uvA.Y = 1f - uvA.Y;
            uvB.Y = 1f - uvB.Y;
            uvC.Y = 1f - uvC.Y;
            uvD.Y = 1f - uvD.Y;
        }

        a = Flip(a);
        b = Flip(b);
        c = Flip(c);
        d = Flip(d);
        // Counter-clockwise on screen (y down) or the face is culled.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
        }

        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4f(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Corner(a, uvA);
        Corner(b, uvB);
        Corner(c, uvC);
        Corner(d, uvD);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public Vector2 TextureSize(string textureName)
    {
        var t = _textures.Get(textureName);
        return new Vector2(t.Width, t.Height);
    }

    /// <summary>
    /// Vertices are moved so the pivot is at the origin, turned, then moved back, which keeps the
    /// pivot in place. Pair with PopRotation; nested rotations combine.
    /// </summary>
    public void PushRotation(Vector2 pivot, float degrees)
    {
        var p = Flip(pivot);
        Rlgl.PushMatrix();
        Rlgl.Translatef(p.X, p.Y, 0f);
        // Counterclockwise with y up is clockwise with y down.
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-p.X, -p.Y, 0f);
        _rotations++;
    }

    public void PopRotation()
    {
        if (_rotations > 0)
        {
            Rlgl.PopMatrix();
            _rotations--;
        }
    }

    /// <summary>Glyph advances of the loaded font, the same sum raylib's own measure makes, without a string.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        EnsureFonts();
        var font = Face(bold).For(fontSize);
        // Also keeps the scale below from dividing by a base size of 0.
        if (text.Length == 0 || font.BaseSize <= 0)
        {
            return 0f;
        }

        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var index = Raylib.GetGlyphIndex(font, text[i]);
            var glyph = font.Glyphs[index];
            // A glyph without an advance of its own takes its atlas width plus its left offset.
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        }

        // Advances are in the font's base size: a sum of 160 at base size 32 gives 80 pixels at
        // font size 16.
        width = width * (fontSize / font.BaseSize) + (text.Length - 1) * Spacing;
        return bold && !_hasBold ? width + 1f : width;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// Frees the fonts this painter loaded, if any; the texture library was handed in and is left
    /// alone.
    /// </summary>
    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
    }

    private void Scissor(ScreenRect r) =>
        Raylib.BeginScissorMode((int)r.X, (int)(ScreenHeight - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// _hasBold is set only once _bold exists, so the bold branch never returns null.
    /// </summary>
    private FontAtlases Face(bool bold)
    {
        EnsureFonts();
        return bold && _hasBold ? _bold! : _regular!;
    }

    /// <summary>
    /// Mirroring y also reverses the winding of a shape, which is why triangles and textured quads
    /// check their order after flipping.
    /// </summary>
    private Vector2 Flip(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    /// <summary>
    /// The texture coordinate goes first because rlgl attaches the current one to each vertex as it
    /// is added.
    /// </summary>
    private static void Corner(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color col)
    {
        // raylib wants counter-clockwise on screen (y down); take either order.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a positive cross means clockwise: (0,0), (10,0), (0,10) gives 100, so b and
        // c are swapped.
        if (cross > 0)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, col);
    }

    private void EnsureFonts()
    {
        if (_fontsLoaded)
        {
            return;
        }

        _fontsLoaded = true;
        var (regular, bold) = FontFinder.Find();
        // Latin-1 covers the game's texts; the file is loaded once.
        var codepoints = new int[224];
        // Fills in the character codes 32 to 255.
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = 32 + i;
        }

        _regular = new FontAtlases(regular, codepoints);
        if (!_regular.IsLoaded)
        {
            Log.Info("no system TTF found; UI text uses the built-in font");
        }

        // Without a regular face, bold stays off too, so both weights use the built-in font and
        // bold is thickened by the second pass.
        if (bold != null && _regular.IsLoaded)
        {
            _bold = new FontAtlases(bold, codepoints);
            _hasBold = _bold.IsLoaded;
        }
    }
}

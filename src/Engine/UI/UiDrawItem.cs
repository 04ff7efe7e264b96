using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>Image: a sprite or colour; Text: laid-out runs; RawImage: a texture by name (Sprite holds it) with a UV rect.</summary>
public enum UiDrawKind { Image, Text, RawImage }

/// <summary>
/// One thing the renderer draws for the UI, in screen pixels (origin bottom left, y up, as touches;
/// <see cref="UiRect.ToTopLeft"/> converts). Colours already carry tint and canvas-group alpha.
/// Image: the sprite (or a plain quad when null) in <see cref="Rect"/>, cut to <see cref="FillAmount"/>
/// when filled, nine-sliced when sliced. Text: each of <see cref="Runs"/> is a substring of
/// <see cref="Text"/> drawn at its bounds in <see cref="RunColor"/>. RawImage: the named texture's
/// <see cref="UvRect"/>. When <see cref="Clipped"/>, scissor to <see cref="ClipRect"/>.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;

    /// <summary>The element's rect in screen pixels, before <see cref="Rotation"/>.</summary>
    public UiRect Rect;

    /// <summary>
    /// Degrees counterclockwise (y up) about <see cref="Pivot"/>; 0 for most elements. A renderer
    /// with y down turns by -Rotation. Text runs are laid out in the unrotated rect and turn with it.
    /// </summary>
    public float Rotation;

    /// <summary>Centre of rotation in screen pixels.</summary>
    public Vector2 Pivot;

    /// <summary>Colour with tint and alpha applied (for text: the colour of untagged runs).</summary>
    public Color Color;

    /// <summary>Canvas-group and renderer alpha; multiply a rich-text run's own colour alpha by it.</summary>
    public float AlphaMultiplier;

    /// <summary>When set, draw only inside <see cref="ClipRect"/> (screen pixels).</summary>
    public bool Clipped;

    public UiRect ClipRect;

    public Graphic Source;

    // Image.
    public string? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>Fraction shown, 1 unless the image is filled.</summary>
    public float FillAmount;

    /// <summary>Nine-slice borders in screen pixels (left, bottom, right, top).</summary>
    public Vector4 SliceBorder;

    public bool PreserveAspect;

    /// <summary>Texture coordinates of a raw image.</summary>
    public UiRect UvRect;

    // Text.

    /// <summary>The text with rich-text tags removed; runs index into it.</summary>
    public string? Text;

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;

    public TextAlignment Alignment;
    public bool Wrap;
    public bool Bold;
    public Color OutlineColor;

    /// <summary>Outline width in screen pixels; 0 for none.</summary>
    public float OutlineWidth;

    /// <summary>The laid-out runs of a text item, positioned in screen pixels.</summary>
    public readonly ReadOnlySpan<TextRun> Runs => Kind == UiDrawKind.Text && Source is Text t ? t.Runs : ReadOnlySpan<TextRun>.Empty;

    /// <summary>The colour to draw one run with.</summary>
    public readonly Color RunColor(in TextRun run) =>
        run.HasColor ? run.Color.WithAlpha(run.Color.A * AlphaMultiplier) : Color;
}

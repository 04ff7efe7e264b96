/*
 * Stands in for the real painters, so tests can check drawing without a graphics device. The UI
 * painter turns calls into short strings and keeps triangle corners; the effect painter counts
 * billboards and ribbon points. Tests compare these strings exactly, so a change of wording or
 * number format breaks them.
 */
using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.Tests.Wiring;

/// <summary>Writes down what the renderer would be asked to paint, one line per call.</summary>
internal sealed class RecordingUiPainter : IUiPainter
{
    public List<string> Calls { get; } = new();

    public List<(Vector2 A, Vector2 B, Vector2 C)> Triangles { get; } = new();

    public int ScreenWidth => Screen.Width;

    public int ScreenHeight => Screen.Height;

    public void FillRect(ScreenRect rect, Color color) => Calls.Add($"rect {R(rect)} {color.ToHtml()}");

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // Keeps three corners and not d, so an area summed from Triangles is right when d adds
        // nothing to the shape.
        Triangles.Add((a, b, c));
        Calls.Add("quad");
    }

    /// <summary>
    /// The tint is not written down, so tests cannot see it through Calls.
    /// </summary>
    public void DrawTexture(string textureName, ScreenRect rect, ScreenRect uv, Color tint) =>
        Calls.Add($"texture {textureName} {R(rect)} uv {R(uv)}");

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false) =>
        Calls.Add($"text '{text}' {color.ToHtml()}{(bold ? " bold" : "")}");

    /// <summary>
    /// Half the font size per character, bold or not: six characters at size 20 measure 60.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(ScreenRect rect) => Calls.Add($"clip {R(rect)}");

    public void PopClip() => Calls.Add("unclip");

    public void DrawTextureQuad(string textureName, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color tint)
    {
        Triangles.Add((a, b, c));
        Calls.Add($"texquad {textureName}");
    }

    /// <summary>
    /// The same size for any name, which gives slice tests a fixed base for their uv values.
    /// </summary>
    public Vector2 TextureSize(string textureName) => new(128, 128);

    public void PushRotation(Vector2 pivot, float degrees) => Calls.Add($"rotate {degrees:0}");

    public void PopRotation() => Calls.Add("unrotate");

    /// <summary>
    /// At most two decimals and no trailing zeros: 0.25 stays "0.25" and 100 becomes "100".
    /// </summary>
    private static string R(ScreenRect r) => $"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}";
}

internal sealed class RecordingEffectPainter : IEffectPainter
{
    public int Billboards { get; set; }

    public List<int> RibbonLengths { get; } = new();

    public void Billboard(Vector3 center, float size, Color color, float rotationDegrees = 0f) => Billboards++;

    public void Ribbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors)
    {
        // Widths and colours run parallel to the points, so a mismatch fails the test right at the
        // call.
        Assert.Equal(points.Length, widths.Length);
        Assert.Equal(points.Length, colors.Length);
        RibbonLengths.Add(points.Length);
    }
}

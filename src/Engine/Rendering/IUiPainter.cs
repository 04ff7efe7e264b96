using System.Numerics;

namespace Longpole.Engine.Rendering;

/// <summary>
/// The renderer's 2D painting calls for the UI, in screen pixels (origin bottom left, y up).
/// Texture names are the generated textures the world uses too.
/// </summary>
public interface IUiPainter
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    void FillRect(ScreenRect rect, Color color);

    /// <summary>A filled convex quad a-b-c-d (rotated rectangles, radial fill slices).</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color);

    /// <summary>Part of a texture (uv 0..1, v down) stretched over a rectangle, tinted.</summary>
    void DrawTexture(string textureName, ScreenRect rect, ScreenRect uv, Color tint);

    /// <summary>One line of text; <paramref name="topLeft"/> is the top left of its box.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool bold = false);

    /// <summary>Size in pixels one line of text takes.</summary>
    Vector2 MeasureText(string text, float fontSize, bool bold = false);

    /// <summary>Restricts painting to a rectangle until the matching <see cref="PopClip"/> (masks).</summary>
    void PushClip(ScreenRect rect);

    void PopClip();

    /// <summary>Part of a texture over any convex quad a-b-c-d, one uv (0..1, v down) per corner (rotated and radially filled sprites).</summary>
    void DrawTextureQuad(string textureName, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Color tint);

    /// <summary>Size in texels of a named texture (nine-slice borders, preserved aspect).</summary>
    Vector2 TextureSize(string textureName);

    /// <summary>Turns everything painted until the matching <see cref="PopRotation"/> about a point, counterclockwise (y up).</summary>
    void PushRotation(Vector2 pivot, float degrees);

    void PopRotation();
}

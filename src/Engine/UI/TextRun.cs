namespace Longpole.Engine.UI;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One laid-out piece of a text: characters [Start, Start + Length) of the plain text, drawn in
/// <see cref="Bounds"/> (screen pixels, origin bottom left; the bottom is the line's bottom).
/// </summary>
public readonly record struct TextRun(
    int Start, int Length, UiRect Bounds, float FontSize, bool Bold, bool Italic, bool HasColor, Color Color, int LinkIndex, int Line);

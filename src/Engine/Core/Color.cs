/*
 * Represents a colour as an immutable value with blending, multiplying and conversion to and from
 * bytes and HTML text. Construction and arithmetic do not clamp, so results can leave 0..1; ToHtml
 * clamps when it writes. TryParseHtml matches names first, then reads hex digits as one integer
 * and splits it by digit count into bytes for FromBytes.
 */
using System.Globalization;
using System.Numerics;

namespace Longpole.Engine;

/// <summary>Linear RGBA colour, components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    /// <summary>
    /// Not pure #FFFF00: ToHtml gives #FFEB04FF, and parsing the name "yellow" returns this same
    /// shade.
    /// </summary>
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// Values of t outside 0..1 extrapolate: going from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha as well, so halving opaque white also makes it half transparent; use WithAlpha
    /// afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic colour name
    /// (red, green, blue, white, black, yellow, cyan, magenta, gray, grey, clear).
    /// </summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set up front, so every failed parse leaves white in the out parameter.
        color = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        // Indexing is valid here because the blank check above guarantees at least one character
        // after trimming.
        if (s[0] != '#')
        {
            switch (s.ToLowerInvariant())
            {
                case "red": color = Red; return true;
                case "green": color = Green; return true;
                case "blue": color = Blue; return true;
                case "white": color = White; return true;
                case "black": color = Black; return true;
                case "yellow": color = Yellow; return true;
                case "cyan": color = new Color(0, 1, 1); return true;
                case "magenta": color = new Color(1, 0, 1); return true;
                case "gray":
                case "grey": color = Gray; return true;
                case "clear": color = Clear; return true;
                default: return false;
            }
        }

        var hex = s.AsSpan(1);
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // The digit count must come from the text, since the number loses leading zeros: "#00F"
        // and "#0000FF" are 15 and 255. Other lengths fail.
        switch (hex.Length)
        {
            case 3:
                // Multiplying by 17 doubles a hex digit (0x8 × 17 = 0x88), so "#F80" becomes 255,
                // 136, 0. Alpha defaults to 255, which is opaque.
                color = FromBytes((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 4:
                color = FromBytes((byte)(((v >> 12) & 0xF) * 17), (byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                // Each cast keeps only the low 8 bits: for "#FF8000", v >> 8 is 0xFF80 and the
                // cast leaves 0x80 for green.
                color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHtml()
    {
        // Clamping keeps each component to two hex digits. Precision drops to 1/255 steps: 0.5
        // gives 127.5, rounded to 128 and written as 80.
        static int Byte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";
    }
}

/*
 * Converts colours to and from JSON. Read chooses the form by the token the reader stands on, and
 * for arrays and objects it reads up to the closing token, so the reader ends on the last token of
 * the value, as System.Text.Json expects of a converter. Write has a single form, the HTML string.
 */
using System.Text.Json;

namespace Longpole.Engine.Effects;

/// <summary>Reads a colour written as "#RRGGBB(AA)", [r, g, b, (a)] or {"r","g","b","a"} (0..1 floats).</summary>
internal static class JsonColor
{
    public static Color Read(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
            {
                var text = reader.GetString();
                if (!Color.TryParseHtml(text, out var c))
                {
                    throw new JsonException($"'{text}' is not a colour");
                }

                return c;
            }
            case JsonTokenType.StartArray:
            {
                // Alpha starts at 1, so [1, 0.5, 0] is opaque.
                Span<float> v = [0f, 0f, 0f, 1f];
                var n = 0;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    // Checked before storing, so a fifth component gives a JsonException instead
                    // of an index error.
                    if (n >= 4)
                    {
                        throw new JsonException("a colour has at most 4 components");
                    }

                    v[n++] = reader.GetSingle();
                }

                if (n < 3)
                {
                    throw new JsonException("a colour needs r, g and b");
                }

                return new Color(v[0], v[1], v[2], v[3]);
            }
            case JsonTokenType.StartObject:
            {
                // Unlike the array form, members may be left out: {"r":1} reads as opaque red.
                float r = 0, g = 0, b = 0, a = 1;
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    // Lower-casing makes "R" and "r" the same member; if one is repeated, the last
                    // value wins.
                    var name = reader.GetString()?.ToLowerInvariant();
                    reader.Read();
                    var f = reader.GetSingle();
                    switch (name)
                    {
                        case "r": r = f; break;
                        case "g": g = f; break;
                        case "b": b = f; break;
                        case "a": a = f; break;
                        default: throw new JsonException($"unknown colour member '{name}'");
                    }
                }

                return new Color(r, g, b, a);
            }
            default:
                throw new JsonException("expected a colour");
        }
    }

    public static void Write(Utf8JsonWriter writer, Color c) => writer.WriteStringValue(c.ToHtml());
}

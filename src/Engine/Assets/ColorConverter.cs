/*
 * Turns a colour into JSON and back through two static methods that the serializer's overrides
 * only forward to. A string goes to the HTML colour parser, and any other token to the shared
 * number reader, which throws unless it starts an array or object.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>
/// Color as "#RRGGBB(AA)" (or a basic name), [r,g,b,(a)] or {"r","g","b","a"} in 0..1. The one
/// colour reader of the engine: converters of composite values (MinMaxColor) call it directly.
/// </summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    /// <summary>
    /// Each name's index is its slot in the span ReadColor fills, so the order must match the Color
    /// constructor's arguments.
    /// </summary>
    private static readonly string[] Names = ["r", "g", "b", "a"];

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadColor(ref reader);

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => WriteColor(writer, value);

    public static Color ReadColor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            if (!Color.TryParseHtml(text, out var c))
            {
                throw new JsonException($"'{text}' is not a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r,g,b,a])");
            }

            return c;
        }

        // These presets stand for omitted components: [1,0.5,0] keeps alpha 1. The minimum of
        // three binds arrays only, so {"r":1} gives (1,0,0,1).
        Span<float> v = [0f, 0f, 0f, 1f];
        JsonRead.Numbers(ref reader, v, Names, "\"#RRGGBB(AA)\" or [r,g,b,(a)]", minCount: 3);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    public static void WriteColor(Utf8JsonWriter writer, Color value)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

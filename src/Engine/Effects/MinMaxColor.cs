/*
 * Describes a colour that is either fixed or picked between two ends, and how it is stored as
 * JSON. Equal ends mean a constant, which Sample returns as it is and the converter writes as a
 * plain colour. When reading, an object may be a range or a single colour, so the converter looks
 * at its first member name to decide.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Effects;

/// <summary>A constant colour, or one drawn at random between two. JSON: a colour, or {"Min":c,"Max":c}.</summary>
[JsonConverter(typeof(MinMaxColorConverter))]
public struct MinMaxColor
{
    public Color Min { get; set; }
    public Color Max { get; set; }

    public MinMaxColor(Color constant)
    {
        Min = constant;
        Max = constant;
    }

    public MinMaxColor(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public readonly bool IsConstant => Min == Max;

    /// <summary>
    /// One random number blends the whole colour, so results lie on the line between the ends: red
    /// to blue gives purples, never green. A constant draws no random number.
    /// </summary>
    public readonly Color Sample() => IsConstant ? Min : Color.Lerp(Min, Max, Rng.Value);

    public static implicit operator MinMaxColor(Color constant) => new(constant);
}

internal sealed class MinMaxColorConverter : JsonConverter<MinMaxColor>
{
    public override MinMaxColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return new MinMaxColor(ColorConverter.ReadColor(ref reader));
        }

        // An object is either {"Min","Max"} or a colour's {"r","g","b","a"}: look before reading.
        var probe = reader;
        // Utf8JsonReader is a struct, so advancing the copy leaves the real reader on the opening
        // brace, where ReadColor needs it.
        probe.Read();
        var first = probe.TokenType == JsonTokenType.PropertyName ? probe.GetString() : null;
        // Only the first name decides. An empty object also goes to the colour reader.
        if (!string.Equals(first, "Min", StringComparison.OrdinalIgnoreCase)
            && !string.Equals(first, "Max", StringComparison.OrdinalIgnoreCase))
        {
            return new MinMaxColor(ColorConverter.ReadColor(ref reader));
        }

        // An end that is not given stays white: {"Max":c} ranges from white to c.
        var value = new MinMaxColor(Color.White);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var c = ColorConverter.ReadColor(ref reader);
            if (string.Equals(name, "Min", StringComparison.OrdinalIgnoreCase))
            {
                value.Min = c;
            }
            else if (string.Equals(name, "Max", StringComparison.OrdinalIgnoreCase))
            {
                value.Max = c;
            }
            else
            {
                throw new JsonException($"unknown member '{name}', expected Min and Max");
            }
        }

        return value;
    }

    public override void Write(Utf8JsonWriter writer, MinMaxColor value, JsonSerializerOptions options)
    {
        // Read turns a plain colour back into two equal ends, so the short form loses nothing.
        if (value.IsConstant)
        {
            ColorConverter.WriteColor(writer, value.Min);
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName("Min");
        ColorConverter.WriteColor(writer, value.Min);
        writer.WritePropertyName("Max");
        ColorConverter.WriteColor(writer, value.Max);
        writer.WriteEndObject();
    }
}

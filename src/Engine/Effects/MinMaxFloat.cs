/*
 * Describes a number that is either fixed or drawn between two ends, and how it is stored as JSON.
 * Equal ends mean a constant: Sample returns it without drawing, and the converter writes a bare
 * number. Ranges are written as a two-element array, while reading also accepts an object with Min
 * and Max.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Effects;

/// <summary>A constant, or a value drawn at random between two. JSON: 2, [1, 3] or {"Min":1,"Max":3}.</summary>
[JsonConverter(typeof(MinMaxFloatConverter))]
public struct MinMaxFloat
{
    public float Min { get; set; }
    public float Max { get; set; }

    public MinMaxFloat(float constant)
    {
        Min = constant;
        Max = constant;
    }

    public MinMaxFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly bool IsConstant => Min == Max;

    public readonly float Sample() => IsConstant ? Min : Rng.Range(Min, Max);

    /// <summary>
    /// Lets a plain number stand where a range is expected, as in the 5f defaults of
    /// ParticleMainSettings.
    /// </summary>
    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <summary>
    /// Up to three decimals, so a constant 2 shows as "2" and a range from 1 to 2.5 as "1..2.5".
    /// </summary>
    public override readonly string ToString() => IsConstant ? Min.ToString("0.###") : $"{Min:0.###}..{Max:0.###}";
}

internal sealed class MinMaxFloatConverter : JsonConverter<MinMaxFloat>
{
    public override MinMaxFloat Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return new MinMaxFloat(reader.GetSingle());
            case JsonTokenType.StartArray:
            {
                reader.Read();
                var min = reader.GetSingle();
                reader.Read();
                // A single element counts as a constant: for [2] the reader is already on the
                // closing bracket, so max takes min.
                var max = reader.TokenType == JsonTokenType.EndArray ? min : reader.GetSingle();
                // After two numbers the reader still stands on the second, so it moves on to what
                // should be the bracket. For [2] another read would run past the end of this
                // value.
                if (reader.TokenType != JsonTokenType.EndArray)
                {
                    reader.Read();
                }

                // A third element ends up here: [1, 2, 3] is rejected rather than cut short.
                if (reader.TokenType != JsonTokenType.EndArray)
                {
                    throw new JsonException("expected [min, max]");
                }

                return new MinMaxFloat(min, max);
            }
            case JsonTokenType.StartObject:
            {
                // Both ends start at 0, so {"Max":3} gives 0 to 3.
                var value = new MinMaxFloat();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString();
                    reader.Read();
                    // Names match in any case, and an unknown one throws, so a misspelt member is
                    // not silently dropped.
                    if (string.Equals(name, "Min", StringComparison.OrdinalIgnoreCase))
                    {
                        value.Min = reader.GetSingle();
                    }
                    else if (string.Equals(name, "Max", StringComparison.OrdinalIgnoreCase))
                    {
                        value.Max = reader.GetSingle();
                    }
                    else
                    {
                        throw new JsonException($"unknown member '{name}', expected Min and Max");
                    }
                }

                return value;
            }
            default:
                throw new JsonException("expected a number, [min, max] or {\"Min\",\"Max\"}");
        }
    }

    public override void Write(Utf8JsonWriter writer, MinMaxFloat value, JsonSerializerOptions options)
    {
        // A bare number reads back as two equal ends, so nothing is lost.
        if (value.IsConstant)
        {
            writer.WriteNumberValue(value.Min);
            return;
        }

        writer.WriteStartArray();
        writer.WriteNumberValue(value.Min);
        writer.WriteNumberValue(value.Max);
        writer.WriteEndArray();
    }
}

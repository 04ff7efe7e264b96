/*
 * Reads and writes a curve as an object whose one member, "keys", is an array of key objects. Read
 * walks the tokens itself and throws a JsonException on an unknown member or a wrong token, so a
 * misspelt name fails loudly instead of being dropped. JsonRead.Numbers fills the numbers of each
 * key, and Write emits the same shape.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>AnimationCurve as {"keys":[{"time","value","inTangent","outTangent"}]}; tangents default to 0.</summary>
internal sealed class AnimationCurveConverter : JsonConverter<AnimationCurve>
{
    /// <summary>
    /// The order matches the slots of k in Read, from k[0] for time to k[3] for outTangent.
    /// </summary>
    private static readonly string[] KeyNames = ["time", "value", "inTangent", "outTangent"];

    /// <summary>
    /// Starts on the curve's opening brace and must end on its closing one, as the serializer
    /// expects of a converter. An empty object gives a curve without keys.
    /// </summary>
    public override AnimationCurve? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("expected a curve {\"keys\":[{\"time\",\"value\",\"inTangent\",\"outTangent\"}]}");
        }

        var keys = new List<Keyframe>();
        Span<float> k = stackalloc float[4];
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            if (name != "keys")
            {
                throw new JsonException($"unknown member '{name}' of a curve (only \"keys\")");
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException("\"keys\" must be an array");
            }

            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    throw new JsonException("a key must be {\"time\",\"value\",\"inTangent\",\"outTangent\"}");
                }

                // The buffer is reused for each key; without clearing, a left-out tangent would
                // keep the previous key's number. Time 1 and value 2 alone give (1, 2, 0, 0).
                k.Clear();
                JsonRead.Numbers(ref reader, k, KeyNames, "a key {\"time\",\"value\",\"inTangent\",\"outTangent\"}", 0);
                keys.Add(new Keyframe(k[0], k[1], k[2], k[3]));
            }
        }

        return new AnimationCurve(keys.ToArray());
    }

    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        for (var i = 0; i < value.Length; i++)
        {
            var k = value[i];
            writer.WriteStartObject();
            writer.WriteNumber("time", k.Time);
            writer.WriteNumber("value", k.Value);
            writer.WriteNumber("inTangent", k.InTangent);
            writer.WriteNumber("outTangent", k.OutTangent);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}

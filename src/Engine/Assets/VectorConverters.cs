using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>Vector2 as [x,y] or {"x":..,"y":..}.</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    private static readonly string[] Names = ["x", "y"];

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        JsonRead.Numbers(ref reader, v, Names, "[x,y] or {\"x\",\"y\"}");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>Vector3 as [x,y,z] or {"x":..,"y":..,"z":..}.</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    private static readonly string[] Names = ["x", "y", "z"];

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        JsonRead.Numbers(ref reader, v, Names, "[x,y,z] or {\"x\",\"y\",\"z\"}");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>Vector4 as [x,y,z,w] or {"x","y","z","w"}.</summary>
internal sealed class Vector4Converter : JsonConverter<Vector4>
{
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public override Vector4 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        JsonRead.Numbers(ref reader, v, Names, "[x,y,z,w] or {\"x\",\"y\",\"z\",\"w\"}");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Vector4 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteNumberValue(value.W);
        writer.WriteEndArray();
    }
}

/// <summary>
/// Quaternion as Euler degrees [x,y,z] (the transform's convention), or as its components
/// {"x","y","z","w"}. Written as components so nothing is lost.
/// </summary>
internal sealed class QuaternionConverter : JsonConverter<Quaternion>
{
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            Span<float> e = stackalloc float[3];
            JsonRead.Numbers(ref reader, e, Names, "Euler degrees [x,y,z]");
            return MathEx.FromEuler(e[0], e[1], e[2]);
        }

        Span<float> v = stackalloc float[4];
        var read = JsonRead.Numbers(ref reader, v, Names, "Euler degrees [x,y,z] or {\"x\",\"y\",\"z\",\"w\"}");
        if (read != 4)
        {
            throw new JsonException("a quaternion object needs all of x, y, z and w; write Euler degrees as [x,y,z]");
        }

        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        return q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}

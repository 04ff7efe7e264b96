/*
 * Maps System.Numerics vectors to and from JSON through three converters of the same shape, one
 * per vector size. Each Read gives JsonRead.Numbers a stack buffer with one float per component,
 * the component names and a text of the accepted forms, then builds the vector from the buffer by
 * index. Each Write emits the array form, so a value read from an object is written back as an
 * array.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>Vector2 as [x,y] or {"x":..,"y":..}.</summary>
internal sealed class Vector2Converter : JsonConverter<Vector2>
{
    /// <summary>
    /// Order matters: name i belongs to buffer slot i, so "x" must stay first for v[0] to become X.
    /// </summary>
    private static readonly string[] Names = ["x", "y"];

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        JsonRead.Numbers(ref reader, v, Names, "[x,y] or {\"x\",\"y\"}");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        // Utf8JsonWriter rejects NaN and infinity as numbers, so a vector holding one makes this
        // throw after the array has been opened.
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
        // The buffer length must match both the Names length and the number of constructor
        // arguments below, four here.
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

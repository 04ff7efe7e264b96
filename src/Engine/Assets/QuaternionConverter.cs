/*
 * Reads a rotation from either of two JSON shapes, picked by the first token, and writes the
 * component shape, which reading accepts back.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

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
        // Thrown as a JsonException so that Resources.Parse turns it into an AssetFormatException
        // naming the file.
        if (read != 4)
        {
            throw new JsonException("a quaternion object needs all of x, y, z and w; write Euler degrees as [x,y,z]");
        }

        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        // The limit is on squared length, so anything shorter than 1e-6 becomes identity;
        // normalising zero would divide by zero and give NaN. Otherwise (0,0,0,2) becomes
        // (0,0,0,1).
        return q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        // Components go out unnormalised, so a non-unit value comes back from Read at unit length.
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}

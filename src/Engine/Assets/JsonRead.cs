using System.Text.Json;

namespace Longpole.Engine.Assets;

/// <summary>Shared reading steps of the converters: a fixed tuple of numbers as an array or an object.</summary>
internal static class JsonRead
{
    /// <summary>
    /// Reads [a,b,..] with exactly <paramref name="values"/>.Length numbers, or {"x":..} with the
    /// given member names (missing members keep their preset value). Returns how many were read.
    /// </summary>
    public static int Numbers(ref Utf8JsonReader reader, scoped Span<float> values, string[] names, string shape, int minCount = -1)
    {
        if (minCount < 0)
        {
            minCount = values.Length;
        }

        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var n = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || n >= values.Length)
                {
                    throw new JsonException($"expected {shape}");
                }

                values[n++] = reader.GetSingle();
            }

            if (n < minCount)
            {
                throw new JsonException($"expected {shape}, got {n} number(s)");
            }

            return n;
        }

        if (reader.TokenType == JsonTokenType.StartObject)
        {
            var read = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                var index = Array.IndexOf(names, name);
                if (index < 0)
                {
                    throw new JsonException($"unknown member '{name}' in {shape}");
                }

                reader.Read();
                if (reader.TokenType != JsonTokenType.Number)
                {
                    throw new JsonException($"member '{name}' of {shape} must be a number");
                }

                values[index] = reader.GetSingle();
                read |= 1 << index;
            }

            return System.Numerics.BitOperations.PopCount((uint)read);
        }

        throw new JsonException($"expected {shape}");
    }
}

/*
 * Lets one registered converter serve all enum types: the factory claims any enum, then closes the
 * nested generic converter over it by reflection. Reading takes a number or a name, and writing
 * prefers the name but falls back to a number, which the number branch can read back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>Enums as their names (any case, "A, B" for flags) or numbers; a bad name lists the good ones.</summary>
internal sealed class EnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class EnumConverter<T> : JsonConverter<T> where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                if (!reader.TryGetInt64(out var n))
                {
                    throw new JsonException($"expected a {typeof(T).Name} name or whole number");
                }

                // ToObject does not check that a member has this value, so unnamed flag
                // combinations get through.
                return (T)Enum.ToObject(typeof(T), n);
            }

            if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString()!;
                // TryParse also accepts numbers in quotes, so text whose first character after any
                // minus signs is a digit is refused: "3" and "-3" both throw, while 3 without
                // quotes is read above.
                if (Enum.TryParse<T>(text, ignoreCase: true, out var value) && !char.IsDigit(text.TrimStart('-').FirstOrDefault()))
                {
                    return value;
                }

                throw new JsonException($"'{text}' is not a {typeof(T).Name} ({string.Join(", ", Enum.GetNames<T>())})");
            }

            throw new JsonException($"expected a {typeof(T).Name} name ({string.Join(", ", Enum.GetNames<T>())})");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            // GetName gives null when no single member has the value. Flags 1 and 2 combined, with
            // no member for 3, are written as 3.
            var name = Enum.GetName(value);
            if (name != null)
            {
                writer.WriteStringValue(name);
            }
            else
            {
                writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}

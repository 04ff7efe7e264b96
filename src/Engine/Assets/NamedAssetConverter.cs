using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>
/// Members whose type is an <see cref="INamedAsset"/> are written as the asset's name. An
/// unknown name is logged when the data loads (with the file) and reads as null. An object in
/// place of a name defines the asset inline.
/// </summary>
internal sealed class NamedAssetConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsClass && typeof(INamedAsset).IsAssignableFrom(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(NamedAssetConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class NamedAssetConverter<T> : JsonConverter<T> where T : class, INamedAsset
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.StartObject)
            {
                return JsonSerializer.Deserialize<T>(ref reader, Resources.InlineOptions);
            }

            if (reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"expected the name of a {typeof(T).Name}");
            }

            var name = reader.GetString()!;
            if (name.Length == 0)
            {
                return null;
            }

            if (Resources.Validating)
            {
                Resources.NameNotLookedUp();
                return null;
            }

            var found = NamedAssets.Find<T>(name);
            if (found == null)
            {
                Log.Error($"{Resources.FileBeingRead ?? "asset"}: no {typeof(T).Name} named '{name}'");
            }

            return found;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Name);
    }
}

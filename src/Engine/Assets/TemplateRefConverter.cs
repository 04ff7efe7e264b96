/*
 * Reads and writes a TemplateRef as a plain JSON string; a JSON null becomes an empty reference,
 * and a name that AssetNames.Problem refuses raises JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>TemplateRef as a name string (or null); an unsafe name is a format error.</summary>
internal sealed class TemplateRefConverter : JsonConverter<TemplateRef>
{
    /// <summary>
    /// Makes the serializer pass a JSON null to Read.
    /// </summary>
    public override bool HandleNull => true;

    public override TemplateRef Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return new TemplateRef("");
        }

        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException("expected a template name");
        }

        var name = reader.GetString()!;
        // An empty name means no template, so it skips the name check.
        if (name.Length > 0 && AssetNames.Problem(name) is { } problem)
        {
            throw new JsonException($"template name '{name}' is refused: {problem}");
        }

        return new TemplateRef(name);
    }

    /// <summary>
    /// default(TemplateRef) has a null Name, which is written as an empty string.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, TemplateRef value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name ?? "");
}

using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Longpole.Engine.Assets;

/// <summary>
/// A reference to a template by name, as design data holds it ("coinTemplate": "Coin"). Empty
/// means none; a name whose template is missing lets the caller skip its effect.
/// </summary>
[JsonConverter(typeof(TemplateRefConverter))]
public readonly record struct TemplateRef(string Name)
{
    public bool IsEmpty => string.IsNullOrEmpty(Name);

    /// <summary>True when the name is set and such a template exists.</summary>
    public bool Exists => !IsEmpty && Templates.Exists(Name);

    public GameObject? Instantiate(Transform? parent = null) => IsEmpty ? null : Templates.Instantiate(Name, parent);

    public GameObject? Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        IsEmpty ? null : Templates.Instantiate(Name, position, rotation, parent);

    public override string ToString() => Name ?? "";
}

/// <summary>TemplateRef as a name string (or null); an unsafe name is a format error.</summary>
internal sealed class TemplateRefConverter : JsonConverter<TemplateRef>
{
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
        if (name.Length > 0 && AssetNames.Problem(name) is { } problem)
        {
            throw new JsonException($"template name '{name}' is refused: {problem}");
        }

        return new TemplateRef(name);
    }

    public override void Write(Utf8JsonWriter writer, TemplateRef value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name ?? "");
}

using System.Numerics;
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

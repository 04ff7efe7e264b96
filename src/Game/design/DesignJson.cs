using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Longpole.Game;

/// <summary>JSON helpers for design assets.</summary>
public static class DesignJson
{
    /// <summary>
    /// Options like the given ones that write the fields of the game's records only. Design records
    /// expose computed properties (random picks, values that write saved data); a copy must not run them.
    /// </summary>
    public static JsonSerializerOptions FieldsOnly(JsonSerializerOptions options)
    {
        // Keep whatever resolver the asset options use (named assets, templates) and only trim on top.
        var resolver = (options.TypeInfoResolver ?? new DefaultJsonTypeInfoResolver()).WithAddedModifier(DropGameProperties);
        return new JsonSerializerOptions(options) { TypeInfoResolver = resolver };
    }

    /// <summary>A deep copy through JSON, fields only.</summary>
    public static T Copy<T>(T asset, JsonSerializerOptions fieldsOnlyOptions) where T : class =>
        JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(asset, fieldsOnlyOptions), fieldsOnlyOptions)
        ?? throw new InvalidOperationException($"Copy of {typeof(T).Name} came back empty.");

    private static void DropGameProperties(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Namespace != typeof(DesignJson).Namespace)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}

using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The publisher's remote configuration on the desktop: remote-config.json in the data directory,
/// one object per configuration class, named as the class ({"GlobalConfig": {"ShowFSBeforeEndScreen": false}}).
/// A field that is unknown or of the wrong type is logged and keeps its default; a file that does not
/// parse is logged and every class keeps its defaults.
/// </summary>
internal static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static T GetItem<T>() where T : class, new()
    {
        var item = new T();
        if (!DataFolder.IsSet)
        {
            return item;
        }

        var path = Path.Combine(DataFolder.Path, FileName);
        if (!File.Exists(path))
        {
            return item;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}:{(e.LineNumber ?? 0) + 1}: malformed, every remote config keeps its defaults: {e.Message}");
            return item;
        }
        catch (IOException e)
        {
            Log.Error($"{FileName}: cannot read, defaults kept: {e.Message}");
            return item;
        }

        using (doc)
        {
            var className = typeof(T).Name;
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{FileName}: the top level must be an object of configuration classes; defaults kept");
                return item;
            }

            if (!doc.RootElement.TryGetProperty(className, out var section))
            {
                return item;
            }

            if (section.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{FileName}: '{className}' must be an object; defaults kept");
                return item;
            }

            foreach (var field in section.EnumerateObject())
            {
                Apply(item, className, field);
            }
        }

        return item;
    }

    private static void Apply(object item, string className, JsonProperty field)
    {
        var type = item.GetType();
        var member = (MemberInfo?)type.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance)
            ?? type.GetProperty(field.Name, BindingFlags.Public | BindingFlags.Instance);
        var memberType = member switch
        {
            FieldInfo f when !f.IsInitOnly => f.FieldType,
            PropertyInfo p when p.CanWrite => p.PropertyType,
            _ => null,
        };
        if (memberType == null)
        {
            Log.Warning($"{FileName}: {className}: unknown field '{field.Name}' ignored");
            return;
        }

        object? value;
        try
        {
            value = field.Value.Deserialize(memberType, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: {className}: field '{field.Name}': {e.Message}; default kept");
            return;
        }

        if (value == null)
        {
            Log.Error($"{FileName}: {className}: field '{field.Name}': null is not a value; default kept");
            return;
        }

        if (member is FieldInfo fi)
        {
            fi.SetValue(item, value);
        }
        else
        {
            ((PropertyInfo)member!).SetValue(item, value);
        }
    }
}

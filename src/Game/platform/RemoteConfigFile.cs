using System.Reflection;
using System.Text.Json;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Storage;

namespace Longpole.Game;

/// <summary>
/// The publisher's remote configuration on the desktop: remote-config.json in the data directory,
/// one object per configuration class, named as the class ({"GlobalConfig": {"ShowFSBeforeEndScreen": false}}).
/// A field that is unknown or of the wrong type is logged and keeps its default; a file that does not
/// parse, is not a regular file, is over <see cref="MaxBytes"/> or cannot be read is one log line and
/// every class keeps its defaults. Only the sections of known classes are kept in memory.
/// </summary>
internal static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";

    /// <summary>Larger files are not remote configuration anyone meant; they are logged and ignored.</summary>
    public const int MaxBytes = 1024 * 1024;

    // The design assets' formats (vectors, colours, curves, enums by name), so a remote cohort record
    // (MechanicsConfig and the others) reads as its asset does.
    private static JsonSerializerOptions Options => Resources.LenientJsonOptions;

    private static string? _cachedPath;
    private static DateTime _cachedWriteTime;
    private static long _cachedLength;
    private static Dictionary<string, JsonElement>? _cachedRoot;

    public static T GetItem<T>() where T : class, new()
    {
        var item = new T();
        var root = ReadRoot();
        if (root == null)
        {
            return item;
        }

        var className = typeof(T).Name;
        if (!root.TryGetValue(className, out var section))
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

        return item;
    }

    /// <summary>Forgets the parsed file; the next request reads it again.</summary>
    public static void ClearCache()
    {
        _cachedPath = null;
        _cachedRoot = null;
    }

    // The file is parsed (and its problems logged) once per version of it, not once per request.
    private static Dictionary<string, JsonElement>? ReadRoot()
    {
        if (!DataFolder.IsSet)
        {
            return null;
        }

        var path = Path.Combine(DataFolder.Path, FileName);
        DateTime writeTime;
        long length;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            writeTime = info.LastWriteTimeUtc;
            length = info.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (path == _cachedPath && writeTime == _cachedWriteTime && length == _cachedLength)
        {
            return _cachedRoot;
        }

        _cachedPath = path;
        _cachedWriteTime = writeTime;
        _cachedLength = length;
        _cachedRoot = Parse(path);
        return _cachedRoot;
    }

    private static Dictionary<string, JsonElement>? Parse(string path)
    {
        var bytes = RegularFile.TryRead(path, MaxBytes, out var problem);
        if (bytes == null)
        {
            Log.Error($"{FileName}: {problem}; ignored, every remote config keeps its defaults");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{FileName}: the top level must be an object of configuration classes; defaults kept");
                return null;
            }

            var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (typeof(RemoteConfigFile).Assembly.GetType(typeof(RemoteConfigFile).Namespace + "." + section.Name) == null)
                {
                    Log.Warning($"{FileName}: no configuration class '{section.Name}'; ignored");
                }
                else
                {
                    sections[section.Name] = section.Value.Clone();
                }
            }

            return sections;
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}:{(e.LineNumber ?? 0) + 1}: malformed, every remote config keeps its defaults: {e.Message}");
            return null;
        }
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

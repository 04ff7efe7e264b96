/*
 * Loads design assets for the tests by turning an asset path into a file under Root and
 * deserializing it with one shared set of options. The private converters handle the engine's
 * vector, colour and curve types, and curves pass through small field-only classes that mirror the
 * JSON. A missing file gives null, while a malformed one throws with its position. Nothing is
 * cached here: each Load reads the disk again and raises Loads, which lets tests detect caching in
 * the layer above.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Design;

/// <summary>
/// Reads design assets from a folder of JSON files in the shipped formats (vectors as arrays, colours as
/// "#RRGGBB(AA)", curves as {"keys":[...]}, enums by name), fields included, unknown members refused. A malformed file throws
/// with "file:line: field 'path': what".
/// </summary>
internal sealed class JsonDesignSource : IDesignAssetSource
{
    public static readonly JsonSerializerOptions Options = CreateOptions();
    /// <summary>
    /// Must stay below Options: static fields initialize in textual order, and placed first it
    /// would be built from null.
    /// </summary>
    private static readonly JsonSerializerOptions CopyOptions = DesignJson.FieldsOnly(Options);

    public JsonDesignSource(string root) => Root = root;

    /// <summary>The shipped assets, as copied next to the test binaries.</summary>
    public static JsonDesignSource Shipped() => new(System.IO.Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root { get; }

    public int Loads { get; private set; }

    /// <summary>
    /// Asset paths carry no extension, so "Settings/Cohorts/f3_jump" becomes f3_jump.json in that
    /// folder under Root.
    /// </summary>
    public string FileOf(string path) => System.IO.Path.Combine(Root, path + ".json");

    public bool Exists(string path) => File.Exists(FileOf(path));

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <summary>
    /// The non-generic form serves callers that only learn the type at run time, such as a check
    /// over every settings file.
    /// </summary>
    public object? Load(string path, Type type)
    {
        var file = FileOf(path);
        if (!File.Exists(file))
        {
            return null;
        }

        // Counted before parsing, so a malformed file counts as a load and a missing one does not.
        Loads++;
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(file), type, Options);
        }
        catch (JsonException e)
        {
            // JsonException counts lines from zero and editors from one, so a reported 11 becomes
            // 12; with no line given, the message says 1.
            var line = (e.LineNumber ?? 0) + 1;
            throw new InvalidDataException($"{System.IO.Path.GetFileName(file)}:{line}: field '{e.Path}': {e.Message}", e);
        }
    }

    public T Copy<T>(T asset) where T : class => DesignJson.Copy(asset, CopyOptions);

    private static JsonSerializerOptions CreateOptions()
    {
        // Unknown members fail here, so a misspelt field in a shipped asset cannot silently keep its default.
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new Vector2Converter());
        options.Converters.Add(new Vector3Converter());
        options.Converters.Add(new ColorConverter());
        options.Converters.Add(new CurveConverter());
        return options;
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // A JSON null deserializes to a null array and gets the same message as a wrong
            // length. The options are left out because a plain float array needs none of them.
            var v = JsonSerializer.Deserialize<float[]>(ref reader) ?? throw new JsonException("expected [x,y]");
            return v.Length == 2 ? new Vector2(v[0], v[1]) : throw new JsonException("expected [x,y]");
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y });
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = JsonSerializer.Deserialize<float[]>(ref reader) ?? throw new JsonException("expected [x,y,z]");
            // The length is checked exactly: a fourth number is refused, not dropped.
            if (v.Length != 3)
            {
                throw new JsonException("expected [x,y,z]");
            }

            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z });
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Color.TryParseHtml(reader.GetString(), out var c) ? c : throw new JsonException("expected \"#RRGGBB\"");

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToHtml());
    }

    private sealed class CurveConverter : JsonConverter<AnimationCurve>
    {
        public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // The options have to be passed on here, unlike for vectors: CurveData holds only
            // fields, which need IncludeFields, and unknown members inside a curve are then
            // refused too.
            var data = JsonSerializer.Deserialize<CurveData>(ref reader, options) ?? throw new JsonException("expected a curve");
            var keys = new Keyframe[data.keys.Length];
            for (var i = 0; i < keys.Length; i++)
            {
                var k = data.keys[i];
                keys[i] = new Keyframe(k.time, k.value, k.inTangent, k.outTangent);
            }

            return new AnimationCurve(keys);
        }

        public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
        {
            var keys = value.Keys;
            // Writes the same shape that Read expects, tangents included, so a curve survives a
            // round trip.
            var data = new CurveData { keys = new KeyData[keys.Length] };
            for (var i = 0; i < keys.Length; i++)
            {
                data.keys[i] = new KeyData { time = keys[i].Time, value = keys[i].Value, inTangent = keys[i].InTangent, outTangent = keys[i].OutTangent };
            }

            JsonSerializer.Serialize(writer, data, options);
        }
    }

    /// <summary>
    /// Field names here are the JSON names, matched by case, so renaming one changes the file
    /// format.
    /// </summary>
    private sealed class CurveData
    {
        /// <summary>
        /// Starts empty, so a curve object without "keys" yields a curve with no keys and not a
        /// null reference.
        /// </summary>
        public KeyData[] keys = [];
    }

    private sealed class KeyData
    {
        public float time;
        public float value;
        public float inTangent;
        public float outTangent;
    }
}

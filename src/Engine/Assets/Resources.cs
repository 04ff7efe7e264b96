using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Longpole.Engine.Assets;

/// <summary>
/// Design assets by resource path: "Settings/GameSettings" is Root/Settings/GameSettings.json,
/// read into a typed record once and cached per path and type. A missing file is a logged error
/// and null; a malformed one throws <see cref="AssetFormatException"/>, because a silently wrong
/// game is worse than one that refuses to start.
/// </summary>
public static class Resources
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(string Path, Type Type), object> Cache = new();
    private static readonly List<(string Path, Type Type, Func<string, object?> Read)> Declared = new();
    private static string? _root;

    // Metadata written at build time for some record types, asked before reflection; replaced whole, never changed.
    private static volatile IJsonTypeInfoResolver[] _builtMetadata = [];

    // A few threads: a front end runs the check beside its start, whose window, boot and first frame want the rest
    // of the machine, and more threads mostly wait on each other's first compiles of the same code.
    private static readonly ParallelOptions ReadOptions = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 4) };

    [ThreadStatic]
    private static string? _fileBeingRead;

    [ThreadStatic]
    private static bool _validating;

    // Named-asset names the validation pass read without looking them up; a record that had any is not kept.
    [ThreadStatic]
    private static int _namesNotLookedUp;

    private static int _generation;

    /// <summary>
    /// Shared JSON settings for design data: fields included, member names as written in C#
    /// (case-sensitive), unknown members are errors, enums as names or numbers, vectors as arrays,
    /// colours as "#RRGGBB(AA)", curves as key lists, named assets and templates by name.
    /// Comments and trailing commas are allowed.
    /// </summary>
    public static JsonSerializerOptions JsonOptions { get; } = CreateOptions(namedAssetsByName: true);

    /// <summary>The same settings, but members a record lacks are skipped rather than refused.</summary>
    public static JsonSerializerOptions LenientJsonOptions { get; } = CreateOptions(namedAssetsByName: true, unknownMembers: JsonUnmappedMemberHandling.Skip);

    /// <summary>
    /// The same settings, but every member of the game's own records must be written out: a design file
    /// that leaves a field out would otherwise play its default without a word.
    /// </summary>
    internal static JsonSerializerOptions CompleteJsonOptions { get; } = CreateOptions(namedAssetsByName: true, everyMember: true);

    /// <summary>The same settings, but an INamedAsset is read in full (an asset defined inline).</summary>
    internal static JsonSerializerOptions InlineOptions { get; } = CreateOptions(namedAssetsByName: false);

    /// <summary>The folder of design assets; by default "assets" next to the binaries. Setting it clears the caches.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set
        {
            _root = value;
            ClearCache();
        }
    }

    /// <summary>
    /// Adds JSON metadata written at build time (a source-generated context) for the types it knows: they are
    /// read without reflection or emitted code, under the same settings. Other types keep reflection. A type
    /// already read before this call keeps the metadata it had.
    /// </summary>
    public static void AddBuiltMetadata(IJsonTypeInfoResolver metadata)
    {
        lock (Gate)
        {
            if (Array.IndexOf(_builtMetadata, metadata) < 0)
            {
                _builtMetadata = [.. _builtMetadata, metadata];
            }
        }
    }

    /// <summary>The file a converter is reading, for its log lines.</summary>
    internal static string? FileBeingRead => _fileBeingRead;

    /// <summary>
    /// True inside <see cref="ValidateAll"/>: named assets are not looked up then, because start-up
    /// may check the files before the code that registers them has run.
    /// </summary>
    internal static bool Validating => _validating;

    /// <summary>Changes each time the caches are cleared, so a pass can tell whether what it loaded is still held.</summary>
    public static int CacheGeneration => Volatile.Read(ref _generation);

    /// <summary>A named-asset converter read a name without looking it up (see <see cref="Validating"/>).</summary>
    internal static void NameNotLookedUp() => _namesNotLookedUp++;

    /// <summary>Runs a validation pass with named-asset lookups off.</summary>
    internal static int Validate(Func<int> pass)
    {
        var was = _validating;
        _validating = true;
        try
        {
            return pass();
        }
        finally
        {
            _validating = was;
        }
    }

    /// <summary>
    /// The record at <paramref name="path"/>, loaded on first use and cached. Missing file or
    /// refused name: logged error and null. Malformed file: <see cref="AssetFormatException"/>.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!AssetNames.Check(path, "Resources.Load"))
        {
            return null;
        }

        lock (Gate)
        {
            if (Cache.TryGetValue((path, typeof(T)), out var cached))
            {
                return (T)cached;
            }
        }

        var file = AssetNames.FileUnder(Root, path);
        if (file == null || !File.Exists(file))
        {
            Log.Error($"Resources.Load: no asset '{path}' ({file ?? path})");
            return null;
        }

        var value = ReadFile<T>(file);
        if (value == null)
        {
            throw new AssetFormatException(file, 1, "$", $"the file holds null, not a {typeof(T).Name}");
        }

        lock (Gate)
        {
            Cache[(path, typeof(T))] = value;
        }

        return value;
    }

    public static bool Exists(string path)
    {
        if (AssetNames.Problem(path) != null)
        {
            return false;
        }

        var file = AssetNames.FileUnder(Root, path);
        return file != null && File.Exists(file);
    }

    /// <summary>The file a resource path names under <see cref="Root"/>, whether or not it exists; null for a refused path.</summary>
    public static string? FileOf(string path) => AssetNames.Problem(path) == null ? AssetNames.FileUnder(Root, path) : null;

    /// <summary>
    /// The text lines of an asset file under <see cref="Root"/>, for messages that name a line; empty when the file
    /// is missing, unreadable or not under the root.
    /// </summary>
    public static string[] SourceLines(string file)
    {
        var root = Path.GetFullPath(Root) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(file);
        if (!full.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal) || !File.Exists(full))
        {
            return [];
        }

        try
        {
            return File.ReadAllLines(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
            _generation++;
        }

        Templates.ClearCache();
        DataScenes.ClearCache();
    }

    /// <summary>Reads JSON text as a T with the shared settings; errors name <paramref name="fileNameForMessages"/>.</summary>
    public static T Parse<T>(string json, string fileNameForMessages) =>
        Parse<T>(Encoding.UTF8.GetBytes(json), fileNameForMessages);

    /// <summary>
    /// Like <see cref="Parse{T}(string, string)"/>, but members the record does not have are
    /// skipped instead of refused (for files written outside the game, such as remote settings).
    /// </summary>
    public static T Parse<T>(string json, string fileNameForMessages, bool ignoreUnknownMembers) =>
        Parse<T>(Encoding.UTF8.GetBytes(json), fileNameForMessages, ignoreUnknownMembers ? LenientJsonOptions : JsonOptions);

    internal static T Parse<T>(ReadOnlySpan<byte> utf8, string file, JsonSerializerOptions? options = null)
    {
        var previous = _fileBeingRead;
        _fileBeingRead = file;
        try
        {
            if (utf8.StartsWith("\uFEFF"u8))
            {
                utf8 = utf8[3..];
            }

            return JsonSerializer.Deserialize<T>(utf8, options ?? JsonOptions)!;
        }
        catch (JsonException e)
        {
            throw AssetFormatException.From(e, file);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            // The record type itself cannot be read this way, or a setter refused the value.
            throw new AssetFormatException(file, 1, "$", e.Message, e);
        }
        finally
        {
            _fileBeingRead = previous;
        }
    }

    /// <summary>Reads a slice of a file as a value of <paramref name="type"/>; errors are placed in the whole file.</summary>
    internal static object? ParseAs(Type type, ReadOnlySpan<byte> utf8, string file, int lineOffset, string fieldPrefix)
    {
        var previous = _fileBeingRead;
        _fileBeingRead = file;
        try
        {
            return JsonSerializer.Deserialize(utf8, type, JsonOptions);
        }
        catch (JsonException e)
        {
            throw AssetFormatException.From(e, file, lineOffset, fieldPrefix);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            throw new AssetFormatException(file, lineOffset + 1, fieldPrefix, e.Message, e);
        }
        finally
        {
            _fileBeingRead = previous;
        }
    }

    internal static T? ReadFile<T>(string file) => Parse<T>(ReadBytes(file), file);

    /// <summary>The file's bytes; a file that cannot be read is an <see cref="AssetFormatException"/> naming it.</summary>
    internal static byte[] ReadBytes(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetFormatException(file, 0, "$", $"cannot be read: {e.Message}", e);
        }
    }

    /// <summary>
    /// Validation of one asset folder (templates, levels): every file's name is checked, then the
    /// file is read through <paramref name="load"/>. Returns how many were read.
    /// </summary>
    internal static int ValidateFolder(string subfolder, string what, Func<string, object?> load)
    {
        var reads = new List<Action>();
        AddFolderReads(reads, subfolder, what, load);
        ReadAll(reads);
        return reads.Count;
    }

    private static void AddFolderReads(List<Action> reads, string subfolder, string what, Func<string, object?> load)
    {
        var folder = Path.Combine(Root, subfolder);
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            var name = AssetNames.NameOf(folder, file);
            reads.Add(() =>
            {
                if (AssetNames.Problem(name) is { } problem)
                {
                    throw new AssetFormatException(file, 1, "$", $"the {what} name '{name}' is refused: {problem}");
                }

                load(name);
            });
        }
    }

    /// <summary>
    /// Runs the reads of a validation pass several at a time: a record type's first read is mostly JIT
    /// and reflection, which spread over the cores. The fault thrown is the one of the earliest read in
    /// the list, the one a pass that read the files one by one would have stopped on.
    /// </summary>
    private static void ReadAll(List<Action> reads)
    {
        var faults = new ExceptionDispatchInfo?[reads.Count];
        Parallel.For(0, reads.Count, ReadOptions, i =>
        {
            var was = _validating;
            _validating = true;
            try
            {
                reads[i]();
            }
            catch (Exception e)
            {
                faults[i] = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                _validating = was;
            }
        });

        foreach (var fault in faults)
        {
            fault?.Throw();
        }
    }

    /// <summary>
    /// Tells <see cref="ValidateAll"/> that the file at <paramref name="path"/> holds a T; a path
    /// ending in '/' covers every file of that folder. With <paramref name="everyMember"/>, a file
    /// that leaves out a member of one of our records is refused too.
    /// </summary>
    public static void Declare<T>(string path, bool everyMember = false) where T : class
    {
        lock (Gate)
        {
            Declared.RemoveAll(d => d.Path == path);
            Declared.Add((path, typeof(T), everyMember ? static file => Parse<T>(ReadBytes(file), file, CompleteJsonOptions) : static file => ReadFile<T>(file)));
        }
    }

    /// <summary>
    /// Reads every design file under <see cref="Root"/> so start-up can stop on the first bad
    /// one: declared paths as their record types, templates and level scenes by their own
    /// readers, any other file as JSON. What it reads is what <see cref="Load{T}"/> and the
    /// template and level readers hand out afterwards, so a file is read once. Throws
    /// <see cref="AssetFormatException"/>; returns how many files were checked.
    /// </summary>
    public static int ValidateAll()
    {
        var root = Root;
        if (!Directory.Exists(root))
        {
            return 0;
        }

        return Validate(() => ValidateFiles(root));
    }

    private static int ValidateFiles(string root)
    {
        var reads = new List<Action>();
        AddFolderReads(reads, Templates.Folder, "template", static name => Templates.GetData(name));
        AddFolderReads(reads, DataScenes.Folder, "level", static name => DataScenes.GetData(name));
        List<(string Path, Type Type, Func<string, object?> Read)> declared;
        lock (Gate)
        {
            declared = new(Declared);
        }

        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var name = AssetNames.NameOf(root, file);
            if (name.StartsWith(Templates.Folder + "/", StringComparison.Ordinal) || name.StartsWith(DataScenes.Folder + "/", StringComparison.Ordinal))
            {
                continue;
            }

            // The record read is kept for Load, unless it names assets: those are looked up when it loads,
            // by which time the code that registers them has run.
            var entry = DeclaredFor(declared, name);
            reads.Add(entry is not { } e ? () => Parse<JsonDocument>(ReadBytes(file), file).Dispose() : () =>
            {
                var names = _namesNotLookedUp;
                if (e.Read(file) is { } record && _namesNotLookedUp == names)
                {
                    lock (Gate)
                    {
                        Cache[(name, e.Type)] = record;
                    }
                }
            });
        }

        ReadAll(reads);
        return reads.Count;
    }

    private static (string Path, Type Type, Func<string, object?> Read)? DeclaredFor(
        List<(string Path, Type Type, Func<string, object?> Read)> declared, string name)
    {
        foreach (var d in declared)
        {
            if (d.Path == name)
            {
                return d;
            }

            if (d.Path.EndsWith('/') && name.StartsWith(d.Path, StringComparison.Ordinal) && name.IndexOf('/', d.Path.Length) < 0)
            {
                return d;
            }
        }

        return null;
    }

    // Records of our own assemblies only; framework types (lists, vectors) keep their own rules.
    private static void RequireEveryMember(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object
            || info.Type.Assembly.GetName().Name?.StartsWith("Longpole", StringComparison.Ordinal) != true)
        {
            return;
        }

        foreach (var member in info.Properties)
        {
            if (member.Set != null)
            {
                member.IsRequired = true;
            }
        }
    }

    private static JsonSerializerOptions CreateOptions(
        bool namedAssetsByName, JsonUnmappedMemberHandling unknownMembers = JsonUnmappedMemberHandling.Disallow, bool everyMember = false)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = unknownMembers,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A null where the record does not allow one is refused like a wrong type, not met later as a crash.
            RespectNullableAnnotations = true,
            WriteIndented = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new EnumConverterFactory());
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector4Converter());
        o.Converters.Add(new QuaternionConverter());
        o.Converters.Add(new ColorConverter());
        o.Converters.Add(new AnimationCurveConverter());
        o.Converters.Add(new TemplateRefConverter());
        if (namedAssetsByName)
        {
            o.Converters.Add(new NamedAssetConverterFactory());
        }

        IJsonTypeInfoResolver metadata = new BuiltOrReflectedMetadata();
        o.TypeInfoResolver = everyMember ? metadata.WithAddedModifier(RequireEveryMember) : metadata;

        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>The build-time metadata of a type when one was added for it, else the reflection-based one.</summary>
    private sealed class BuiltOrReflectedMetadata : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver _reflected = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var built in _builtMetadata)
            {
                if (built.GetTypeInfo(type, options) is { } info)
                {
                    return info;
                }
            }

            return _reflected.GetTypeInfo(type, options);
        }
    }
}

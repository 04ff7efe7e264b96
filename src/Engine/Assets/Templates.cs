using System.Numerics;

namespace Longpole.Engine.Assets;

/// <summary>
/// Object templates by name: JSON trees in Root/Templates/&lt;name&gt;.json, or built by code.
/// A tree's components wake only once the whole tree, its fields and its inner references are
/// set. Instantiate never throws: an unknown or broken template is a logged error and null.
/// </summary>
public static class Templates
{
    /// <summary>The folder under <see cref="Resources.Root"/> that holds template files.</summary>
    public const string Folder = "Templates";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<GameObject>> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, TemplateData> Loaded = new(StringComparer.Ordinal);

    /// <summary>True for a code template or an existing file; false (quietly) for refused names.</summary>
    public static bool Exists(string name)
    {
        if (AssetNames.Problem(name) != null)
        {
            return false;
        }

        lock (Gate)
        {
            if (Registered.ContainsKey(name) || Loaded.ContainsKey(name))
            {
                return true;
            }
        }

        var file = FileOf(name);
        return file != null && File.Exists(file);
    }

    /// <summary>True when a template file of this name exists, so <see cref="GetData"/> can read its tree (a code template has none).</summary>
    public static bool HasData(string name)
    {
        if (AssetNames.Problem(name) != null)
        {
            return false;
        }

        lock (Gate)
        {
            if (Loaded.ContainsKey(name))
            {
                return true;
            }
        }

        var file = FileOf(name);
        return file != null && File.Exists(file);
    }

    /// <summary>Registers a template built by code; it wins over a file of the same name.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!AssetNames.Check(name, "Templates.Register"))
        {
            return;
        }

        lock (Gate)
        {
            Registered[name] = build;
        }
    }

    public static bool Unregister(string name)
    {
        lock (Gate)
        {
            return Registered.Remove(name);
        }
    }

    /// <summary>Lets templates name a component class from outside the Longpole assemblies.</summary>
    public static void RegisterComponentType(Type type)
    {
        if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a concrete component class", nameof(type));
        }

        ComponentTypes.Add(type);
    }

    /// <summary>A new instance of the template under <paramref name="parent"/> (its pose relative to the parent).</summary>
    public static GameObject? Instantiate(string name, Transform? parent = null) => Instantiate(name, parent, null);

    /// <summary>A new instance placed at a world position and rotation.</summary>
    public static GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(name, parent, (position, rotation));

    /// <summary>
    /// The template's tree as read from its file, without building it; null (logged) for a
    /// code template, a missing file or a refused name. A malformed file throws
    /// <see cref="AssetFormatException"/>.
    /// </summary>
    public static TemplateData? GetData(string name)
    {
        if (!AssetNames.Check(name, "Templates"))
        {
            return null;
        }

        lock (Gate)
        {
            if (Loaded.TryGetValue(name, out var cached))
            {
                return cached;
            }
        }

        var file = FileOf(name);
        if (file == null || !File.Exists(file))
        {
            Log.Error($"Templates: no template '{name}' ({file ?? name})");
            return null;
        }

        var data = Read(name, file);
        lock (Gate)
        {
            Loaded[name] = data;
        }

        return data;
    }

    /// <summary>
    /// The first component T of the template's tree with the file's fields set, not attached to
    /// anything (references into the tree stay unset). Null when the template has none.
    /// </summary>
    public static T? GetComponentData<T>(string name) where T : Component, new()
    {
        var data = GetData(name);
        return data?.FindComponent(typeof(T))?.Create() as T;
    }

    /// <summary>Reads every template file so start-up stops on a bad one; returns how many were read.</summary>
    public static int ValidateAll() => Resources.ValidateFolder(Folder, "template", GetData);

    /// <summary>Forgets templates read from files (code templates stay).</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            Loaded.Clear();
        }
    }

    internal static bool TryGetBuilder(string name, out Func<GameObject> build)
    {
        lock (Gate)
        {
            return Registered.TryGetValue(name, out build!);
        }
    }

    private static GameObject? Instantiate(string name, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (!AssetNames.Check(name, "Templates.Instantiate"))
        {
            return null;
        }

        if (parent != null && parent.IsDestroyed)
        {
            Log.Error($"Templates.Instantiate '{name}': the parent '{parent.GameObject.Name}' is destroyed");
            return null;
        }

        var builder = new TemplateBuilder();
        try
        {
            var go = builder.BuildTemplate(name, parent, null, isRoot: true, out var active);
            if (go == null)
            {
                Log.Error($"Templates.Instantiate: no template '{name}'");
                return null;
            }

            if (pose is { } p)
            {
                go.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }

            builder.ResolveReferences();
            go.SetActive(active);
            return go;
        }
        catch (AssetFormatException e)
        {
            builder.Abandon();
            Log.Error($"Templates.Instantiate '{name}': {e.Message}");
            return null;
        }
        catch (Exception e)
        {
            builder.Abandon();
            Log.Exception(e, $"Templates.Instantiate '{name}'");
            return null;
        }
    }

    private static TemplateData Read(string name, string file) =>
        new(name, file, TemplateParser.ParseTemplate(Resources.ReadBytes(file), file));

    private static string? FileOf(string name) => AssetNames.FileUnder(Path.Combine(Resources.Root, Folder), name);
}

namespace Longpole.Engine.Assets;

/// <summary>
/// Scenes built from data: Root/Levels/&lt;scene name&gt;.json holds {"objects":[...]}, each
/// object a template tree (often {"template":"Coin","position":[..]}). The scene manager asks
/// here for any scene name that code did not register.
/// </summary>
public static class DataScenes
{
    /// <summary>The folder under <see cref="Resources.Root"/> that holds level scenes.</summary>
    public const string Folder = "Levels";

    private static readonly object Gate = new();
    private static readonly Dictionary<string, LevelData> Loaded = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);

    /// <summary>Makes a scene manager load data scenes (the engine does this for every world).</summary>
    public static void Install(SceneManager scenes) => scenes.DataSceneSource = FindBuilder;

    /// <summary>The builder for a level file of this name, or null when there is none.</summary>
    public static Action<Scene>? FindBuilder(string sceneName)
    {
        if (AssetNames.Problem(sceneName) is { } problem)
        {
            Log.Error($"DataScenes: refused scene name '{sceneName}': {problem}");
            return null;
        }

        if (!Exists(sceneName))
        {
            return null;
        }

        lock (Gate)
        {
            if (!Builders.TryGetValue(sceneName, out var build))
            {
                build = scene => Build(scene, sceneName);
                Builders[sceneName] = build;
            }

            return build;
        }
    }

    /// <summary>The name of every level file under the root, sorted ("Level 7", "Bonus/Level 2").</summary>
    public static List<string> Names()
    {
        var folder = Path.Combine(Resources.Root, Folder);
        var names = new List<string>();
        if (!Directory.Exists(folder))
        {
            return names;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories))
        {
            names.Add(AssetNames.NameOf(folder, file));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public static bool Exists(string sceneName)
    {
        if (AssetNames.Problem(sceneName) != null)
        {
            return false;
        }

        var file = FileOf(sceneName);
        return file != null && File.Exists(file);
    }

    /// <summary>The level file read, not built; null (logged) when missing. Malformed: AssetFormatException.</summary>
    public static LevelData? GetData(string sceneName)
    {
        if (!AssetNames.Check(sceneName, "DataScenes"))
        {
            return null;
        }

        lock (Gate)
        {
            if (Loaded.TryGetValue(sceneName, out var cached))
            {
                return cached;
            }
        }

        var file = FileOf(sceneName);
        if (file == null || !File.Exists(file))
        {
            Log.Error($"DataScenes: no level scene '{sceneName}' ({file ?? sceneName})");
            return null;
        }

        var data = new LevelData(sceneName, file, TemplateParser.ParseLevel(Resources.ReadBytes(file), file));
        lock (Gate)
        {
            Loaded[sceneName] = data;
        }

        return data;
    }

    /// <summary>
    /// Builds the level's objects into the scene (which is the active scene while it builds).
    /// Every object is built first, then inner references are set, then they wake in file order.
    /// </summary>
    public static void Build(Scene scene, string sceneName)
    {
        var builder = new TemplateBuilder();
        try
        {
            var data = GetData(sceneName);
            if (data == null)
            {
                return;
            }

            var built = new List<(GameObject Go, bool Active)>(data.Objects.Count);
            foreach (var node in data.Objects)
            {
                var go = builder.BuildNode(node, null, null, "GameObject", out var active);
                if (go != null)
                {
                    built.Add((go, active));
                }
            }

            builder.ResolveReferences();
            foreach (var (go, active) in built)
            {
                go.SetActive(active);
            }
        }
        catch (AssetFormatException e)
        {
            builder.Abandon();
            Log.Error($"Scene '{scene.Name}': {e.Message}");
        }
    }

    /// <summary>Reads every level file so start-up stops on a bad one; returns how many were read.</summary>
    public static int ValidateAll() => Resources.ValidateFolder(Folder, "level", GetData);

    internal static void ClearCache()
    {
        lock (Gate)
        {
            Loaded.Clear();
        }
    }

    private static string? FileOf(string name) => AssetNames.FileUnder(Path.Combine(Resources.Root, Folder), name);
}

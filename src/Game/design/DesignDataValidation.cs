using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// The start-up check of the design data, run once per assets folder: every file read as its record
/// type (syntax, wrong types, unknown fields, null), the level scenes and the layers they name, then
/// the design data cross-checked. The first fault stops start-up as one line naming file, line and
/// field; the rest go to the log. What the check reads is what the game then plays with: each file is
/// read once.
/// </summary>
public static class DesignDataValidation
{
    private static string? _checkedRoot;

    // The resources' cache generation right after the last check passed, until a boot takes it over.
    private static int _freshGeneration = -1;

    /// <summary>Runs <see cref="Check"/> unless the current assets folder passed it already in this process.</summary>
    public static void EnsureChecked()
    {
        if (_checkedRoot != Resources.Root)
        {
            Check();
        }
    }

    /// <summary>
    /// True, once, when the last <see cref="Check"/> passed for <paramref name="root"/> (null: the current
    /// assets folder) and everything it read is still held: a boot plays with that instead of reading again.
    /// </summary>
    public static bool TakeFreshCheck(string? root)
    {
        var fresh = _freshGeneration == Resources.CacheGeneration && _checkedRoot == Resources.Root
            && (root == null || Path.GetFullPath(root) == Path.GetFullPath(Resources.Root));
        _freshGeneration = -1;
        return fresh;
    }

    /// <summary>
    /// Throws <see cref="AssetFormatException"/> for a file that cannot be read as its type and
    /// <see cref="DesignDataException"/> (one line) for data that does not fit together. Returns how
    /// many files were read.
    /// </summary>
    public static int Check()
    {
        _checkedRoot = null;
        _freshGeneration = -1;

        // The check reads the files as they are now; what it reads stays loaded for the game.
        Resources.ClearCache();
        ResourcesDesignSource.DeclareDesignAssets();
        var files = Resources.ValidateAll();
        CheckLevelScenes();

        var check = new DesignDataCheck(new ResourcesDesignSource(), TemplatesNotBuiltYet.ExistsOrPending) { ThrowOnUnreadable = true, LayerExists = LayerTemplates.Exists };
        check.Run();
        if (check.Found.Count > 0)
        {
            var lines = new List<string>(check.Found.Count);
            foreach (var problem in check.Found)
            {
                lines.Add(Locate(problem));
            }

            for (var i = 1; i < lines.Count; i++)
            {
                // The console gets the first fault only: one line that says where to look.
                Log.WriteToFileOnly(LogLevel.Error, "design data: " + lines[i]);
            }

            var more = lines.Count > 1 ? $" ({lines.Count - 1} more in the log)" : "";
            throw new DesignDataException(lines[0] + more);
        }

        _checkedRoot = Resources.Root;
        _freshGeneration = Resources.CacheGeneration;
        return files;
    }

    /// <summary>Every level scene must hold a level model whose layer list is not empty and names only existing layers.</summary>
    private static void CheckLevelScenes()
    {
        foreach (var name in DataScenes.Names())
        {
            var data = DataScenes.GetData(name);
            if (data == null)
            {
                continue;
            }

            ComponentData? model = null;
            foreach (var node in data.Objects)
            {
                model ??= FindModel(node);
            }

            if (model == null)
            {
                throw new AssetFormatException(data.File, 1, "$", "no LevelModel component; the level would have no track");
            }

            var field = model.Field(nameof(LevelModel.level));
            var level = field?.Value as CustomLevel;
            var line = field?.Line ?? model.Line;
            var at = field?.FieldPath ?? "level";
            if (level?.layers is not { Count: > 0 })
            {
                throw new AssetFormatException(data.File, line, at + ".layers", "the level names no layers; it would be an empty win");
            }

            for (var i = 0; i < level.layers.Count; i++)
            {
                if (string.IsNullOrEmpty(level.layers[i]) || !LayerTemplates.Exists(level.layers[i]))
                {
                    throw new AssetFormatException(data.File, LineOf(data.File, '"' + level.layers[i] + '"', line), $"{at}.layers[{i}]",
                        $"layer \"{level.layers[i]}\" does not exist");
                }
            }
        }
    }

    private static ComponentData? FindModel(TemplateNode node)
    {
        foreach (var c in node.Components)
        {
            if (c.Type == typeof(LevelModel))
            {
                return c;
            }
        }

        foreach (var child in node.Children)
        {
            if (FindModel(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // "{file}:{line}: {what}", the file found from the asset's resource path.
    private static string Locate(DesignProblem problem)
    {
        var file = problem.Asset == null ? null : Resources.FileOf(problem.Asset);
        if (file == null || !Resources.Exists(problem.Asset!))
        {
            return problem.Text;
        }

        return $"{file}:{problem.LineIn(Resources.SourceLines(file))}: {problem.Text}";
    }

    private static int LineOf(string file, string needle, int fallback)
    {
        var lines = Resources.SourceLines(file);
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Contains(needle, StringComparison.Ordinal))
            {
                return i + 1;
            }
        }

        return fallback;
    }
}

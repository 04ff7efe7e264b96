namespace Longpole.Engine.Assets;

/// <summary>
/// Resource and template names are relative paths with '/' between folders. Anything that could
/// step outside the asset folder, or that no file could be named, is refused with a logged error.
/// </summary>
internal static class AssetNames
{
    /// <summary>True when the name is safe; otherwise logs why (naming the caller) and returns false.</summary>
    public static bool Check(string? name, string what)
    {
        var problem = Problem(name);
        if (problem == null)
        {
            return true;
        }

        Log.Error($"{what}: refused name '{name}': {problem}");
        return false;
    }

    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }

        if (name.Contains("..", StringComparison.Ordinal))
        {
            return "it contains \"..\"";
        }

        if (name.Contains('\\'))
        {
            return "it contains a backslash";
        }

        if (name.StartsWith('/') || Path.IsPathRooted(name) || name.Contains(':'))
        {
            return "it is a rooted path";
        }

        if (name.EndsWith('/') || name.Contains("//", StringComparison.Ordinal))
        {
            return "it has an empty path segment";
        }

        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                return "it contains a control character";
            }
        }

        // Segment by segment without splitting: names are checked on every cached load too.
        var start = 0;
        while (start <= name.Length)
        {
            var end = name.IndexOf('/', start);
            if (end < 0)
            {
                end = name.Length;
            }

            var segment = name.AsSpan(start, end - start);
            if (segment.IsWhiteSpace() || segment.SequenceEqual("."))
            {
                return "it has an empty path segment";
            }

            start = end + 1;
        }

        return null;
    }

    /// <summary>Root/name.json, or null if the result would leave the root (belt and braces).</summary>
    public static string? FileUnder(string root, string name)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, name + ".json"));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The name of a .json file under <paramref name="root"/>: "a/b" for root/a/b.json.</summary>
    public static string NameOf(string root, string file) =>
        Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')[..^5];
}

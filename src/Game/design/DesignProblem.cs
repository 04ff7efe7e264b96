namespace Longpole.Game;

/// <summary>
/// One fault the design-data check found: the asset it is in (a resource path, null when unknown), a
/// hint to find it in that file (a field path such as "LD_Classic.speedSettings[1..3].levelSpeed", or a
/// quoted value such as "\"CamMissing\""), and the message.
/// </summary>
public sealed record DesignProblem(string? Asset, string? Field, string Text)
{
    /// <summary>
    /// The 1-based line of the file where the problem shows: the quoted value, else the deepest field
    /// name of the path that the file spells out; 1 when neither is there (a field left out).
    /// </summary>
    public int LineIn(IReadOnlyList<string> lines)
    {
        if (Field == null)
        {
            return 1;
        }

        if (Field.StartsWith('"'))
        {
            return Math.Max(1, Find(lines, Field));
        }

        var names = FieldNames(Field);
        for (var i = names.Count - 1; i >= 0; i--)
        {
            var line = Find(lines, '"' + names[i] + '"');
            if (line > 0)
            {
                return line;
            }
        }

        return 1;
    }

    private static int Find(IReadOnlyList<string> lines, string needle)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Contains(needle, StringComparison.Ordinal))
            {
                return i + 1;
            }
        }

        return 0;
    }

    // "cohort f1 level design LD_Classic.rangeSettings[1..3].layers" -> [LD_Classic, rangeSettings, layers]:
    // index ranges dropped, then the words of the last space-separated part before each dot.
    private static List<string> FieldNames(string path)
    {
        var bare = new System.Text.StringBuilder(path.Length);
        var depth = 0;
        foreach (var c in path)
        {
            if (c == '[')
            {
                depth++;
            }
            else if (c == ']')
            {
                depth--;
            }
            else if (depth == 0)
            {
                bare.Append(c);
            }
        }

        var names = new List<string>();
        foreach (var part in bare.ToString().Split('.'))
        {
            var words = part.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                // "acc duration": the field is the first word; "level design LD_Classic": the last.
                names.Add(names.Count == 0 ? words[^1] : words[0]);
            }
        }

        return names;
    }
}

namespace Longpole.Game;

/// <summary>Checks a cohort or level design name that came from outside before it becomes part of a resource path.</summary>
public static class DesignAssetName
{
    /// <summary>True when the name is one plain file name: no separator, no "..", not rooted, no control characters.</summary>
    public static bool IsSafe(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (c is '/' or '\\' or ':' || char.IsControl(c))
            {
                return false;
            }
        }

        return !Path.IsPathRooted(name);
    }
}

/*
 * Maps the file names found in the platform's font folders to their paths, then picks a regular
 * and a bold face by trying preferred names in order. Folder order settles which copy of a file
 * wins, list order which face wins. The two picks are independent, so they may come from different
 * families, or either may be null.
 */
namespace Longpole.Desktop.Rendering;

/// <summary>Finds a sans-serif system TTF (regular and bold) at run time; null when there is none.</summary>
internal static class FontFinder
{
    /// <summary>
    /// Earlier names win. Lookup is case-sensitive, hence both arial.ttf and Arial.ttf.
    /// </summary>
    private static readonly string[] Regular =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Roboto-Regular.ttf",
        "FreeSans.ttf", "Ubuntu-R.ttf", "OpenSans-Regular.ttf", "arial.ttf", "Arial.ttf", "segoeui.ttf", "Helvetica.ttf",
    ];

    private static readonly string[] Bold =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Roboto-Bold.ttf",
        "FreeSansBold.ttf", "Ubuntu-B.ttf", "OpenSans-Bold.ttf", "arialbd.ttf", "Arial Bold.ttf", "segoeuib.ttf",
    ];

    public static (string? Regular, string? Bold) Find()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in Directories())
        {
            // Caught per folder, so a failure keeps the files already found and the search goes on
            // with the next folder.
            try
            {
                if (!Directory.Exists(dir))
                {
                    continue;
                }

                foreach (var f in Directory.EnumerateFiles(dir, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true }))
                {
                    // The first path seen for a name stays; a later folder cannot replace it.
                    found.TryAdd(Path.GetFileName(f), f);
                }
            }
            catch (Exception)
            {
                // An unreadable font folder is not worth a message; the built-in font remains.
            }
        }

        return (First(found, Regular), First(found, Bold));
    }

    private static string? First(Dictionary<string, string> found, string[] names)
    {
        foreach (var n in names)
        {
            if (found.TryGetValue(n, out var path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>
    /// On Linux the user's folders come before the system ones, so a user's copy of a font wins; on
    /// macOS the system folder comes first.
    /// </summary>
    private static IEnumerable<string> Directories()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield break;
        }

        if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts";
            yield return "/Library/Fonts";
            yield return Path.Combine(home, "Library", "Fonts");
            yield break;
        }

        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty XDG_DATA_HOME counts as unset.
        yield return string.IsNullOrEmpty(dataHome) ? Path.Combine(home, ".local", "share", "fonts") : Path.Combine(dataHome, "fonts");
        yield return Path.Combine(home, ".fonts");
        yield return "/usr/local/share/fonts";
        yield return "/usr/share/fonts";
    }
}

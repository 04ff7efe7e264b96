/*
 * Runs the TrackAuthoring generator into a temporary folder and compares the result with the
 * shipped assets in both directions. The first pass finds generated files that are missing from
 * the assets or differ in any byte; the second finds shipped JSON files that the generator no
 * longer writes. Differences are collected and reported together, so one run shows the full extent
 * of the drift.
 */
using System.Reflection;

namespace Longpole.Game.Tests.Guards;

/// <summary>The track content under assets/ is exactly what tools/TrackAuthoring writes: no hand edit, no forgotten rerun.</summary>
public sealed class GeneratedContentTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps parallel or repeated runs from seeing each other's
    /// output.
    /// </summary>
    private readonly string _out = Path.Combine(Path.GetTempPath(), "longpole-generated-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // Throws an IOException subclass when the generator failed before creating the folder;
            // swallowing it keeps the real failure visible.
            Directory.Delete(_out, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The checkout's assets folder, else the copy next to the tests.</summary>
    private static string ShippedAssets()
    {
        // Climbs from the test binaries until a folder holds the solution file, so the checkout's
        // assets are compared rather than a copy made at build time.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Longpole.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>Files only the generator writes (see its README): a shipped one it no longer writes is stale.</summary>
    private static bool OnlyGenerated(string relative) =>
        relative.StartsWith("Levels/", StringComparison.Ordinal)
        || relative.StartsWith("Templates/Skins/", StringComparison.Ordinal)
        || (relative.StartsWith("Templates/Layer", StringComparison.Ordinal) && relative.IndexOf('/', "Templates/".Length) < 0);

    [Fact]
    public void Regenerating_the_track_content_changes_no_shipped_file()
    {
        var generator = Assembly.Load("TrackAuthoring").EntryPoint!;
        // The outer array is the argument list and the inner one the string array that the entry
        // point takes. Passing the inner array alone would spread its strings out as separate
        // arguments.
        generator.Invoke(null, [new[] { _out }]);
        var shipped = ShippedAssets();
        var drift = new List<string>();
        var generated = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(_out, "*", SearchOption.AllDirectories))
        {
            // Forward slashes make the ordinal set lookup and the prefixes in OnlyGenerated work
            // on Windows too.
            var relative = Path.GetRelativePath(_out, file).Replace('\\', '/');
            generated.Add(relative);
            var target = Path.Combine(shipped, relative);
            if (!File.Exists(target))
            {
                drift.Add(relative + ": not shipped");
            }
            else if (!File.ReadAllBytes(target).AsSpan().SequenceEqual(File.ReadAllBytes(file)))
            {
                drift.Add(relative + ": differs from what the generator writes");
            }
        }

        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(shipped, file).Replace('\\', '/');
            // Hand-made files share these folders, so only generator-owned paths can be stale:
            // Templates/LayerA.json counts, but Templates/LayerA/x.json does not, because of the
            // second slash.
            if (OnlyGenerated(relative) && !generated.Contains(relative))
            {
                drift.Add(relative + ": shipped but no longer generated");
            }
        }

        // Gives an empty run its own message, instead of reporting the shipped files as stale.
        Assert.True(generated.Count > 0, "the generator wrote nothing");
        // Directory enumeration has no guaranteed order; sorting keeps the report the same from
        // run to run.
        drift.Sort(StringComparer.Ordinal);
        Assert.True(drift.Count == 0,
            "The generated track content under assets/ has drifted. Never edit it by hand: change tools/TrackAuthoring, "
            + "run `dotnet run --project tools/TrackAuthoring` and commit what it writes.\n" + string.Join("\n", drift));
    }
}

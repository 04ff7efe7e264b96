/*
 * Copies the shipped JSON tree into a uniquely named temp folder and points a JsonDesignSource at
 * it, so Edit can damage a file without touching the assets other tests read. Edit before the
 * asset is loaded; Dispose removes the folder.
 */
namespace Longpole.Game.Tests.Design;

/// <summary>A private copy of the shipped assets in a temp directory, for tests that break one file.</summary>
internal sealed class AssetFixture : IDisposable
{
    public AssetFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "longpole-design-" + Guid.NewGuid().ToString("N"));
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var file in Directory.EnumerateFiles(shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(shipped, file));
            // File.Copy does not create missing folders, so the subfolder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Source = new JsonDesignSource(Root);
    }

    public string Root { get; }

    public JsonDesignSource Source { get; }

    /// <summary>
    /// Takes an asset path without extension, as Load does. A change that matches nothing rewrites
    /// the same text without complaint.
    /// </summary>
    public void Edit(string path, Func<string, string> change)
    {
        var file = Source.FileOf(path);
        File.WriteAllText(file, change(File.ReadAllText(file)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/*
 * Regenerates the track's JSON content in one run. The assets folder is settled first, then each
 * content source is enumerated and its results go through Write, which also keeps the count
 * reported at the end. Existing files of the same name are overwritten, and nothing is deleted, so
 * output of a renamed piece stays behind.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Longpole.TrackAuthoring;

// Writes the track content under an assets folder: layer templates, skin pieces and the level scenes.
// Usage: TrackAuthoring [assets folder]; by default the assets folder of the checkout it runs in.
var assets = args.Length > 0 ? args[0] : FindAssets();
var templates = Path.Combine(assets, "Templates");
var levels = Path.Combine(assets, "Levels");
var animators = Path.Combine(assets, "Animators");
var clips = Path.Combine(assets, "Clips");
var options = new JsonSerializerOptions { WriteIndented = true };
var written = 0;

void Write(string folder, string name, JsonNode json)
{
    var file = Path.Combine(folder, name + ".json");
    // The directory comes from the full path, not from folder, because a name may hold slashes:
    // "Skins/Desert/Tree" needs Templates/Skins/Desert.
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, json.ToJsonString(options) + "\n");
    written++;
}

foreach (var layer in Layers.Normal().Concat(Layers.StartAndFinish()))
{
    Write(templates, layer.Name, layer.Build());
}

// The template path names the file, since several skins share a root name such as "Tree" and would
// overwrite each other.
foreach (var (template, root) in SkinPieces.All())
{
    Write(templates, template, root.ToJson());
}

foreach (var obj in TrackObjects.Templates())
{
    Write(templates, obj.Name, obj.ToJson());
}

foreach (var clip in Pickups.CoinClips())
{
    Write(clips, (string)clip["Name"]!, clip);
}

foreach (var controller in TrackObjects.Controllers())
{
    Write(animators, (string)controller["Name"]!, controller);
}

Write(templates, "ProgressLine50", SkinPieces.ProgressLine("ProgressLine50", 0.5f).ToJson());
Write(templates, "ProgressLine75", SkinPieces.ProgressLine("ProgressLine75", 0.75f).ToJson());
Write(templates, "WaterPlane", SkinPieces.WaterPlane().ToJson());

foreach (var (number, scene) in Levels.All())
{
    Write(levels, $"Level {number}", scene);
}

Console.WriteLine($"{written} files written under {assets}");

static string FindAssets()
{
    // Climbs from the working directory to the folder holding the solution file; Parent is null at
    // the drive root, which ends the loop.
    for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Longpole.slnx")))
        {
            return Path.Combine(dir.FullName, "assets");
        }
    }

    throw new InvalidOperationException("Run inside the checkout, or pass the assets folder.");
}

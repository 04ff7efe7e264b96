/*
 * Checks the shipped JSON assets against the template registry without running the game. It
 * gathers the template names in each layer file's spots, compares them with the templates that
 * exist, then follows levels and level designs to the layers they use, and requires each listed
 * kind to appear there. A failure therefore points at the data: a wrong spot name, or a kind no
 * level shows.
 */
using System.Text.Json.Nodes;
using Longpole.Engine.Assets;

namespace Longpole.Game.Tests.Track;

/// <summary>The shipped layers' spots name templates that exist, and the shipped levels show every kind of track object.</summary>
public sealed class ShippedTrackObjectsTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    // Spots whose templates the runners on the track will bring; the list only shrinks.
    private static readonly string[] Pending = ["Runner"];

    /// <summary>
    /// A kind counts as shown only through a layer that a level or a level design uses; a spot in
    /// an unused layer is not enough.
    /// </summary>
    private static readonly string[] Kinds =
    [
        "Coin", "PolePiece", "ReversePiece", "Chest", "Invincibility", "Magnet", "Cutter", "Trampoline", "HeightTrampoline",
        "LaneSpeedUp", "LaneSlowDown", "BreakableHole", "Checkpoint", "TetrisWall", "Fan", "ColorSwitcher1", "ColorSwitcher2",
        "PolePieceColor1", "PolePieceColor2",
    ];

    [Fact]
    public void Every_spot_names_a_template_that_exists_and_every_kind_is_in_a_shipped_level()
    {
        // Must be set before Templates.Exists is asked, which looks the templates up under this
        // root.
        Resources.Root = Assets;
        var spots = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, Templates.Folder), "Layer*.json"))
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            Collect(Parse(file), names);
            spots[Path.GetFileNameWithoutExtension(file)] = names;
        }

        var missing = spots.Values.SelectMany(n => n).Distinct().Where(n => !Templates.Exists(n)).Order().ToList();
        // Works against the list as well: once a pending template exists it is no longer missing,
        // and this fails until its name is taken out of Pending.
        Assert.Equal(Pending, missing.Intersect(Pending).ToArray());
        // Catches names beyond the pending ones. If Runner and a mistyped Coinn were missing, the
        // line above would pass, but the count of 2 against 1 fails here and the message names
        // Coinn.
        Assert.True(missing.Count == Pending.Length, "Spots name templates that do not exist: " + string.Join(", ", missing.Except(Pending)));

        // The layers the shipped levels use: the level scenes, and every level design's start and finish layers.
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, "Levels"), "*.json"))
        {
            foreach (var layer in Parse(file)["objects"]![0]!["components"]![0]!["level"]!["layers"]!.AsArray())
            {
                used.Add((string)layer!);
            }
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(Assets, "Settings", "LevelSettings"), "*.json"))
        {
            var design = Parse(file)["levelDesign"]!;
            // Each design must have all four keys, if only with an empty list, as a missing one
            // throws here.
            foreach (var key in new[] { "startLayer", "bossStartLayer", "finishLayer", "bossFinishLayer" })
            {
                foreach (var layer in design[key]!.AsArray())
                {
                    used.Add((string)layer!);
                }
            }
        }

        // Layer names with no collected layer file are skipped, so they add no kinds.
        var shown = used.Where(spots.ContainsKey).SelectMany(l => spots[l]).ToHashSet(StringComparer.Ordinal);
        Assert.True(Kinds.All(shown.Contains), "Not in any shipped level: " + string.Join(", ", Kinds.Where(k => !shown.Contains(k))));
    }

    // Template files may open with a comment line.
    private static JsonNode Parse(string file) =>
        JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    /// <summary>
    /// Walks the object tree to its full depth, since spots may sit on nested children. Objects
    /// without components or children are fine, and a repeated name is kept once.
    /// </summary>
    private static void Collect(JsonNode node, HashSet<string> names)
    {
        if (node["components"] is JsonArray components)
        {
            foreach (var c in components)
            {
                if ((string?)c!["type"] == "TrackObjectSpot")
                {
                    names.Add((string)c["objectName"]!);
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                Collect(child!, names);
            }
        }
    }
}

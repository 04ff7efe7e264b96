using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>The thirty hand-made levels: longer and harder as they go, never turning back on themselves.</summary>
internal static class Levels
{
    private static readonly string[][] Tiers =
    [
        ["LayerStraight", "LayerCoins", "LayerPoleGate", "LayerRailGap", "LayerStraightLong", "LayerWide"],
        ["LayerLava", "LayerCornerLeft", "LayerCornerRight", "LayerNarrow", "LayerStepUp", "LayerStepDown", "LayerCutters", "LayerTrampoline"],
        ["LayerRailGapLong", "LayerLavaRails", "LayerNarrowRails", "LayerHoles", "LayerBreakableHole", "LayerRunners", "LayerJumpGap",
            "LayerCornerLeftNarrow", "LayerCornerRightWide", "LayerVault", "LayerWideCoins"],
        ["LayerDoubleGap", "LayerIslands", "LayerLavaCutters", "LayerNarrowLava", "LayerRailPath", "LayerCornerRightNarrow", "LayerCornerLeftWide"],
    ];

    /// <summary>Levels that show a kind of track object: its layer goes in the middle of the level.</summary>
    private static readonly Dictionary<int, string> Showcase = new()
    {
        [2] = "LayerCheckpoint",
        [4] = "LayerReverse",
        [6] = "LayerLanes",
        [8] = "LayerChest",
        [11] = "LayerPowerUps",
        [12] = "LayerTetrisWall",
        [14] = "LayerFans",
        [16] = "LayerHeightJump",
        [18] = "LayerReverse",
        [21] = "LayerPowerUps",
        [23] = "LayerTetrisWall",
        [26] = "LayerHeightJump",
    };

    public static IEnumerable<(int Number, JsonObject Scene)> All()
    {
        for (var n = 1; n <= 30; n++)
        {
            yield return (n, Scene(n));
        }
    }

    private static JsonObject Scene(int n)
    {
        var tier = n <= 3 ? 1 : n <= 9 ? 2 : n <= 19 ? 3 : 4;
        var pool = new List<string>();
        for (var t = 0; t < tier; t++)
        {
            pool.AddRange(Tiers[t]);
        }

        var length = 4 + (int)MathF.Round((n - 1) * 10f / 29f);
        var rng = new Random(n * 7919);
        var layers = new List<string>();
        var heading = 0;
        var newest = Tiers[tier - 1];
        var tries = 0;
        while (layers.Count < length)
        {
            // The middle of a level shows a layer of its newest tier (for a few tries); elsewhere anything so far.
            var name = layers.Count == length / 2 && tries++ < 8 ? newest[rng.Next(newest.Length)] : pool[rng.Next(pool.Count)];
            if (layers.Count > 0 && layers[^1] == name)
            {
                continue;
            }

            var turn = name.Contains("CornerRight") ? 1 : name.Contains("CornerLeft") ? -1 : 0;
            if (turn != 0 && (Math.Abs(heading + turn) > 1 || layers.Count == 0 || layers.Count == length - 1))
            {
                continue;
            }

            heading += turn;
            layers.Add(name);
        }

        if (Showcase.TryGetValue(n, out var shown))
        {
            layers.Insert(length / 2, shown);
        }

        var levels = new JsonArray();
        foreach (var l in layers)
        {
            levels.Add(l);
        }

        var model = new JsonObject
        {
            ["name"] = "LevelModel",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "LevelModel",
                ["level"] = new JsonObject
                {
                    ["levelIndex"] = n - 1,
                    ["levelDescription"] = $"Level {n}: {layers.Count} layers, tier {tier}",
                    ["layers"] = levels,
                },
            }),
        };
        return new JsonObject { ["objects"] = new JsonArray(model) };
    }
}

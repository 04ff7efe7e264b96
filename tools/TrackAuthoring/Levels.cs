using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>
/// The thirty hand-made levels, from the plan below: each level's layers run between its cohort's start and
/// finish layers (boss levels get the boss ones, at the cohort's pace).
/// </summary>
internal static class Levels
{
    // The difficulty plan. Edit it here and run the tool; the game's content tests then check that every rail gap
    // can be crossed with the pole a player holds there (the start pole, plus the pieces before it, less what
    // the cutters before it take and the rails eat), that narrow rails' posts let that pole through, and that
    // every kind of layer is in some level.
    //
    // Rules of thumb the plan keeps: a piece or a gate of pieces before every rail gap that follows cutters;
    // cutters straight before narrow rails with posts (a long pole is knocked off there); a track that turns
    // back never faces the way it came (no two corners the same way in a row); corners are never first or last.
    private static readonly (int Level, string Teaches, string[] Layers)[] Plan =
    [
        (1, "hold to run, slide to steer, pick up pole pieces",
            ["Straight", "PoleGate", "Coins", "PoleGate"]),
        (2, "rails carry the pole over a gap; pieces come first",
            ["PoleGate", "Coins", "RailGap", "Checkpoint", "Straight"]),
        (3, "cutters shorten the pole: keep its ends clear of them",
            ["Straight", "Cutters", "PoleGate", "RailGap", "Coins"]),
        (4, "lava under the rails; a red piece takes length away",
            ["PoleGate", "Coins", "Lava", "Reverse", "RailGap", "StraightLong"]),
        (5, "a corner: the track turns under the runner",
            ["Straight", "PoleGate", "CornerRight", "RailGap", "Lanes", "CornerLeft", "Coins"]),
        (6, "trampolines throw the runner over a gap",
            ["StraightLong", "PoleGate", "CornerLeft", "Trampoline", "Coins", "Trampoline", "Wide"]),
        (7, "a long pole vaults over a gap",
            ["PoleGate", "PoleGate", "Vault", "Coins", "PoleGate", "Vault", "Straight"]),
        (8, "narrow rails: cut the pole short enough to pass their posts",
            ["Narrow", "Chest", "Cutters", "NarrowRails", "PoleGate", "RailGap", "WideCoins"]),
        (9, "holes in the track and ground that gives way",
            ["StraightLong", "PoleGate", "Holes", "BreakableHole", "RailGap", "StepUp", "Coins"]),
        (10, "steps, runners and long rides",
            ["PoleGate", "StepUp", "Runners", "RailGapLong", "StepDown", "CornerRight", "LavaRails", "Coins"]),
        (11, "power-ups: a shield through cutters, a magnet for coins",
            ["Straight", "PowerUps", "PoleGate", "CornerLeftNarrow", "Narrow", "NarrowLava", "JumpGap", "Coins"]),
        (12, "the cube wall; cutters and narrow rails together",
            ["PoleGate", "TetrisWall", "RailGap", "CornerRightWide", "WideCoins", "Cutters", "NarrowRails", "PoleGate", "RailGapLong"]),
        (13, "two gaps in a row, islands between rides",
            ["StraightLong", "PoleGate", "DoubleGap", "PoleGate", "Islands", "CornerLeft", "LavaRails", "Coins"]),
        (14, "fans blow at the pole; cutters guard the lava",
            ["PoleGate", "Fans", "PoleGate", "LavaCutters", "RailGap", "CornerRight", "Vault", "Coins"]),
        (15, "a launch pad up to higher ground",
            ["PoleGate", "HeightJump", "RailGapLong", "CornerLeftWide", "WideCoins", "Runners", "Trampoline", "Coins"]),
        (16, "faster: everything so far, one after the other",
            ["Straight", "PoleGate", "HeightJump", "CornerRight", "Cutters", "NarrowRails", "PoleGate", "RailGapLong", "Holes", "Coins"]),
        (17, "lava rides between runners",
            ["PoleGate", "LavaRails", "Runners", "CornerLeft", "DoubleGap", "Chest", "PoleGate", "JumpGap", "StepDown", "Coins"]),
        (18, "narrow corners and narrow lava",
            ["PoleGate", "Reverse", "RailGap", "BreakableHole", "CornerRightNarrow", "NarrowLava", "CornerLeftNarrow", "Narrow", "PoleGate", "Islands", "Coins"]),
        (19, "a rail that winds",
            ["StraightLong", "PoleGate", "Islands", "CornerLeft", "LavaCutters", "PoleGate", "RailPath", "CornerRight", "Trampoline", "Vault", "PoleGate", "Coins"]),
        (20, "cut short, grow back, ride long",
            ["PoleGate", "Lava", "Cutters", "NarrowRails", "PoleGate", "DoubleGap", "CornerRightWide", "WideCoins", "Runners", "CornerLeft", "LavaRails", "Coins"]),
        (21, "power-ups before a long run of rails",
            ["PowerUps", "PoleGate", "RailGapLong", "HeightJump", "CornerLeft", "JumpGap", "Holes", "PoleGate", "LavaRails", "StepUp", "Coins"]),
        (22, "vault, fans and islands",
            ["StraightLong", "PoleGate", "Vault", "CornerRight", "Fans", "PoleGate", "DoubleGap", "Islands", "CornerLeftNarrow", "NarrowLava", "Narrow", "Coins"]),
        (23, "the wall, then cutters on every side",
            ["PoleGate", "TetrisWall", "LavaCutters", "CornerLeft", "Cutters", "NarrowRails", "PoleGate", "RailPath", "CornerRight", "RailGapLong", "BreakableHole", "Coins"]),
        (24, "wide and narrow, rides and jumps",
            ["PoleGate", "LavaRails", "Runners", "CornerRightWide", "WideCoins", "CornerLeft", "DoubleGap", "PoleGate", "Trampoline", "JumpGap", "StepDown", "Islands", "Coins"]),
        (25, "long level: keep the pole long",
            ["StraightLong", "PoleGate", "Holes", "RailGapLong", "CornerLeftWide", "Wide", "Reverse", "LavaCutters", "PoleGate", "Islands", "CornerRight", "Vault", "Coins"]),
        (26, "up, across, and through the cutters",
            ["PoleGate", "HeightJump", "DoubleGap", "CornerRight", "Cutters", "NarrowRails", "PoleGate", "LavaRails", "CornerLeftNarrow", "NarrowLava", "Narrow", "PoleGate", "RailGap", "Coins"]),
        (27, "every hazard on one track",
            ["StraightLong", "PoleGate", "LavaCutters", "Fans", "PoleGate", "RailPath", "CornerLeft", "Islands", "CornerRight", "Cutters", "NarrowRails", "PoleGate", "Trampoline", "Coins"]),
        (28, "narrow and fast",
            ["PoleGate", "TetrisWall", "RailGapLong", "CornerRightNarrow", "NarrowLava", "CornerLeftNarrow", "Narrow", "PoleGate", "DoubleGap", "Holes", "PoleGate", "JumpGap", "Vault", "Coins"]),
        (29, "lava all the way",
            ["StraightLong", "PoleGate", "Lava", "CornerLeft", "LavaRails", "Cutters", "NarrowRails", "PoleGate", "Islands", "CornerRight", "HeightJump", "RailGapLong", "BreakableHole", "Coins"]),
        (30, "the last level: vault, cutters, the winding rail, islands",
            ["PoleGate", "PoleGate", "Vault", "LavaCutters", "PoleGate", "CornerRight", "DoubleGap", "RailPath", "CornerLeft", "Cutters", "NarrowRails", "PoleGate", "Islands", "LavaRails", "Coins"]),
    ];

    public static IEnumerable<(int Number, JsonObject Scene)> All()
    {
        for (var i = 0; i < Plan.Length; i++)
        {
            var (n, teaches, layers) = Plan[i];
            if (n != i + 1)
            {
                throw new InvalidOperationException($"The plan lists level {n} in row {i + 1}.");
            }

            yield return (n, Scene(n, teaches, layers.Select(l => "Layer" + l).ToArray()));
        }
    }

    private static JsonObject Scene(int n, string teaches, string[] layers)
    {
        Check(n, layers);
        var list = new JsonArray();
        foreach (var l in layers)
        {
            list.Add(l);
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
                    ["levelDescription"] = $"Level {n}: {teaches}",
                    ["layers"] = list,
                },
            }),
        };
        return new JsonObject { ["objects"] = new JsonArray(model) };
    }

    // What the plan must keep: layers that exist, corners inside the level, a heading that never turns back, and
    // cutters straight before narrow rails (their posts knock off a pole the cutters have not cut short).
    private static void Check(int n, string[] layers)
    {
        var known = Layers.Normal().Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
        var heading = 0;
        for (var i = 0; i < layers.Length; i++)
        {
            var name = layers[i];
            if (!known.Contains(name))
            {
                throw new InvalidOperationException($"Level {n}: no layer named {name}.");
            }

            var turn = name.Contains("CornerRight") ? 1 : name.Contains("CornerLeft") ? -1 : 0;
            if (turn != 0 && (i == 0 || i == layers.Length - 1 || Math.Abs(heading + turn) > 1))
            {
                throw new InvalidOperationException($"Level {n}: the corner {name} at {i + 1} turns the track back or sits at an end.");
            }

            heading += turn;
            if (name == "LayerNarrowRails" && (i == 0 || layers[i - 1] != "LayerCutters"))
            {
                throw new InvalidOperationException($"Level {n}: the narrow rails at {i + 1} do not follow cutters.");
            }
        }
    }
}

/*
 * Chains layers from small named templates into levels and compares the result with positions,
 * lengths and counts worked out by hand. The tests set the fixture's shared Cohort first, since a
 * LevelLoadedInfo or a built level takes its settings from there. Most levels come from
 * BuildLevel; where a particular level index or skin is needed, the test creates a Level itself
 * and calls Init, then LoadLevel. The second class also registers stand-alone templates for water
 * and progress lines, and removes them again after each test.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Levels;

public sealed class PlacementTests : LevelFixture
{
    /// <summary>
    /// Compares by distance, not equality, because turning a chain through corners leaves rounding
    /// in the floats; a miss of 0.001 or more fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Chain_with_corners_places_every_layer_at_the_end_of_the_last_and_turns_after_corners()
    {
        // Start is 10 long and A, B and C 20 each. A corner ends 15 ahead and 5 to its turning
        // side: Right enters at (0, 0, 30) heading +Z, so B begins at (5, 0, 45) heading +X. Left
        // enters at (25, 0, 45) and hands over at (40, 0, 50), heading +Z again.
        var level = BuildLevel("A", "Right", "B", "Left", "C");

        // Start, five normals, finish: each at the end point of the one before; a corner keeps its own heading.
        (string Name, Vector3 Position, Vector3 Forward)[] expected =
        [
            ("Start", new(0, 0, 0), Vector3.UnitZ),
            ("A", new(0, 0, 10), Vector3.UnitZ),
            ("Right", new(0, 0, 30), Vector3.UnitZ),
            ("B", new(5, 0, 45), Vector3.UnitX),
            ("Left", new(25, 0, 45), Vector3.UnitX),
            ("C", new(40, 0, 50), Vector3.UnitZ),
            ("Finish", new(40, 0, 70), Vector3.UnitZ),
        ];
        Assert.Equal(expected.Length, level.instLayers.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var layer = LayerAt(level, i);
            Assert.Equal(expected[i].Name, layer.Name);
            Near(expected[i].Position, layer.Transform.Position);
            Near(expected[i].Forward, layer.Transform.Forward);
        }

        Assert.Equal(LayerCreationType.Start, LayerAt(level, 0).layerCreationType);
        Assert.True(LayerAt(level, 0).isStartOrFinishLayer);
        Assert.Equal(LayerCreationType.Normal, LayerAt(level, 3).layerCreationType);
        Assert.Same(LayerAt(level, 6), level.finishLayer);
        Assert.Equal(LayerCreationType.Finish, level.finishLayer!.layerCreationType);
        // Start and finish give 10 each, the three straights 20 each and the two corners 15 each,
        // 110 in total. A corner counts only its forward stretch, not its 5 sideways.
        Assert.Equal(10 + 10 + 20 * 3 + 15 * 2, level.WorldLength);
        Assert.Equal(LayerCornerType.Right, LayerAt(level, 2).CornerType);
        Assert.NotNull(LayerAt(level, 2).Corner!.RotationPoint);
    }

    [Fact]
    public void Exit_rail_pattern_counts_normal_layers_from_zero_and_start_and_finish_take_the_none_offset()
    {
        // Each kind of offset moves along its own axis: None lifts y, the sizes shift x by 1, 2 or
        // 3, and the speed offset adds to z. A step between two layers therefore shows exactly
        // which offsets went into it.
        Cohort.levelDesign.endPointOffsetInfo =
        [
            new EndPointOffsetInfo { offsetSize = EndPointSizeOffset.None, offset = new Vector3(0, 1, 0) },
            new EndPointOffsetInfo { offsetSize = EndPointSizeOffset.Small, offset = new Vector3(1, 0, 0) },
            new EndPointOffsetInfo { offsetSize = EndPointSizeOffset.Medium, offset = new Vector3(2, 0, 0) },
            new EndPointOffsetInfo { offsetSize = EndPointSizeOffset.Big, offset = new Vector3(3, 0, 0) },
        ];
        Cohort.levelDesign.endPointSpeedOffsetInfo = [new EndPointSpeedOffsetInfo { characterSpeed = 10f, offset = new Vector3(0, 0, 1) }];
        Cohort.levelDesign.exitRailOffsetSettings =
        [
            new ExitRailOffsetSetting
            {
                startLevel = 1, endLevel = 999,
                patternList = [new ExitRailOffset { exitRailOffsetPattern = [EndPointSizeOffset.Small, EndPointSizeOffset.Medium, EndPointSizeOffset.Big] }],
            },
        ];

        var level = BuildLevel("A", "B", "C", "D", "A");

        // Each step: the template's end point plus the size offset (and the speed offset on normal layers).
        var starts = new Vector3[level.instLayers.Count];
        for (var i = 0; i < starts.Length; i++)
        {
            starts[i] = LayerAt(level, i).Transform.Position;
        }

        // A normal step in z is the layer's length of 20 plus 1 from the speed offset. The pattern
        // has three entries and starts over at index 3. Six steps join the seven layers, the last
        // one leading from the final normal layer to the finish.
        Vector3[] steps =
        [
            new(0, 1, 10),  // start: None, no speed offset
            new(1, 0, 21),  // index 0: Small
            new(2, 0, 21),  // index 1: Medium
            new(3, 0, 21),  // index 2: Big
            new(1, 0, 21),  // index 3: Small again
            new(2, 0, 21),  // index 4: Medium
        ];
        for (var i = 0; i < steps.Length; i++)
        {
            Near(steps[i], starts[i + 1] - starts[i]);
        }

        // Offsets move the end point, never the layer's length.
        Assert.Equal(20f, LayerAt(level, 1).Length);
        // 4 modulo the pattern's three entries is 1, which picks Medium, matching the last step
        // above.
        Assert.Equal(EndPointSizeOffset.Medium, level.loadedLevelInfo!.GetEndPointOffset(4));
    }

    [Fact]
    public void Empty_pattern_list_and_zero_length_still_give_a_start_and_a_finish()
    {
        // No patternList is given, so the loaded info ends up with a null pattern, and asking for
        // any index must answer None instead of failing.
        Cohort.levelDesign.exitRailOffsetSettings = [new ExitRailOffsetSetting { startLevel = 1, endLevel = 999 }];
        Cohort.levelDesign.lengthSettings[0] = new LevelLengthSettings { startLevel = 1, endLevel = 999, baseLength = 1, lengthModifier = 3, lengthModifierChance = 100 };
        var info = new LevelLoadedInfo(40, Cohort);
        Assert.Null(info.pattern);
        Assert.Equal(EndPointSizeOffset.None, info.GetEndPointOffset(7));

        // Rolls 4 or -2; -2 becomes 0 normal layers.
        var lengths = new HashSet<int>();
        // Both outcomes have to turn up for the set to match. With even odds for the sign, 200
        // rolls miss one of them with a chance of about 2 to the power of -199.
        for (var i = 0; i < 200; i++)
        {
            lengths.Add(LayerDistribution.RollLength(Cohort.levelDesign.lengthSettings[0]));
        }

        Assert.Equal(new HashSet<int> { 0, 4 }, lengths);

        var level = BuildLevel();
        Assert.Equal(["Start", "Finish"], level.instLayers.ConvertAll(l => l.Name));
        Assert.NotNull(level.finishLayer);
    }

    [Fact]
    public void Boss_levels_build_from_the_boss_layers_and_every_pace_th_display_level_is_one()
    {
        Cohort.core.enableBossLevel = true;
        Cohort.core.bossLevelPace = 5;
        // The level index counts from zero and the displayed number from one, so the test is
        // whether index + 1 divides by the pace: 4 and 9 display as 5 and 10 and are boss levels,
        // 0 and 5 display as 1 and 6 and are not.
        Assert.False(new LevelLoadedInfo(0, Cohort).isBossLevel);
        Assert.True(new LevelLoadedInfo(4, Cohort).isBossLevel);
        Assert.True(new LevelLoadedInfo(9, Cohort).isBossLevel);
        Assert.False(new LevelLoadedInfo(5, Cohort).isBossLevel);

        var level = new GameObject("Level").AddComponent<Level>();
        // Built by hand because the level needs index 4. Only the two end layers change for a boss
        // level; the normal layer A still comes from the scene list.
        level.Init(Cohort, Layers, new InstantScenes(["A"]), skin: null, saveLevel: null);
        level.LoadLevel(new LevelLoadedInfo(4, Cohort));
        Assert.Equal(["Boss Start", "A", "Boss Finish"], level.instLayers.ConvertAll(l => l.Name));
    }
}

public sealed class WaterAndProgressTests : LevelFixture
{
    /// <summary>
    /// The design settings name their prefabs by string, so both names must be registered before a
    /// level loads. The objects are bare: the WaterPlane the test looks for has to be supplied
    /// while loading.
    /// </summary>
    public WaterAndProgressTests()
    {
        Longpole.Engine.Assets.Templates.Register("TestWater", () => new GameObject("TestWater"));
        Longpole.Engine.Assets.Templates.Register("TestLine", () => new GameObject("TestLine"));
    }

    /// <summary>
    /// Registration goes through static calls and would outlast this instance, so the names are
    /// taken out before the fixture itself is torn down.
    /// </summary>
    public override void Dispose()
    {
        Longpole.Engine.Assets.Templates.Unregister("TestWater");
        Longpole.Engine.Assets.Templates.Unregister("TestLine");
        base.Dispose();
    }

    /// <summary>
    /// With a pace of 5, index 4 is a boss level: it gets no water but still shows its progress
    /// line. A count of -1 stands for no container at all, as opposed to an empty one.
    /// </summary>
    [Theory]
    [InlineData(0, InLevelProgressLines.All, true, 2)]
    [InlineData(0, InLevelProgressLines.None, true, -1)]
    [InlineData(4, InLevelProgressLines.P50, false, 1)]
    public void Water_lies_under_the_finish_except_on_boss_levels_and_progress_lines_follow_the_setting(
        int levelIndex, InLevelProgressLines lines, bool water, int progressCount)
    {
        Cohort.core.enableBossLevel = true;
        Cohort.core.bossLevelPace = 5;
        Cohort.commonSettings.inLevelProgressLines = lines;
        Cohort.artDesign.waterPlaneDesign = new WaterPlaneDesign { waterPlanePrefab = "TestWater", size = 120, additionnalLength = 60, yOffset = 6 };
        var skin = new EnvironmentDesign { progress50 = "TestLine", progress75 = "TestLine" };
        var level = new GameObject("Level").AddComponent<Level>();
        level.Init(Cohort, Layers, new InstantScenes(["A", "B"]), skin, saveLevel: null);
        level.LoadLevel(new LevelLoadedInfo(levelIndex, Cohort));

        var plane = level.GetComponentInChildren<WaterPlane>();
        Assert.Equal(water, plane != null);
        if (plane != null)
        {
            Assert.Equal(new System.Numerics.Vector3(0, -6, 0), plane.Transform.LocalPosition);
            // The x scale is the configured size. For z, the level's length (10 + 20 + 20 + 10)
            // and additionnalLength are both 60; a tenth of 60 plus 60 gives 66.
            Assert.Equal(new System.Numerics.Vector3(120, 1, 60 * 0.1f + 60), plane.Transform.LocalScale);
        }

        var container = level.Transform.Find(Level.ProgressContainerName);
        Assert.Equal(progressCount, container?.ChildCount ?? -1);
    }

    [Fact]
    public void Texture_scroll_wraps_each_coordinate_at_one()
    {
        var go = new GameObject("Scroll");
        // The material is in place before the handler is added, because scrolling has to continue
        // from its offset of 0.9.
        go.AddComponent<Longpole.Engine.Rendering.MeshRenderer>().SharedMaterial = new Longpole.Engine.Rendering.Material("M")
        {
            TextureOffset = new System.Numerics.Vector2(0.9f, 0f),
        };
        var scroll = go.AddComponent<TextureOffsetAnimHandler>();
        // 30 per second over a step of 1/60 second moves the offset by 0.5, so 0.9 becomes 1.4 and
        // wraps to 0.4.
        scroll.Speed = new System.Numerics.Vector2(0.5f * 60f, 0f);
        Host.Step();
        Assert.Equal(0.4f, scroll.offset.X, 3);
    }
}

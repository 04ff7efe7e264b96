/*
 * Checks the values a cohort and its designs compute from stored fields: index shifts, level range
 * lookups, upgrade tables, boss levels, ramps and named lookups. Designs are built in memory, so
 * the numbers in each case don't depend on shipped content. Where a property also reads player
 * state, the test first configures DesignData with a fake environment, because the cohort reaches
 * that state through it. Most cases sit on an edge: a gap between ranges, an empty list, or an
 * index past the end.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Design;

public sealed class CohortValuesTests
{
    /// <summary>
    /// The getter subtracts one with no clamping, so a stored 0 reads as -1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 2)]
    public void Indices_stored_from_one_read_from_zero(int stored, int read)
    {
        var cohort = new CohortDesign();
        cohort.uiSettings.mainPageTabIndex = stored;
        cohort.uiSettings.levelWinPageTabIndex = stored;
        cohort.uiSettings.poleStorePageTabIndex = stored;
        cohort.uiSettings.mainPageTutorialIndex = stored;
        cohort.commonSettings.soundIndex = stored;

        Assert.Equal(read, cohort.mainPageTabIndex);
        Assert.Equal(read, cohort.levelWinPageTabIndex);
        Assert.Equal(read, cohort.poleStorePageTabIndex);
        Assert.Equal(read, cohort.mainPageTutorialIndex);
        Assert.Equal(read, cohort.soundIndex);
    }

    /// <summary>
    /// Ranges are inclusive at both ends and leave gaps on purpose: level 11 has no speed record
    /// and level 6 has no range record.
    /// </summary>
    private static LevelDesign RangedDesign() => new()
    {
        levelDesignName = "Ranges",
        speedSettings =
        [
            new SpeedSettings { startLevel = 1, endLevel = 3, levelSpeed = 9f },
            new SpeedSettings { startLevel = 4, endLevel = 10, levelSpeed = 10f },
            new SpeedSettings { startLevel = 12, endLevel = 20, levelSpeed = 12f },
        ],
        rangeSettings =
        [
            new LevelRangeSettings { startLevel = 1, endLevel = 5, newRangeSettings = { endlessLevelPattern = ["1"] } },
            new LevelRangeSettings { startLevel = 7, endLevel = 9, newRangeSettings = { endlessLevelPattern = ["7"] } },
        ],
        endPointSpeedOffsetInfo = [new EndPointSpeedOffsetInfo { characterSpeed = 12.5f, offset = new Vector3(0, 0, 1) }],
    };

    /// <summary>
    /// Takes a zero-based index and adds one before matching, so index 2 is level 3 and still in 1
    /// to 3, while index 3 is level 4 and moves to the next record.
    /// </summary>
    [Theory]
    [InlineData(0, 9f)]     // display level 1
    [InlineData(2, 9f)]     // display 3, last of the first range
    [InlineData(3, 10f)]    // display 4
    [InlineData(10, 12f)]   // display 11 falls between ranges: the last record
    [InlineData(50, 12f)]   // past every range: the last record
    public void Level_speed_lookup_counts_ranges_from_one(int levelIndex, float speed) =>
        Assert.Equal(speed, RangedDesign().GetLevelSpeedSettings(levelIndex).levelSpeed);

    /// <summary>
    /// On a miss the two lookups differ: the pattern comes from the last record, but the minimum
    /// level is 0 and not that record's 7.
    /// </summary>
    [Theory]
    [InlineData(5, "1", 1)]     // display index used as is (no +1)
    [InlineData(6, "7", 0)]     // between ranges: last record's pattern, min level 0
    [InlineData(8, "7", 7)]
    [InlineData(30, "7", 0)]
    public void Pattern_and_min_level_by_display_index(int displayIndex, string pattern, int minLevel)
    {
        var design = RangedDesign();
        Assert.Equal(pattern, design.GetNewRangeSettingsPattern(displayIndex)[0]);
        Assert.Equal(minLevel, design.GetRangeMinLevelByDisplayIndex(displayIndex));
    }

    [Fact]
    public void Speed_offset_needs_the_exact_speed()
    {
        var design = RangedDesign();
        Assert.Equal(new Vector3(0, 0, 1), design.GetEndPointSpeedOffset(12.5f));
        // BitIncrement gives the next representable float, so even the smallest difference misses
        // and yields a zero offset.
        Assert.Equal(Vector3.Zero, design.GetEndPointSpeedOffset(MathF.BitIncrement(12.5f)));
    }

    /// <summary>
    /// Speed, length and range lookups must return something usable from empty lists, since callers
    /// read their fields directly. The exit rail offset and the picked layer come back null
    /// instead, so callers have to handle that.
    /// </summary>
    [Fact]
    public void Empty_range_lists_log_and_fall_back_instead_of_crashing()
    {
        using var log = new LogCapture();
        var design = new LevelDesign { levelDesignName = "Empty" };

        var speed = design.GetLevelSpeedSettings(4);
        var length = design.GetLevelLengthSettings(4);

        // Both must be above zero, not merely present.
        Assert.True(speed.levelSpeed > 0f && speed.accTime > 0f);
        Assert.True(length.baseLength > 0);
        Assert.NotNull(design.GetLevelRangeSettings(4));
        Assert.Null(design.GetExitRailOffsetSettings(4));
        Assert.Null(design.PickLayer(design.startLayer, nameof(LevelDesign.startLayer)));
        Assert.Contains(log.Errors, e => e.Contains("speedSettings is empty"));
        Assert.Contains(log.Errors, e => e.Contains("startLayer is empty"));
    }

    /// <summary>
    /// The level is a zero-based index into the upgrade table, with -1 for not bought. With the
    /// upgrade disabled the level is ignored, so level 2 still gives the mechanics value of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 3f)]
    [InlineData(true, -1, 3f)]     // not bought: the mechanics value
    [InlineData(true, 0, 3.5f)]
    [InlineData(true, 1, 4f)]
    [InlineData(true, 9, 4f)]      // beyond the table: the last level
    public void Start_pole_scale_with_and_without_the_power_pole_upgrade(bool enabled, int powerPoleLevel, float scale)
    {
        var env = new FakeCohortEnvironment { PowerPoleLevel = powerPoleLevel };
        DesignData.Configure(JsonDesignSource.Shipped(), env);
        var cohort = new CohortDesign();
        cohort.mechanics.poleMechStartScale = 3;
        cohort.powerStore.enablePowerStartPole = enabled;
        cohort.powerStore.powerStartPole =
        [
            new PowerPoleLevel { poleStartScale = 3.5f, upgradeCost = 100 },
            new PowerPoleLevel { poleStartScale = 4f, upgradeCost = 200 },
        ];

        Assert.Equal(scale, cohort.poleMechStartScale);
    }

    /// <summary>
    /// A boss level is one whose one-based number divides by the pace: with pace 5, index 4 is
    /// level 5 and index 9 is level 10, but index 5 is level 6. A pace of -1 divides every level,
    /// so index 3 counts.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(5, 9, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 0, false)]   // the first level never is
    [InlineData(0, 4, false)]   // pace 0: no boss levels, no division by zero
    [InlineData(-1, 3, true)]
    public void Boss_levels_and_the_bonus_level_camera(int pace, int levelIndex, bool boss)
    {
        // The current level equals the tested index because cameraName takes no argument and reads
        // the level from the environment.
        var env = new FakeCohortEnvironment { CurrentLevelIndex = levelIndex, UseBonusLevel = true };
        DesignData.Configure(JsonDesignSource.Shipped(), env);
        var cohort = new CohortDesign
        {
            core = { enableBossLevel = true, bossLevelPace = pace },
            cameraDesign = new CameraDesign { cameraName = "normal" },
            bonusLevelCameraDesign = new CameraDesign { cameraName = "bonus" },
        };

        Assert.Equal(boss, cohort.IsBossLevelIndex(levelIndex));
        Assert.Equal(boss ? "bonus" : "normal", cohort.cameraName);
    }

    /// <summary>
    /// Arguments are start, end, duration, curve and elapsed time. Halfway through 2 s on a linear
    /// curve gives 2 + (8 - 2) * 0.5 = 5; with duration 0 there is no fraction to compute, so the
    /// end value is returned at once.
    /// </summary>
    [Fact]
    public void Ramp_with_no_duration_ends_at_once_at_its_end_value()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        Assert.Equal(8f, Ramp.Evaluate(2f, 8f, 0f, curve, 0f, out var ended));
        Assert.True(ended);
        Assert.Equal(5f, Ramp.Evaluate(2f, 8f, 2f, curve, 1f, out ended), 4);
        Assert.False(ended);
    }

    /// <summary>
    /// A threshold must be exceeded, not just reached: 5 stays on the 0 step and 7 takes the 5
    /// step. A scale below every threshold still gets the first step.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 5f)]
    [InlineData(12f, 10f)]
    public void Camera_zoom_step_for_a_pole_scale(float poleScale, float threshold)
    {
        var design = new CameraDesign
        {
            cameraPoleScaleZoom =
            [
                new CameraZoomType1Info { poleScaleThreshold = 0f },
                new CameraZoomType1Info { poleScaleThreshold = 5f },
                new CameraZoomType1Info { poleScaleThreshold = 10f },
            ],
        };

        Assert.Equal(threshold, design.GetCameraZoom(poleScale)!.poleScaleThreshold);
    }

    [Fact]
    public void Named_lookups_fall_back_to_the_first_entry_with_their_messages()
    {
        using var log = new LogCapture();
        var ai = new AiSettings { aiDesign = [new AiDesign { aiName = "A" }, new AiDesign { aiName = "B" }] };
        var vibration = new VibrationSettings { vibration = [new VibrationDesign { vibrationName = "V" }] };
        var art = new ArtSettings { artDesign = [new ArtDesign { artDesignName = "X" }, new ArtDesign { artDesignName = "Y" }] };

        Assert.Equal("B", ai.GetAiDesign("B").aiName);
        // Names match case-sensitively, so "b" misses "B" and falls back to the first entry.
        Assert.Equal("A", ai.GetAiDesign("b").aiName);
        Assert.Equal("V", vibration.GetVibrationDesign("W").vibrationName);
        Assert.Equal("X", art.GetArtDesign("Z").artDesignName);
        Assert.NotNull(new CameraSettings().GetCameraDesign("any"));

        // The full list is compared in order, so it also shows that the art fallback to "X" logs
        // no error.
        Assert.Equal(
            ["Ai Settings: b not found!", "Vibration Settings: W not found!", "CameraDesign list is empty; using a default CameraDesign."],
            log.Errors.ToArray());
    }

    [Fact]
    public void Default_character_and_pole_are_selected_and_unlocked_on_a_fresh_install()
    {
        var env = new FakeCohortEnvironment();
        DesignData.Configure(JsonDesignSource.Shipped(), env);
        var cohort = new CohortDesign { playerEffects = { defaultCharacter = "Runner", defaultPole = "WoodPole" } };

        // Reading the property is what unlocks the default, so the order of these reads sets the
        // order in Unlocked.
        Assert.Equal("Character_Runner", cohort.defaultCharacterPrefab);
        Assert.Equal("Pole_WoodPole", cohort.defaultPoleMaterial);
        env.SelectedCharacter = "Ninja";
        Assert.Equal("Character_Ninja", cohort.defaultCharacterPrefab);
        // Once another character is selected, reading the prefab unlocks nothing more.
        Assert.Equal(["Runner", "WoodPole"], env.Unlocked);
    }
}

/*
 * Pins down which cohort gets played and what a load leaves behind. Every test hands DesignData an
 * asset source and a fake environment through Configure, then calls LoadCohort and reads
 * LoadedCohort, or reads a settings asset directly. DesignData is static, so each test configures
 * it afresh before using it. The local path picks among the saved, debug and SDK names, while the
 * remote path works on a copy of the cohort and applies overrides to it.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Design;

public sealed class CohortSelectionTests
{
    private const string Main = "f1_3l2sh";

    /// <summary>
    /// Precedence runs from the name passed in, to the saved name when debug is forced, to the SDK
    /// name, to the main cohort. A name outside the shipped list, path-like ones included, ends at
    /// the main cohort with a warning. An empty name or exactly "Control 1" gives the main cohort
    /// silently.
    /// </summary>
    [Theory]
    [InlineData("", "", false, "", Main, false)]
    [InlineData("f2_smooth", "f3_jump", false, "", "f2_smooth", false)]   // saved (debug panel) name wins
    [InlineData("", "f3_jump", false, "", "f3_jump", false)]              // SDK group
    [InlineData("", "Control 1", false, "", Main, false)]
    [InlineData("", "Control 1 ", false, "", Main, true)]                 // looked up as a name, none, main
    [InlineData("", "f3_jump", true, "f2_smooth", "f2_smooth", false)]   // forced debug beats the SDK
    [InlineData("", "no_such_cohort", false, "", Main, true)]
    [InlineData("gone_in_an_update", "", false, "", Main, true)]          // a saved name the update removed
    [InlineData("", "../Cohorts/f3_jump", false, "", Main, true)]
    [InlineData("", "/etc/f3_jump", false, "", Main, true)]
    [InlineData("Cohorts\\f2_smooth", "", false, "", Main, true)]
    [InlineData("", "", true, "..", Main, true)]
    public void Cohort_name_resolution(string saved, string sdk, bool forceDebug, string savedName, string expected, bool fellBack)
    {
        using var log = new LogCapture();
        // Remote settings start switched on only in the forced debug rows, so the later check that
        // they are off proves something in those rows.
        var env = new FakeCohortEnvironment
        {
            SdkCohortName = sdk, ForceDebugCohort = forceDebug, SavedCohortName = savedName, RemoteSettingsActivated = forceDebug,
        };
        DesignData.Configure(JsonDesignSource.Shipped(), env);

        DesignData.CohortSettings.LoadCohort(saved);

        Assert.Equal(expected, DesignData.LoadedCohort.cohortName);
        // A fallback still counts as one load: the rejected name must not be announced first.
        Assert.Equal(1, env.CohortLoadedCount);
        // A name asked for and not played is said once, with what is played instead.
        var said = log.Entries.Where(e => e.Message.StartsWith("Cohort Settings: the cohort", StringComparison.Ordinal)).ToList();
        Assert.Equal(fellBack ? 1 : 0, said.Count);
        if (fellBack)
        {
            Assert.Equal(Longpole.Engine.LogLevel.Warning, said[0].Level);
            // Repeats the precedence to find the name that was asked for: the argument if not
            // empty, else the saved name under forced debug, else the SDK name.
            Assert.Contains($"\"{(saved.Length > 0 ? saved : forceDebug ? savedName : sdk)}\"", said[0].Message);
            Assert.EndsWith($"(the shipped cohorts are f1_3l2sh, f2_smooth, f3_jump, f4_colorswitch); playing the main cohort \"{Main}\".", said[0].Message);
        }

        Assert.False(env.RemoteSettingsActivated);    // forced debug switches the remote path off
        Assert.Equal(savedName, env.SavedCohortName); // the local path never writes the name
    }

    /// <summary>
    /// Three loads without a new Configure. The last goes back to the main cohort, so its level
    /// design and move mechanic show that nothing of f3_jump remains.
    /// </summary>
    [Fact]
    public void Switching_cohort_resolves_again_and_announces_again()
    {
        var env = new FakeCohortEnvironment();
        DesignData.Configure(JsonDesignSource.Shipped(), env);
        var settings = DesignData.CohortSettings;

        settings.LoadCohort("");
        settings.LoadCohort("f3_jump");
        settings.LoadCohort(Main);

        Assert.Equal(3, env.CohortLoadedCount);
        Assert.Equal("LD_Classic", DesignData.LoadedCohort.levelDesign.levelDesignName);
        Assert.Equal(MechanicType.M1, DesignData.LoadedCohort.playerMoveMechanic);
    }

    /// <summary>
    /// The SDK name is f3_jump in each row and is never the expected result, which shows that the
    /// remote name replaces it. Unknown and path-like remote names resolve to the main cohort, and
    /// the resolved name is what gets saved.
    /// </summary>
    [Theory]
    [InlineData("f2_smooth", "f2_smooth")]
    [InlineData("Control 1", Main)]
    [InlineData("missing", Main)]
    [InlineData("../f2_smooth", Main)]
    public void Remote_path_loads_a_copy_writes_the_name_and_applies_overrides(string remoteName, string expected)
    {
        var env = new FakeCohortEnvironment { RemoteSettingsActivated = true, RemoteCohortName = remoteName, SdkCohortName = "f3_jump" };
        // Overrides go into the environment before LoadCohort, which reads them while building the
        // copy.
        env.MechanicsConfig.moveSensitivity = 77f;
        env.LevelSettings.globalLevelSpeed = 21f;
        env.CoreConfig.artSettingsName = "ArtJuicy";
        env.PowerStore.poleStartScale = [2f, 3f];
        env.PowerStore.poleStartupgradeCost = [100];    // unequal lengths keep the design table
        var source = JsonDesignSource.Shipped();
        DesignData.Configure(source, env);
        // What a listener of onCohortLoaded reads: the loaded cohort, overrides already in.
        (float Sensitivity, float Speed, int StoreOverrides)? seen = null;
        env.OnCohortLoaded = () => seen = (DesignData.LoadedCohort.moveSensitivity, DesignData.LoadedCohort.ldGlobalLevelSpeed, env.StoreOverrides);

        DesignData.CohortSettings.LoadCohort("");

        var cohort = DesignData.LoadedCohort;
        Assert.Equal(expected, env.SavedCohortName);
        Assert.Equal(expected, cohort.cohortName);
        Assert.Equal(77f, cohort.moveSensitivity);
        Assert.Equal(21f, cohort.ldGlobalLevelSpeed);
        Assert.Equal("ArtJuicy", cohort.artDesign.artDesignName);
        // The two override arrays have lengths 2 and 1, so the level count comes from the cohort's
        // own table.
        Assert.Equal(7, cohort.maxPowerStoreLevel);
        Assert.Equal(1, env.StoreOverrides);
        Assert.Equal(1, env.CohortLoadedCount);
        Assert.Equal((77f, 21f, 1), seen);

        // The shipped asset stays as designed.
        var shipped = DesignData.Get<CohortDesign>(DesignData.CohortsFolder + expected)!;
        Assert.NotSame(shipped, cohort);
        Assert.NotEqual(77f, shipped.mechanics.moveSensitivity);
        // Values with no override set must survive the copying, nested curve keys included.
        Assert.Equal(shipped.gameplay.gravity, cohort.gravity);
        Assert.Equal(shipped.mechanics.exitRailSpeedAnimCurve.Keys, cohort.exitRailSpeedAnimCurve.Keys);
        Assert.Equal(shipped.finish.finishType, cohort.finishType);
    }

    /// <summary>
    /// Unlike an unknown cohort name, a missing level design has no fallback: the load throws, and
    /// the message names both the cohort and the missing design.
    /// </summary>
    [Fact]
    public void A_missing_level_design_stops_start_up_naming_the_cohort()
    {
        using var fixture = new AssetFixture();
        fixture.Edit("Settings/Cohorts/f3_jump", s => s.Replace("\"LD_Jump\"", "\"LD_Gone\""));
        using var log = new LogCapture();
        DesignData.Configure(fixture.Source, new FakeCohortEnvironment { SdkCohortName = "f3_jump" });

        var e = Assert.Throws<DesignDataException>(() => DesignData.CohortSettings.LoadCohort(""));

        Assert.Contains("Cohort \"f3_jump\"", e.Message);
        Assert.Contains("\"LD_Gone\"", e.Message);
        Assert.Contains("Level Settings: LD_Gone not found!", log.Errors);
    }

    [Fact]
    public void Assets_load_once_per_process()
    {
        var source = JsonDesignSource.Shipped();
        DesignData.Configure(source, new FakeCohortEnvironment());

        var first = DesignData.CameraSettings;
        // Counted after the first read, which may itself load; the second read must return the
        // same object and leave the count alone.
        var loads = source.Loads;

        Assert.Same(first, DesignData.CameraSettings);
        Assert.Equal(loads, source.Loads);
    }
}

/*
 * Tests the shipped JSON assets themselves: each file must load, the references between them must
 * hold, and every listed cohort must start up. The healthy set is read directly from the shipped
 * folder. Broken variants are made by text edits in an AssetFixture copy, then passed to
 * DesignDataCheck or loaded through DesignData. This way the checker is shown both to accept good
 * data and to report each kind of damage.
 */
using System.Text.Json;
using Longpole.Game;

namespace Longpole.Game.Tests.Design;

public sealed class ShippedAssetsTests
{
    /// <summary>
    /// Takes the names from the shipped cohort list, so a cohort added there is tested without a
    /// change here. It uses its own source because no test has configured DesignData when xUnit
    /// collects the data.
    /// </summary>
    public static TheoryData<string> ShippedCohorts()
    {
        var data = new TheoryData<string>();
        var settings = JsonDesignSource.Shipped().Load<CohortSettings>(DesignData.CohortSettingsPath)!;
        foreach (var name in settings.availableCohorts)
        {
            data.Add(name);
        }

        return data;
    }

    [Fact]
    public void Every_settings_file_loads_as_its_type_and_the_whole_set_checks_clean()
    {
        var source = JsonDesignSource.Shipped();
        // Problems are gathered and asserted once at the end, so one run lists every broken file
        // and not only the first.
        var failures = new List<string>();
        var files = Directory.GetFiles(Path.Combine(source.Root, "Settings"), "*.json", SearchOption.AllDirectories);
        // Without this, a wrong folder with no files in it would skip the loop unnoticed.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Turns a file name back into an asset path: drops the root and extension and uses
            // forward slashes on every platform, as in "Settings/Cohorts/f2_smooth".
            var path = Path.ChangeExtension(Path.GetRelativePath(source.Root, file), null).Replace('\\', '/');
            try
            {
                var type = DesignDataCheck.AssetTypeFor(path);
                if (type == null)
                {
                    // Another folder's asset: at least well-formed.
                    using var _ = JsonDocument.Parse(File.ReadAllText(file));
                }
                else if (source.Load(path, type) == null)
                {
                    failures.Add(path + ": loaded as nothing");
                }
            }
            catch (Exception e)
            {
                failures.Add(path + ": " + e.Message);
            }
        }

        // Loading looks at one file at a time; this pass covers what spans files, such as a cohort
        // naming a camera.
        failures.AddRange(new DesignDataCheck(source, TemplatesNotBuiltYet.ExistsOrPending).Run());
        Assert.Empty(failures);
    }

    /// <summary>
    /// Each edit breaks one rule, and each assertion looks for its message among possibly many
    /// others.
    /// </summary>
    [Fact]
    public void Check_reports_broken_references_empty_lists_and_zero_ramps()
    {
        using var fixture = new AssetFixture();
        fixture.Edit("Settings/Cohorts/f2_smooth", s => s.Replace("\"CamWide\"", "\"CamMissing\""));
        fixture.Edit("Settings/LevelSettings/LD_Classic", s => s.Replace("\"accTime\": 0.45", "\"accTime\": 0"));
        // The search text includes the asset's exact indentation and \n line ends. If the file is
        // laid out differently, Replace changes nothing and the matching assertion below fails.
        fixture.Edit("Settings/LevelSettings/LD_Jump", s => s.Replace("\"finishLayer\": [\n      \"LayerFinish3\"\n    ]", "\"finishLayer\": []"));
        fixture.Edit("Settings/Cohorts/f1_3l2sh", s => s.Replace("\"maxBalloonsToPop\": 3", "\"maxBalloonsToPop\": 0"));
        // Takes the upper side of the allowed 1 to 6, where the previous edit took the lower, and
        // also pairs the jump mechanic with a rail check it cannot use.
        fixture.Edit("Settings/Cohorts/f3_jump", s => s.Replace("\"maxBalloonsToPop\": 3", "\"maxBalloonsToPop\": 7")
            .Replace("\"railCheckType\": \"Type_2\"", "\"railCheckType\": \"Type_1_Normal\""));
        fixture.Edit("Settings/Cohorts/f4_colorswitch", s => s.Replace("\"balloonsPopCoinsToGive\": [\n      50,\n      100,\n      150,\n      200,\n      300,\n      500\n    ]", "\"balloonsPopCoinsToGive\": []"));

        // The predicate claims every template exists except LayerLava, which makes the missing
        // template report predictable.
        var problems = new DesignDataCheck(fixture.Source, name => name != "LayerLava").Run();

        Assert.Contains(problems, p => p.Contains("cohort f2_smooth") && p.Contains("\"CamMissing\" not found"));
        Assert.Contains(problems, p => p.Contains("LD_Classic.speedSettings[1..3].acc duration is 0"));
        Assert.Contains(problems, p => p.Contains("LD_Jump.finishLayer is empty"));
        Assert.Contains(problems, p => p.Contains("template \"LayerLava\" does not exist"));
        Assert.Contains(problems, p => p.Contains("cohort f1_3l2sh.uiSettings.maxBalloonsToPop is 0; it must be 1 to 6"));
        Assert.Contains(problems, p => p.Contains("cohort f3_jump.uiSettings.maxBalloonsToPop is 7"));
        Assert.Contains(problems, p => p.Contains("cohort f3_jump: M4_Jump rides rail paths and needs rail check Type_2"));
        Assert.Contains(problems, p => p.Contains("cohort f4_colorswitch.uiSettings.balloonsPopCoinsToGive is empty"));
    }

    [Theory]
    [MemberData(nameof(ShippedCohorts))]
    public void Each_shipped_cohort_starts_up_logs_its_name_and_announces_itself_once(string cohort)
    {
        using var log = new LogCapture();
        // Only the SDK name is set, so the cohort is chosen by the local path, with no saved name
        // or override involved.
        var env = new FakeCohortEnvironment { SdkCohortName = cohort };
        DesignData.Configure(JsonDesignSource.Shipped(), env);

        DesignData.CohortSettings.LoadCohort("");

        var loaded = DesignData.LoadedCohort;
        Assert.Equal(cohort, loaded.cohortName);
        Assert.Equal(1, env.CohortLoadedCount);
        Assert.Contains(log.Entries, e => e.Message == "Cohort loaded: " + cohort);
        Assert.Empty(log.Errors);
        // Named lookups can fall back to the first entry, for art without logging an error, so
        // comparing names is what catches a reference that resolved to the wrong design.
        Assert.Equal(loaded.core.levelSettingsName, loaded.levelDesign.levelDesignName);
        Assert.Equal(loaded.core.artSettingsName, loaded.artDesign.artDesignName);
        Assert.Equal(loaded.core.cameraSettingsName, loaded.cameraDesign.cameraName);
        Assert.True(loaded.GetLevelSpeedSettings(0).levelSpeed > 0f);
        Assert.True(DesignData.Settings.gameSpeed > 0f);
    }

    [Fact]
    public void A_malformed_cohort_stops_loading_with_file_line_and_field()
    {
        using var fixture = new AssetFixture();
        // Puts a string where a float belongs, so the file stays valid JSON and only the field's
        // type is wrong.
        fixture.Edit("Settings/Cohorts/f1_3l2sh", s => s.Replace("\"moveSensitivity\": 106", "\"moveSensitivity\": \"fast\""));
        DesignData.Configure(fixture.Source, new FakeCohortEnvironment());

        var e = Assert.ThrowsAny<Exception>(() => DesignData.CohortSettings.LoadCohort(""));

        // Anchored at the start: the message must open with the bare file name, so the source's
        // text reaches the caller without a prefix. The line number is left open so that edits to
        // the asset don't break the test.
        Assert.Matches(@"^f1_3l2sh\.json:\d+: field '\$\.mechanics\.moveSensitivity'", e.Message);
    }
}

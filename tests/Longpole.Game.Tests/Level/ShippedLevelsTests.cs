using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Game;
using Longpole.Game.Tests.Design;

namespace Longpole.Game.Tests.Levels;

/// <summary>The shipped cohorts, design, level scenes and layers together, through the level manager.</summary>
public sealed class ShippedLevelsTests : LevelFixture
{
    public static TheoryData<string, int> Cases => new()
    {
        { "f1_3l2sh", 0 },   // level scene 1
        { "f1_3l2sh", 4 },   // a boss level: boss layers, boss skin
        { "f2_smooth", 17 },
        { "f3_jump", 40 },   // past the scenes: a pattern level replays a hand-made scene
        { "f1_3l2sh", 60 },
        { "f4_colorswitch", 2 },   // a boss level of the colour-switch cohort: its gates and coloured pieces
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shipped_level_loads_streams_to_its_finish_and_logs_no_error(string cohortName, int levelIndex)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        DesignData.Configure(JsonDesignSource.Shipped(), new FakeCohortEnvironment { SdkCohortName = cohortName });
        DesignData.CohortSettings.LoadCohort("");
        var cohort = DesignData.LoadedCohort;
        SavedData.Instance.CurrentLevelIndex = levelIndex;

        var manager = new GameObject("GameManager").AddComponent<LevelManager>();
        manager.LoadLevel(false);
        Assert.True(Host.RunUntil(() => !manager.IsLoading, 3f));
        var level = manager.level!;
        Assert.True(level.IsBuilt, string.Join(" | ", Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
        Assert.Equal(cohort.IsBossLevelIndex(levelIndex), manager.loadedLevelInfo!.isBossLevel);
        var expectedSkins = manager.loadedLevelInfo.isBossLevel ? cohort.adBossLevelSkin.levelSkins : cohort.adLevelSkin.levelSkins;
        Assert.Contains(manager.loadedEnvironmentSkin!.environtmentName, expectedSkins);
        // Random pools can turn the track back onto itself, so every shipped level is a scene.
        Assert.True(SceneLevelManager.Instance!.IsAnyLevelLoaded);

        level.OnLevelStart();
        for (var guard = 0; guard < 80 && level.finishLayer == null; guard++)
        {
            var next = level.lastTouchLayer == null ? 0 : level.instLayers.IndexOf(level.lastTouchLayer.GameObject) + 1;
            Runner.StandPastHalf(LayerAt(level, Math.Min(next, level.instLayers.Count - 1)));
            Host.Step();
        }

        Assert.True(level.finishLayer != null, $"{level.currentLayerIndex}/{level.levelLength}: {string.Join(",", level.instLayers.ConvertAll(l => l.Name))} last={level.lastTouchLayer?.Name}");
        Assert.Equal(LayerCreationType.Finish, level.finishLayer!.layerCreationType);
        Assert.True(level.WorldLength > 60f);
        // A pattern level replaying a hand-made scene is the normal path: it says so at info level, and nothing logs an error.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
        Assert.Equal(levelIndex >= 30, Logged.Exists(e => e.Level == LogLevel.Info && e.Message.StartsWith("Load Custom Level : ", StringComparison.Ordinal)));
    }
}

using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The settings chosen for the level being played; one per load.</summary>
public sealed class LevelLoadedInfo
{
    public int levelIndex;
    public bool isBossLevel;
    public RangeSettings? rangeSetting;
    public LevelLengthSettings lengthSettings;
    public SpeedSettings speedSettings;
    public ExitRailOffsetSetting? exitRailOffsetSettings;
    public GameObject? deathLayer;
    public ExitRailOffset? pattern;

    /// <summary>For the saved level index and the loaded cohort.</summary>
    public LevelLoadedInfo()
        : this(SavedData.Instance.CurrentLevelIndex, DesignData.LoadedCohort)
    {
    }

    public LevelLoadedInfo(int levelIndex, CohortDesign cohort)
    {
        this.levelIndex = levelIndex;
        isBossLevel = cohort.IsBossLevelIndex(levelIndex);
        if (!cohort.useNewRangeSetting)
        {
            rangeSetting = cohort.GetLevelRangeSettings(levelIndex);
        }

        lengthSettings = cohort.GetLevelLengthSettings(levelIndex);
        speedSettings = cohort.GetLevelSpeedSettings(levelIndex);
        exitRailOffsetSettings = cohort.GetExitRailOffsetSettings(levelIndex);

        // An empty pattern list means no pattern (no size offsets), not a draw from nothing.
        if (exitRailOffsetSettings is { patternList.Count: > 0 } exits)
        {
            pattern = exits.patternList[Rng.Range(0, exits.patternList.Count)];
        }
    }

    public int displayIndex => levelIndex + 1;

    public string deathLayerName => deathLayer?.Name ?? "";

    /// <summary>Exit-rail size of the normal layer with that index (the start layer takes none).</summary>
    public EndPointSizeOffset GetEndPointOffset(int currentLayerIndex)
    {
        var entries = pattern?.exitRailOffsetPattern;
        if (entries == null || entries.Count == 0)
        {
            return EndPointSizeOffset.None;
        }

        var i = currentLayerIndex % entries.Count;
        return entries[i < 0 ? i + entries.Count : i];
    }
}

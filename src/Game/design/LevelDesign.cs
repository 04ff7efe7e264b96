using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// How the levels of a cohort are generated: start and finish layers, and per range of display levels
/// the length, layer pools, speed and exit-rail patterns.
/// </summary>
public sealed class LevelDesign
{
    public string levelDesignName = "";
    public bool useNewRangeSettings;
    public int backLayerNumber;
    public int frontLayerNumber;
    public bool enableExitToGlobal;
    public float globalLevelSpeed = 15f;
    public List<string> startLayer = new();
    public List<string> bossStartLayer = new();
    public List<string> finishLayer = new();
    public List<string> bossFinishLayer = new();
    public List<LevelLengthSettings> lengthSettings = new();
    public List<LevelRangeSettings> rangeSettings = new();
    public List<SpeedSettings> speedSettings = new();
    public List<ExitRailOffsetSetting> exitRailOffsetSettings = new();
    public List<EndPointOffsetInfo> endPointOffsetInfo = new();
    public List<EndPointSpeedOffsetInfo> endPointSpeedOffsetInfo = new();

    // Handed out when a design list is empty, so a broken asset shows as a log line, not a crash.
    internal static readonly LevelLengthSettings FallbackLength = new() { startLevel = 1, endLevel = int.MaxValue, baseLength = 8 };
    internal static readonly LevelRangeSettings FallbackRange = new() { startLevel = 1, endLevel = int.MaxValue };
    internal static readonly SpeedSettings FallbackSpeed = new()
    {
        startLevel = 1, endLevel = int.MaxValue, accTime = 0.35f, accCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
    };

    /// <summary>Length record of a level (index from 0; ranges count from 1); the last record past every range.</summary>
    public LevelLengthSettings GetLevelLengthSettings(int levelIndex) =>
        InRange(lengthSettings, levelIndex + 1, nameof(lengthSettings)) ?? FallbackLength;

    public RangeSettings GetLevelRangeSettings(int levelIndex) =>
        (InRange(rangeSettings, levelIndex + 1, nameof(rangeSettings)) ?? FallbackRange).settings;

    public SpeedSettings GetLevelSpeedSettings(int levelIndex) =>
        InRange(speedSettings, levelIndex + 1, nameof(speedSettings)) ?? FallbackSpeed;

    /// <summary>Exit-rail record of a level, or null when the design has none (no offsets then).</summary>
    public ExitRailOffsetSetting? GetExitRailOffsetSettings(int levelIndex)
    {
        if (exitRailOffsetSettings.Count == 0)
        {
            return null;
        }

        return InRange(exitRailOffsetSettings, levelIndex + 1, nameof(exitRailOffsetSettings));
    }

    /// <summary>Scene pattern of the range holding the display level (no +1), else of the last range.</summary>
    public List<string> GetNewRangeSettingsPattern(int displayIndex) =>
        (InRange(rangeSettings, displayIndex, nameof(rangeSettings)) ?? FallbackRange).newRangeSettings.endlessLevelPattern;

    /// <summary>First level of the range holding the display level, or 0 when none holds it.</summary>
    public int GetRangeMinLevelByDisplayIndex(int displayIndex)
    {
        foreach (var range in rangeSettings)
        {
            if (range.startLevel <= displayIndex && displayIndex <= range.endLevel)
            {
                return range.startLevel;
            }
        }

        return 0;
    }

    public Vector3 GetEndPointOffset(EndPointSizeOffset offsetType)
    {
        foreach (var info in endPointOffsetInfo)
        {
            if (info.offsetSize == offsetType)
            {
                return info.offset;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>Offset of the record for exactly this speed; any other speed gets none.</summary>
    public Vector3 GetEndPointSpeedOffset(float levelSpeed)
    {
        foreach (var info in endPointSpeedOffsetInfo)
        {
            if (info.characterSpeed == levelSpeed)
            {
                return info.offset;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>One template of the list, drawn uniformly; null (logged) for an empty list.</summary>
    public string? PickLayer(List<string> templates, string listName)
    {
        if (templates.Count == 0)
        {
            Log.Error($"Level design {levelDesignName}: {listName} is empty.");
            return null;
        }

        return templates[Rng.Range(0, templates.Count)];
    }

    private T? InRange<T>(List<T> records, int level, string listName) where T : class, ILevelRangeRecord
    {
        if (records.Count == 0)
        {
            Log.Error($"Level design {levelDesignName}: {listName} is empty; using a built-in default.");
            return null;
        }

        foreach (var record in records)
        {
            if (record.StartLevel <= level && level <= record.EndLevel)
            {
                return record;
            }
        }

        return records[^1];
    }
}

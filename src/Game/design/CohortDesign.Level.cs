/*
 * Exposes the level design that SetupCohort finds by core.levelSettingsName, partly as plain
 * values and partly as lookups by level, offset type or speed. SetupCohort throws when that name
 * has no design, so after a completed set-up these reads never fall back to the default record.
 */
using System.Numerics;

namespace Longpole.Game;

// Level generation values, read from the resolved level design.
public sealed partial class CohortDesign
{
    public bool useNewRangeSetting => levelDesign.useNewRangeSettings;
    public int ldBackLayerNumber => levelDesign.backLayerNumber;
    public int ldFrontLayerNumber => levelDesign.frontLayerNumber;
    public bool ldEnableExitToGlobal => levelDesign.enableExitToGlobal;
    /// <summary>
    /// While remote settings are on, this is the remote speed, written over the design's own value
    /// after the design is resolved.
    /// </summary>
    public float ldGlobalLevelSpeed => levelDesign.globalLevelSpeed;
    /// <summary>
    /// No copy is made here, so treat this list and the next as read-only.
    /// </summary>
    public List<EndPointOffsetInfo> ldEndPointOffsetInfo => levelDesign.endPointOffsetInfo;
    public List<EndPointSpeedOffsetInfo> ldEndPointSpeedOffsetInfo => levelDesign.endPointSpeedOffsetInfo;

    // Each read draws again, uniformly.
    public string? ldStartLayer => levelDesign.PickLayer(levelDesign.startLayer, nameof(LevelDesign.startLayer));
    public string? ldFinishLayer => levelDesign.PickLayer(levelDesign.finishLayer, nameof(LevelDesign.finishLayer));
    public string? ldBossStartLayer => levelDesign.PickLayer(levelDesign.bossStartLayer, nameof(LevelDesign.bossStartLayer));
    public string? ldBossFinishLayer => levelDesign.PickLayer(levelDesign.bossFinishLayer, nameof(LevelDesign.bossFinishLayer));

    public LevelLengthSettings GetLevelLengthSettings(int levelIndex) => levelDesign.GetLevelLengthSettings(levelIndex);

    public RangeSettings GetLevelRangeSettings(int levelIndex) => levelDesign.GetLevelRangeSettings(levelIndex);

    public SpeedSettings GetLevelSpeedSettings(int levelIndex) => levelDesign.GetLevelSpeedSettings(levelIndex);

    /// <summary>
    /// Unlike the three lookups above, this one can return null.
    /// </summary>
    public ExitRailOffsetSetting? GetExitRailOffsetSettings(int levelIndex) => levelDesign.GetExitRailOffsetSettings(levelIndex);

    /// <summary>
    /// This and the next method take a display index, not the level index used above; no conversion
    /// happens here.
    /// </summary>
    public List<string> GetNewRangeSettingsPattern(int displayIndex) => levelDesign.GetNewRangeSettingsPattern(displayIndex);

    public int GetRangeMinLevelByDisplayIndex(int displayIndex) => levelDesign.GetRangeMinLevelByDisplayIndex(displayIndex);

    public Vector3 GetEndPointOffset(EndPointSizeOffset offsetType) => levelDesign.GetEndPointOffset(offsetType);

    public Vector3 GetEndPointSpeedOffset(float levelSpeed) => levelDesign.GetEndPointSpeedOffset(levelSpeed);
}

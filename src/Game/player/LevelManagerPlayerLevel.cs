/*
 * Answers each IPlayerLevel read from the current LevelManager without caching, and gives a
 * fallback when the manager or its level info is missing.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The loaded level as the level manager holds it.</summary>
public sealed class LevelManagerPlayerLevel : IPlayerLevel
{
    private static LevelManager? Manager => LevelManager.Instance;

    public SpeedSettings speedSettings =>
        Manager?.loadedLevelInfo?.speedSettings ?? DesignData.LoadedCohort.GetLevelSpeedSettings(SavedData.Instance.CurrentLevelIndex);

    public bool isBossLevel => Manager?.loadedLevelInfo?.isBossLevel ?? false;

    public Transform? LevelRoot => Manager?.LevelTransform;

    /// <summary>
    /// No finite height lies below negative infinity, so without a manager nothing counts as
    /// fallen.
    /// </summary>
    public float FinishLayerOffsetPos => Manager?.FinishLayerOffsetPos ?? float.NegativeInfinity;

    public Layer? finishLayer => Manager?.FinishLayer;

    public GameObject? deathLayer
    {
        get => Manager?.loadedLevelInfo?.deathLayer;
        set
        {
            // Without level info the value is dropped, and the getter keeps returning null.
            if (Manager?.loadedLevelInfo is { } info)
            {
                info.deathLayer = value;
            }
        }
    }

    public EnvironmentDesign? loadedEnvironmentSkin => Manager?.loadedEnvironmentSkin;
}

using Longpole.Engine;

namespace Longpole.Game;

/// <summary>What the player side reads of the loaded level; the level manager answers it.</summary>
public interface IPlayerLevel
{
    /// <summary>Speed settings of the loaded level (levelSpeed, accTime, accCurve, jump forces).</summary>
    SpeedSettings speedSettings { get; }

    bool isBossLevel { get; }

    /// <summary>The level root, under which run-time effects are created; null before a level exists.</summary>
    Transform? LevelRoot { get; }

    /// <summary>Height below which the character has fallen off the track.</summary>
    float FinishLayerOffsetPos { get; }

    Layer? finishLayer { get; }

    /// <summary>The layer the character died on, for the revive position.</summary>
    GameObject? deathLayer { get; set; }

    /// <summary>The environment skin the level was built with, or null.</summary>
    EnvironmentDesign? loadedEnvironmentSkin { get; }
}

/// <summary>Where the player finds the loaded level. The level manager sets it; tests set their own.</summary>
public static class PlayerLevel
{
    static PlayerLevel() => RunStatics.Join(static () => Current = null);

    public static IPlayerLevel? Current { get; set; }

    /// <summary>The level speed settings, or the cohort's for the saved level when no level is loaded.</summary>
    public static SpeedSettings SpeedSettings =>
        Current?.speedSettings ?? DesignData.LoadedCohort.GetLevelSpeedSettings(SavedData.Instance.CurrentLevelIndex);

    public static float LevelSpeed => SpeedSettings.levelSpeed;
}

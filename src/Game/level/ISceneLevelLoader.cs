namespace Longpole.Game;

/// <summary>What a level's distribution needs of the level scene loader.</summary>
public interface ISceneLevelLoader
{
    int CustomLevelCount { get; }

    bool IsAnyLevelLoaded { get; }

    /// <summary>Loads level scene number id and hands its model (null when it has none) to the callback in a later frame.</summary>
    void LoadLevel(int id, bool useFader, Action<LevelModel?> callback);
}

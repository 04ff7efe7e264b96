namespace Longpole.Game;

/// <summary>What the game manager asks of the level manager, which implements it.</summary>
public interface ILevelManager
{
    /// <summary>Starts building the current level; raises onLevelLoad once the build has started.</summary>
    void LoadLevel(bool useDebugSkin);

    void StartLevel();

    /// <summary>The level was won: advances the saved level index by one.</summary>
    void OnLevelWin();

    void OnLevelDie();

    void SetDebugSkin(string envSkinName);

    /// <summary>The saved level index the loaded level was built for.</summary>
    int LoadedLevelIndex { get; }
}

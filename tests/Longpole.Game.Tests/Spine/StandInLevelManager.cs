using Longpole.Engine;

// In the game's namespace, as it was while the game shipped it, so every test finds it the same way.
namespace Longpole.Game;

/// <summary>
/// A level manager that builds no track, so the game manager's road can be tested alone: onLevelLoad
/// on load, the saved level index advanced on a win.
/// </summary>
public sealed class StandInLevelManager : Component, ILevelManager
{
    public int LoadedLevelIndex { get; private set; }

    public int Loads { get; private set; }

    public int Starts { get; private set; }

    public void LoadLevel(bool useDebugSkin)
    {
        Loads++;
        LoadedLevelIndex = SavedData.Instance.CurrentLevelIndex;
        ActionsController.Instance.gameStateEvents.SendOnLevelLoad();
    }

    public void StartLevel() => Starts++;

    public void OnLevelWin() => SavedData.Instance.CurrentLevelIndex += 1;

    public void OnLevelDie()
    {
    }

    public void SetDebugSkin(string envSkinName)
    {
    }
}

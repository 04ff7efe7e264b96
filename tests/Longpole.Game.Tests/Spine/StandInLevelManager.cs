using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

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

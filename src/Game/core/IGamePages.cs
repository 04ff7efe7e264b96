using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The pages the game manager opens; the UI manager implements it.</summary>
public interface IGamePages
{
    void ShowLoadingScreen();

    /// <summary>Opening the main page loads the level at the saved level index.</summary>
    void OpenMainPage();

    void OpenInGamePage();

    void OpenWinPage();

    void OpenGameOverPage();

    void Flash(float flashDuration, Color flashColor);
}

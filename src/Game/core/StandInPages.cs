using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Stand-in until the UI manager and its pages land, which replace it: remembers which page is
/// open and when it opened, and, like the main page, loads the level when the main page opens.
/// </summary>
public sealed class StandInPages : Component, IGamePages
{
    public const string Main = "main", InGame = "ingame", Win = "levelwin", GameOver = "gameover";

    public string CurrentPage { get; private set; } = "";

    /// <summary>Game time at which the current page opened.</summary>
    public float OpenedAt { get; private set; }

    public int WinPagesOpened { get; private set; }

    public int GameOverPagesOpened { get; private set; }

    public bool LoadingScreenShown { get; private set; }

    public int Flashes { get; private set; }

    public void ShowLoadingScreen() => LoadingScreenShown = true;

    public void OpenMainPage()
    {
        Open(Main);
        GameManager.Instance?.LoadLevel();
    }

    public void OpenInGamePage() => Open(InGame);

    public void OpenWinPage()
    {
        WinPagesOpened++;
        Open(Win);
    }

    public void OpenGameOverPage()
    {
        GameOverPagesOpened++;
        Open(GameOver);
    }

    public void Flash(float flashDuration, Color flashColor) => Flashes++;

    private void Open(string page)
    {
        CurrentPage = page;
        OpenedAt = Time.ElapsedTime;
    }
}

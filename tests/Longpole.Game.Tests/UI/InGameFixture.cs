using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.UI;

/// <summary>The booted game with a run of level 1 started and the in-game page up.</summary>
public abstract class InGameFixture : BootFixture
{
    protected static GamePlayEvents Events => ActionsController.Instance.gameplayEvents;

    protected void StartRun()
    {
        Boot();
        Host.RunFor(1.1f);
        GameManager.Instance!.StartLevel();
        Host.Step();
        Assert.Same(Ui.ingamePage, Ui.currentPage);
    }
}

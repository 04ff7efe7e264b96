/*
 * Plays twenty levels in a row through the game scene, winning each by raising the win event
 * instead of running the track, and checks that the level index, game count, ad requests and
 * analytics lines keep step.
 */
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class TwentyLevelRunTests : GameSceneFixture
{
    [Fact]
    public void TwentyWonLevelsAdvanceTheIndexAndWriteTheGameEvents()
    {
        BuildGameScene(new SdkOptions { InitDelaySeconds = 0.2f, AdCountdownSeconds = 1f });
        // Shortened so the win page comes well within the 5 s allowed for it below.
        LoadedCohort.finish.winPageDelay = 0.5f;
        Host.RunFor(0.5f);
        Assert.True(PublisherSdk.IsInitialized);

        for (var level = 0; level < 20; level++)
        {
            Assert.Same(Ui.mainPage, Ui.currentPage);
            Assert.Equal(level, Levels.LoadedLevelIndex);
            Tap();
            Host.RunFor(2f);
            ActionsController.Instance.gameStateEvents.SendOnLevelWin();
            Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.levelwinPage, 5f));

            // The win page leads back to the main page, which loads the next level.
            Ui.OpenMainPage();
        }

        // Checked in memory and then in the key store, so an index that advanced without being
        // saved is caught.
        Assert.Equal(20, SavedData.Instance.CurrentLevelIndex);
        Assert.Equal(20, Store.Values["CurrentLevelIndex"]);
        Assert.Equal(20, Store.Values["Halyard_GameCount"]);
        Assert.Equal(20, PublisherSdk.AdRequests);

        GameTestState.AssertLevelsWonInOrder(AnalyticsLines(), 20,
            finished => Assert.False(finished.GetProperty("properties").GetProperty("Pit_Stop_Available").GetBoolean()));
    }
}

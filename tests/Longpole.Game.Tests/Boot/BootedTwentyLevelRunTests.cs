/*
 * Wins twenty levels in a row on one booted game, then checks what is left on disk. Each round
 * waits for the level to load, starts it, sends the win event itself instead of playing, and
 * returns to the main page. The game is then disposed so that the store can be reopened and the
 * analytics lines read.
 */
using Longpole.Engine;
using Longpole.Engine.Storage;
using Longpole.Game;

namespace Longpole.Game.Tests.Boot;

public sealed class BootedTwentyLevelRunTests : BootFixture
{
    [Fact]
    public void Twenty_won_levels_on_the_booted_game_save_the_index_and_write_the_game_events()
    {
        var game = Boot();
        Host.Step();
        DesignData.LoadedCohort.finish.winPageDelay = 0.5f;
        Host.RunFor(0.5f);
        Assert.True(PublisherSdk.IsInitialized);
        var levels = game.Manager!.GetComponent<LevelManager>()!;

        for (var level = 0; level < 20; level++)
        {
            Assert.True(Host.RunUntil(() => !levels.IsLoading, 5f));
            Assert.Same(Ui.mainPage, Ui.currentPage);
            // The saved index must move by one per win: round 0 expects level 0, round 19 expects
            // level 19.
            Assert.Equal(level, levels.LoadedLevelIndex);
            Assert.True(levels.level!.IsBuilt);
            game.Manager!.StartLevel();
            Host.RunFor(2f);
            ActionsController.Instance.gameStateEvents.SendOnLevelWin();
            Assert.True(Host.RunUntil(() => Ui.currentPage == Ui.levelwinPage, 5f));
            Ui.OpenMainPage();
        }

        game.Dispose();
        // Cleared so that the fixture does not dispose the same game again.
        Game = null;

        // What the next start would read back from the saved store.
        using (var reopened = DataStore.Open(DataDir))
        {
            Assert.Equal(20, reopened.Keys.GetInt(SavedData.CurrentLevelIndexKey));
            Assert.Equal(20, reopened.Keys.GetInt(PublisherSdk.GameCountKey));
        }

        Assert.Empty(UnexpectedErrors());
        // The loading scene's end comes first, then the levels.
        var lines = AnalyticsLines();
        Assert.Equal("Load_End", lines[0].GetProperty("name").GetString());
        GameTestState.AssertLevelsWonInOrder(lines[1..], 20);
    }
}

/*
 * Lets the bot play the booted game through its first level and checks that the win is saved, that
 * the win page leads back to the main page, and that the second level loads and starts. Wins and
 * deaths are gathered through game-state events, and the started runs are counted from the
 * analytics lines.
 */
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Boot;

namespace Longpole.Game.Tests.Play;

/// <summary>The booted game with the bot playing: a level won on its finish layer leads to the next one.</summary>
public sealed class LevelToLevelTests : BootFixture
{
    [Fact]
    public void Autopilot_wins_level_one_on_its_finish_and_level_two_loads()
    {
        Boot();
        GameSceneExtras.Complete();
        Autopilot.Install(Host);
        var wins = 0;
        var deaths = new List<DieType>();
        ActionsController.Instance.gameStateEvents.onLevelWin += () => wins++;
        ActionsController.Instance.gameStateEvents.onLevelDie += deaths.Add;
        var levels = LevelManager.Instance!;
        var pc = PlayerController.Instance!;

        // Waiting for a death as well ends the wait early when the bot fails, instead of using up
        // the 120 seconds.
        Assert.True(Host.RunUntil(() => wins > 0 || deaths.Count > 0, 120f), "level 1 ends");
        Assert.Equal(1, wins);
        Assert.Empty(deaths);
        Assert.Same(levels.FinishLayer, pc.character!.LightLayerCheck);
        // The index counts from zero, so 1 is the second level.
        Assert.Equal(1, SavedData.Instance.CurrentLevelIndex);
        Assert.Equal(1, GameStore.Keys.GetInt(SavedData.CurrentLevelIndexKey));

        // The win page continues to the main page, which loads level 2; the bot starts it.
        Assert.True(Host.RunUntil(() => Ui.levelwinPage!.TimesOpened == 1 && Ui.currentPage == Ui.mainPage, 15f), Ui.currentPage?.Name);
        Assert.True(Host.RunUntil(() => levels.loadedLevelInfo?.levelIndex == 1 && pc.state == PlayerState.Playing, 15f), $"{pc.state}");
        // Two more seconds of play would bring out a late second win or an early death.
        Host.RunFor(2f);
        Assert.Equal(1, wins);
        Assert.Empty(deaths);
        Assert.Equal(2, CountOf("game_started"));
        Assert.Empty(UnexpectedErrors());
    }

    /// <summary>
    /// Counts the logged analytics events whose kind property equals the given one.
    /// </summary>
    private int CountOf(string kind)
    {
        var n = 0;
        foreach (var line in AnalyticsLines())
        {
            if (line.GetProperty("kind").GetString() == kind)
            {
                n++;
            }
        }

        return n;
    }
}

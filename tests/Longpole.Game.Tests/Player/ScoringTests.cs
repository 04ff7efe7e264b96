/*
 * Feeds score, coins and level outcomes through the event hub, then compares the running totals in
 * ScoringSystem with what SavedData holds. A death or a win banks the coins not banked before. A
 * win with the second finish type also pays out the multiplied score, while the first type carries
 * the score to the next level. Tests that depend on the level index or the multiplier cap set it
 * before Load, which builds the scene and starts the level.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Player;

/// <summary>The run's score and coins through the hub, as the player controller feeds them, and what reaches the save.</summary>
[Collection("Player")]
public sealed class ScoringTests : PlayerFixture
{
    private static GameStateEvents State => ActionsController.Instance.gameStateEvents;

    private static GamePlayEvents Play => ActionsController.Instance.gameplayEvents;

    private ScoringSystem Scoring => Player.scoring;

    private void Load(FinishTypes type)
    {
        // The finish type has to be set before the scene is built and the level started.
        DesignData.LoadedCohort.finish.finishType = type;
        BuildScene();
        StartLevel();
    }

    private void Coins(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Play.SendOnPlayerHitCoin(Player.Transform, false, false);
        }
    }

    /// <summary>
    /// The factor is the level index plus one, held at the cap: index 2 gives 3 x 10 = 30, index 7
    /// would give 8 but stops at 5 for 50, and index 0 leaves the 3 as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 10, 30)]
    [InlineData(7, 5, 10, 50)]
    [InlineData(0, 10, 3, 3)]
    public void A_score_event_is_worth_more_on_later_levels_up_to_the_cap(int levelIndex, int cap, int score, int expected)
    {
        SavedData.Instance.CurrentLevelIndex = levelIndex;
        DesignData.LoadedCohort.scoring.scoringMaxLevelMultiplier = cap;
        Load(FinishTypes.FinishType2);

        Play.SendOnPlayerScore(score);

        Assert.Equal(expected, Scoring.currentScore);
    }

    [Fact]
    public void A_revive_then_a_win_banks_every_coin_once_and_a_second_outcome_banks_nothing()
    {
        Load(FinishTypes.FinishType2);
        var changes = 0;
        Play.onSoftCurrencyChanged += () => changes++;
        Coins(3);
        State.SendOnLevelDie(DieType.Fall);
        Assert.Equal(3, SavedData.Instance.SoftCurrency);

        State.SendOnLevelRevive();
        StartLevel();
        Coins(2);
        State.SendOnLevelWin();
        // The level already has its outcome, so this win and the death after it must neither bank
        // nor announce anything.
        State.SendOnLevelWin();
        State.SendOnLevelDie(DieType.Fall);

        Assert.Equal(5, SavedData.Instance.SoftCurrency);
        Assert.Equal(5, Scoring.currentCoins);
        // One change for the 3 coins at the death and one for the 2 at the first win.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void A_second_death_after_a_revive_banks_only_the_new_coins()
    {
        Load(FinishTypes.FinishType2);
        Coins(4);
        State.SendOnLevelDie(DieType.Fall);
        State.SendOnLevelRevive();
        StartLevel();
        Coins(1);
        State.SendOnLevelDie(DieType.Lava);

        // The first death banked 4 and the second adds 1. Banking the run's whole total again
        // would give 9.
        Assert.Equal(5, SavedData.Instance.SoftCurrency);
    }

    [Fact]
    public void A_type_two_win_pays_the_multiplied_score_on_top_of_the_coins_and_keeps_it_as_best()
    {
        // A cap of 1 takes the level factor out of the sums below.
        DesignData.LoadedCohort.scoring.scoringMaxLevelMultiplier = 1;
        Load(FinishTypes.FinishType2);
        Coins(4);
        Play.SendOnPlayerScore(41);
        Scoring.finishMultiplier = 2.5f;

        State.SendOnLevelWin();

        // The 4 coins plus 41 x 2.5 = 102.5, paid as the whole number 102. The saved current score
        // stays at the plain 41.
        Assert.Equal(4 + 102, SavedData.Instance.SoftCurrency);
        Assert.Equal(41, SavedData.Instance.CurrentScore);
        Assert.Equal(102, SavedData.Instance.BestScore);
    }

    [Fact]
    public void Type_one_carries_the_score_into_the_next_level_and_a_death_clears_it()
    {
        DesignData.LoadedCohort.scoring.scoringMaxLevelMultiplier = 1;
        Load(FinishTypes.FinishType1);
        Play.SendOnPlayerScore(12);
        Coins(2);
        State.SendOnLevelWin();

        // The score is not paid out as coins with the first finish type; its boxes pay instead.
        Assert.Equal(2, SavedData.Instance.SoftCurrency);
        State.SendOnLevelLoad();
        Host.Step();
        Assert.Equal(12, Scoring.currentScore);
        StartLevel();
        Play.SendOnPlayerScore(5);
        State.SendOnLevelDie(DieType.Fall);

        Assert.Equal(0, SavedData.Instance.CurrentScore);
        // The death clears the carried score, but 12 + 5 = 17 is still kept as the best.
        Assert.Equal(17, SavedData.Instance.BestScore);
        State.SendOnLevelLoad();
        Assert.Equal(0, Scoring.currentScore);
    }

    [Fact]
    public void The_best_score_compares_the_plain_score_and_stores_the_multiplied_one()
    {
        DesignData.LoadedCohort.scoring.scoringMaxLevelMultiplier = 1;
        Load(FinishTypes.FinishType2);
        SavedData.Instance.BestScore = 100;
        Play.SendOnPlayerScore(80);
        Scoring.finishMultiplier = 3f;
        Scoring.CheckForBest();
        // 80 does not beat 100, so nothing is stored, although 80 x 3 = 240 would have. At 120 the
        // plain score does beat it, and 120 x 3 = 360 goes in.
        Assert.Equal(100, SavedData.Instance.BestScore);
        Assert.Equal(100, Scoring.HighestScore);

        Play.SendOnPlayerScore(40);
        Scoring.CheckForBest();
        Assert.Equal(360, SavedData.Instance.BestScore);
    }

    [Fact]
    public void Adding_to_the_soft_currency_saves_at_once_and_announces_it()
    {
        Load(FinishTypes.FinishType2);
        var changes = 0;
        Play.onSoftCurrencyChanged += () => changes++;

        Scoring.AddToSoftCurrency(25);

        // Read from the key store itself, to show that the amount was written there and not just
        // held in SavedData.
        Assert.Equal(25, GameStore.Keys.GetInt(SavedData.SoftCurrencyKey));
        Assert.Equal(1, changes);
    }
}

namespace Longpole.Game;

/// <summary>
/// The score and coins of the running level, and what moves them into the saved totals when it ends. With
/// the first finish type the score runs on across won levels; the others turn the score into coins through
/// the finish multiplier at the win.
/// </summary>
public sealed class ScoringSystem : IScoreSource
{
    public int currentScore { get; private set; }

    public int currentCoins { get; private set; }

    /// <summary>Reward multiplier: set by the finish, by type-3 bridges and by the win pages' offers.</summary>
    public float finishMultiplier = 1f;

    /// <summary>Set by the win pages when a video multiplied the reward; cleared at level load.</summary>
    public bool multiplyByRv;

    // Coins of this level already in the saved currency: a death banks them, and a revive goes on with the same level.
    private int _bankedCoins;

    private static bool CarriesScore => DesignData.LoadedCohort.finishType == FinishTypes.FinishType1;

    /// <summary>This level's coins not yet in the saved currency (a death banks them; a revive goes on counting).</summary>
    public int UnbankedCoins => currentCoins - _bankedCoins;

    /// <summary>The better of the saved best score and this run's score.</summary>
    public int HighestScore => Math.Max(SavedData.Instance.BestScore, currentScore);

    public void OnLevelLoad()
    {
        finishMultiplier = 1f;
        currentScore = CarriesScore ? SavedData.Instance.CurrentScore : 0;
        currentCoins = 0;
        _bankedCoins = 0;
        multiplyByRv = false;
    }

    /// <summary>What a score event is worth on the loaded level: more on later levels, up to the cohort's cap.</summary>
    public int GetCorrectScoring(int score)
    {
        var levelNumber = (LevelManager.Instance?.LoadedLevelIndex ?? SavedData.Instance.CurrentLevelIndex) + 1;
        return score * Math.Min(DesignData.LoadedCohort.scoringMaxLevelMultiplier, levelNumber);
    }

    public void OnPlayerScore(int scoreToGive) => currentScore += GetCorrectScoring(scoreToGive);

    public void OnPlayerHitCoin() => currentCoins++;

    public void AddCoins(int coins) => currentCoins += coins;

    public void OnLevelWin()
    {
        // A won level's score counts for the best score too, not only a lost one's.
        CheckForBest();
        SavedData.Instance.CurrentScore = currentScore;
        if (!CarriesScore)
        {
            currentCoins += (int)(finishMultiplier * currentScore);
        }

        BankCoins();
    }

    public void OnLevelDie()
    {
        CheckForBest();
        BankCoins();
        SavedData.Instance.CurrentScore = 0;
    }

    /// <summary>Keeps the multiplied score as the best when the plain score beats the saved best.</summary>
    public void CheckForBest()
    {
        var saved = SavedData.Instance;
        if (saved.BestScore < currentScore)
        {
            saved.BestScore = (int)(finishMultiplier * currentScore);
        }
    }

    /// <summary>Adds straight to the saved soft currency.</summary>
    public void AddToSoftCurrency(int coins)
    {
        if (coins == 0)
        {
            return;
        }

        SavedData.Instance.SoftCurrency += coins;
        ActionsController.Instance.gameplayEvents.SendOnSoftCurrencyChanged();
    }

    /// <summary>Banks the coins not banked yet, so a revive followed by a win or a second death counts each coin once.</summary>
    private void BankCoins()
    {
        var coins = currentCoins - _bankedCoins;
        _bankedCoins = currentCoins;
        AddToSoftCurrency(coins);
    }
}

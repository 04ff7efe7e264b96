namespace Longpole.Game;

/// <summary>
/// The level's score and coins. Stand-in until the scoring issue replaces it: it keeps the score it is
/// given and nothing else.
/// </summary>
public sealed class ScoringSystem : IScoreSource
{
    public int currentScore { get; private set; }

    public void OnLevelLoad() => currentScore = 0;

    public void OnLevelDie()
    {
    }

    public void OnLevelWin()
    {
    }

    public void OnPlayerScore(int score) => currentScore += score;

    public void OnPlayerHitCoin()
    {
    }

    public int GetCorrectScoring(int score) => score;
}

namespace Longpole.Game;

/// <summary>Score animation switches and the level multiplier cap.</summary>
public sealed class ScoringSettings
{
    public bool enable3DScoreAnim;
    public bool enable2DScoreAnim;
    public int scoringMaxLevelMultiplier;
}

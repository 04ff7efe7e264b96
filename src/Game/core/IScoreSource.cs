namespace Longpole.Game;

/// <summary>The score of the level being played; the player's scoring answers it.</summary>
public interface IScoreSource
{
    int currentScore { get; }
}

namespace Longpole.Game;

/// <summary>Render fog formula of an environment skin.</summary>
public enum SkinFogMode
{
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

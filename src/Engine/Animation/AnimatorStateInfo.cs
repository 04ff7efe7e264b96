namespace Longpole.Engine.Animation;

/// <summary>Where an animator is: its state, normalised time (1 per play of the clip, growing past 1), and length in seconds.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}

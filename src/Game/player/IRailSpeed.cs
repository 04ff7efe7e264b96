namespace Longpole.Game;

/// <summary>Rails that set the character's speed while the pole rides them.</summary>
public interface IRailSpeed
{
    float moveSpeed { get; }
}

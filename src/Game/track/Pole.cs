using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// A pole piece on the track, and the pole in the character's hands. Stand-in until the pole mechanics issue
/// replaces it: it carries the piece's values, which its templates set and the cutters read, and does nothing.
/// </summary>
public class Pole : Component
{
    public float scaleToAdd;
    public int scoreToGive = 1;
    public PlayerColors poleColor;
    public bool isActivePole;
}

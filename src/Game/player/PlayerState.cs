namespace Longpole.Game;

/// <summary>Life cycle of the player in the current level; the player side only runs while Playing.</summary>
public enum PlayerState
{
    WaitingToStart = 0,
    Playing = 1,
    AfterPlaying = 2,
    PoleVaulting = 3,
}

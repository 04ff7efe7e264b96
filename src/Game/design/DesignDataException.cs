namespace Longpole.Game;

/// <summary>Design data the game cannot run with; start-up stops with this message.</summary>
public sealed class DesignDataException(string message) : Exception(message);

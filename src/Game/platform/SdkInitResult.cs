namespace Longpole.Game;

/// <summary>What the SDK reports when its initialisation ends; the game ignores it.</summary>
public readonly record struct SdkInitResult(bool Success);

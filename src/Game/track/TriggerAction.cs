namespace Longpole.Game;

/// <summary>What a particles or animation trigger does to its list.</summary>
public enum TriggerAction
{
    Start = 0,
    Stop = 1,
}

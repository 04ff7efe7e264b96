namespace Longpole.Game;

/// <summary>When the pit stop offers itself.</summary>
public sealed class PitStopTriggerConfig : TriggerBase
{
}

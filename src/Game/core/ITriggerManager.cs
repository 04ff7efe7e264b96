namespace Longpole.Game;

/// <summary>Decides whether an optional monetising moment fires now; the trigger manager implements it.</summary>
public interface ITriggerManager
{
    bool ShouldTrigger(TriggerBase triggerBase, float gameScore);
}

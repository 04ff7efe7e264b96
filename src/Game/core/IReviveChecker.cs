namespace Longpole.Game;

/// <summary>The player's revive position checker, told to use its stored position on the next start.</summary>
public interface IReviveChecker
{
    void ActivateRevive();
}

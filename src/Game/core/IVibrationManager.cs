namespace Longpole.Game;

/// <summary>What the game manager asks of the vibration manager, which sits on the same object.</summary>
public interface IVibrationManager
{
    void AddHandlers();

    void RemoveHandlers();

    /// <summary>Plays the cohort's coin haptic.</summary>
    void VibrateAfterDelay();
}

namespace Longpole.Game;

/// <summary>Measures level runs and changes quality between them; the frame-rate controller implements it.</summary>
public interface IFrameRateController
{
    void OnSessionStart();

    void OnSessionEnd();

    void ApplyPendingChanges();
}

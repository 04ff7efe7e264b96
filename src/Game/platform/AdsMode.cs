namespace Longpole.Game;

/// <summary>How the simulated ads behave: shown with a countdown, never available, failing, or done at once.</summary>
public enum AdsMode
{
    On,
    Off,
    Fail,
    Instant,
}

namespace Longpole.Game;

/// <summary>The ad on screen: what the overlay draws, and what its close button finishes.</summary>
public sealed class ShownAd
{
    internal ShownAd(AdKind kind, string placement, double closableAt, Action<bool>? onComplete)
    {
        Kind = kind;
        Placement = placement;
        ClosableAt = closableAt;
        OnComplete = onComplete;
    }

    public AdKind Kind { get; }

    public string Placement { get; }

    /// <summary>Unscaled time at which the close button appears.</summary>
    public double ClosableAt { get; }

    public bool CanClose => Engine.Time.UnscaledTime + 1e-6 >= ClosableAt;

    /// <summary>Whole seconds left on the countdown, for the overlay's text.</summary>
    public int SecondsLeft => Math.Max(0, (int)Math.Ceiling(ClosableAt - Engine.Time.UnscaledTime - 1e-6));

    internal Action<bool>? OnComplete { get; }
}

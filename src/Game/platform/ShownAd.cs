namespace Longpole.Game;

/// <summary>The ad on screen: what the overlay draws, and what its close button finishes.</summary>
public sealed class ShownAd
{
    internal ShownAd(AdKind kind, string placement, double closableAt, Action<bool>? onComplete)
    {
        Kind = kind;
        Placement = placement;
        ClosableAt = closableAt;
        ShownAt = Engine.Time.UnscaledTime;
        OnComplete = onComplete;
    }

    public AdKind Kind { get; }

    public string Placement { get; }

    /// <summary>Unscaled time at which the ad came up.</summary>
    public double ShownAt { get; }

    /// <summary>Unscaled time at which the ad has run to its end.</summary>
    public double ClosableAt { get; }

    /// <summary>The ad ran to its end: an interstitial may go, a rewarded video has earned its reward.</summary>
    public bool HasEnded => Engine.Time.UnscaledTime + 1e-4 >= ClosableAt;

    /// <summary>The close button shows: an interstitial once it ended, a rewarded video at any time (closed early it earns nothing).</summary>
    public bool CanClose => Kind == AdKind.RewardedVideo || HasEnded;

    /// <summary>Whole seconds left on the countdown, for the overlay's text.</summary>
    public int SecondsLeft => Math.Max(0, (int)Math.Ceiling(ClosableAt - Engine.Time.UnscaledTime - 1e-4));

    internal Action<bool>? OnComplete { get; }
}

using Longpole.Engine;

namespace Longpole.Game;

public static partial class PublisherSdk
{
    private static bool _banner;
    private static ShownAd? _shown;

    /// <summary>The ad on screen, for the overlay to draw; null when none.</summary>
    public static ShownAd? CurrentAd => _shown;

    public static bool IsBannerShown => _banner;

    /// <summary>Ad requests made since start, and the placement tag of the latest.</summary>
    public static int AdRequests { get; private set; }

    public static string LastAdPlacement { get; private set; } = "";

    public static int RewardedButtonsShown { get; private set; }

    /// <summary>A rewarded video that was put on screen ended: true when it was watched to the end.</summary>
    public static event Action<bool>? RewardedVideoEnded;

    public static bool IsInterstitialAvailable() => _options.Ads != AdsMode.Off && _shown == null;

    public static bool IsRewardedVideoAvailable() => _options.Ads != AdsMode.Off && _shown == null;

    /// <summary>Shows an interstitial; <paramref name="onComplete"/> runs afterwards whatever happened.</summary>
    public static void ShowInterstitial(string placement, Action<bool>? onComplete, bool ignoreConditions = false) =>
        Show(AdKind.Interstitial, placement, onComplete);

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> gets true only when it was watched to the end.</summary>
    public static void ShowRewardedVideo(string placement, Action<bool> onComplete) =>
        Show(AdKind.RewardedVideo, placement, onComplete);

    /// <summary>The game tells the SDK that a rewarded-video button became visible.</summary>
    public static void RewardedButtonShown(string placement)
    {
        RewardedButtonsShown++;
        Log.Info("Ads: rewarded button shown: " + placement);
    }

    public static void ShowBanner() => _banner = true;

    public static void HideBanner() => _banner = false;

    /// <summary>
    /// The overlay's close button: ends the shown ad when it may be closed. It was watched when it ran to
    /// its end; a rewarded video closed before then reports not watched.
    /// </summary>
    public static bool CloseAd()
    {
        var ad = _shown;
        if (ad == null || !ad.CanClose)
        {
            return false;
        }

        _shown = null;
        Log.Info($"Ads: {ad.Kind} '{ad.Placement}' closed" + (ad.HasEnded ? "" : " early"));
        Complete(ad.OnComplete, ad.HasEnded, ad.Placement);
        return true;
    }

    /// <summary>
    /// The app lost focus or the window is closing while an ad shows: the ad ends now, as not watched, and
    /// its completion runs at once (there may be no next frame to run it in).
    /// </summary>
    public static void AbandonAd()
    {
        var ad = _shown;
        if (ad == null)
        {
            return;
        }

        _shown = null;
        Log.Info($"Ads: {ad.Kind} '{ad.Placement}' cut short");
        Complete(ad.OnComplete, false, ad.Placement);
    }

    // An ad cut short still ends in its completion, as not watched.
    private static void DropShownAd()
    {
        var ad = _shown;
        _shown = null;
        if (ad != null)
        {
            Later(ad.OnComplete, false, ad.Placement);
        }
    }

    private static void Show(AdKind kind, string placement, Action<bool>? onComplete)
    {
        AdRequests++;
        LastAdPlacement = placement;
        if (_options.Ads is AdsMode.Off or AdsMode.Fail || _shown != null)
        {
            Log.Info($"Ads: {kind} '{placement}' not shown");
            Later(onComplete, false, placement);
            return;
        }

        if (kind == AdKind.RewardedVideo)
        {
            onComplete = WithEndNotice(onComplete);
        }

        if (_options.Ads == AdsMode.Instant)
        {
            Log.Info($"Ads: {kind} '{placement}' done at once");
            Later(onComplete, true, placement);
            return;
        }

        var countdown = Math.Max(0f, _options.AdCountdownSeconds);
        var ad = new ShownAd(kind, placement, Time.UnscaledTime + countdown, onComplete);
        _shown = ad;
        Log.Info($"Ads: {kind} '{placement}' shown");
        if (_options.AutoCloseAds)
        {
            DelayedCalls.Run(null, countdown, CloseAdBySelf, realtime: true);
        }
    }

    private static Action<bool> WithEndNotice(Action<bool>? onComplete) => watched =>
    {
        Complete(RewardedVideoEnded, watched, "rewarded video end notice");
        onComplete?.Invoke(watched);
    };

    private static void CloseAdBySelf()
    {
        var ad = _shown;
        if (ad == null || !_options.AutoCloseAds)
        {
            return;
        }

        // The clock the countdown reads may lag the one the call was due by; look again shortly.
        if (!ad.HasEnded)
        {
            DelayedCalls.Run(null, 0f, CloseAdBySelf, realtime: true);
            return;
        }

        _shown = null;
        Complete(ad.OnComplete, true, ad.Placement);
    }

    // The answer comes from the frame loop, as a real SDK's does, so callers never see it re-entrantly.
    private static void Later(Action<bool>? onComplete, bool success, string placement)
    {
        if (onComplete != null)
        {
            DelayedCalls.Run(null, 0f, () => Complete(onComplete, success, placement), realtime: true);
        }
    }

    private static void Complete(Action<bool>? onComplete, bool success, string placement)
    {
        if (onComplete == null)
        {
            return;
        }

        try
        {
            onComplete(success);
        }
        catch (Exception e)
        {
            Log.Exception(e, "ad completion of " + placement);
        }
    }
}

using Longpole.Engine;

namespace Longpole.Game;

// The SDK's own widgets: the privacy-consent banner, the privacy settings screen and the
// cross-promotion widget. The desktop SDK draws none of them; it keeps their state so the game's
// calls can be seen, and its privacy screen closes at once.
public static partial class PublisherSdk
{
    private static Action? _privacyClosed;

    public static bool IsCrossPromoShown { get; private set; }

    public static int PrivacyBannerRequests { get; private set; }

    public static int PrivacySettingsShown { get; private set; }

    public static bool IsGameInteractive { get; private set; }

    /// <summary>The game tells the SDK its first screen is up and takes input.</summary>
    public static void GameInteractive() => IsGameInteractive = true;

    public static void ShowPrivacyBanner() => PrivacyBannerRequests++;

    public static void ShowCrossPromo() => IsCrossPromoShown = true;

    public static void HideCrossPromo() => IsCrossPromoShown = false;

    /// <summary>Shows the privacy settings; <paramref name="onClosed"/> runs from the frame loop when they close.</summary>
    public static void ShowPrivacySettings(Action? onClosed)
    {
        PrivacySettingsShown++;
        Log.Info("Publisher SDK: privacy settings shown");
        _privacyClosed = onClosed;
        DelayedCalls.Run(null, 0f, ClosePrivacySettings, realtime: true);
    }

    private static void ClosePrivacySettings()
    {
        var closed = _privacyClosed;
        _privacyClosed = null;
        closed?.Invoke();
    }

    private static void ResetWidgets()
    {
        IsCrossPromoShown = false;
        IsGameInteractive = false;
        PrivacyBannerRequests = 0;
        PrivacySettingsShown = 0;
        _privacyClosed = null;
    }
}

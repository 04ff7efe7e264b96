using Longpole.Engine;

namespace Longpole.Game;

/// <summary>How the local publisher SDK behaves; the desktop command line fills it in.</summary>
public sealed class SdkOptions
{
    /// <summary>Seconds from start until the SDK reports that it finished initialising.</summary>
    public float InitDelaySeconds = 0.5f;

    /// <summary>The cohort the publisher assigned to this player ("" for none).</summary>
    public string CohortName = "";

    public AdsMode Ads = AdsMode.On;

    /// <summary>Seconds an ad shows before it can be closed.</summary>
    public float AdCountdownSeconds = 3f;

    /// <summary>
    /// Close an ad by itself when its countdown ends. A front end that draws the ad overlay turns
    /// this off and calls <see cref="PublisherSdk.CloseAd"/> from its close button.
    /// </summary>
    public bool AutoCloseAds = true;
}

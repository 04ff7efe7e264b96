using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.Audio;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// Where the simulated ads are seen, in a window: a full-window panel on the topmost canvas that takes
/// every tap, with the kind of ad, its countdown and, once it may be closed, a close button. While an ad
/// shows the game's time and sound stop (not an app pause: nothing else learns of it). Losing focus or
/// closing the window ends the ad as not watched, so its request still ends in its callback.
/// </summary>
public sealed class AdOverlay : Component, IUpdatable, IApplicationPauseHandler
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 10000;

    private static AdOverlay? _instance;

    static AdOverlay() => RunStatics.Join(static () => _instance = null);

    public GameObject? panel;
    public Text? kind;
    public Text? placement;
    public Text? countdown;
    public Text? hint;
    public Image? progress;
    public Button? closeButton;

    private ShownAd? _drawn;
    private int _shownSeconds = -1;
    private bool _shownEnded;
    private bool _pausing;
    private float _timeScaleBefore = 1f;

    /// <summary>The overlay of this process, when a front end that draws made one.</summary>
    public static AdOverlay? Instance => _instance is { IsDestroyed: false } overlay ? overlay : null;

    public bool IsShowing => _drawn != null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        Resume();
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void Update()
    {
        var ad = PublisherSdk.CurrentAd;
        if (ad != _drawn)
        {
            _drawn = ad;
            _shownSeconds = -1;
            panel?.SetActive(ad != null);
            if (ad != null)
            {
                Pause();
                Describe(ad);
            }
            else
            {
                Resume();
            }
        }

        if (ad != null)
        {
            Tick(ad);
        }
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            PublisherSdk.AbandonAd();
            Update();
        }
    }

    /// <summary>The close button: the SDK decides whether the ad was watched.</summary>
    public void OnCloseButton()
    {
        PublisherSdk.CloseAd();
        Update();
    }

    /// <summary>The bot closes an ad once it ran to its end, so a rewarded video pays.</summary>
    public Button? BotChoice() => _drawn is { HasEnded: true } && closeButton is { GameObject.ActiveInHierarchy: true } ? closeButton : null;

    private void Describe(ShownAd ad)
    {
        if (kind != null)
        {
            kind.Value = ad.Kind == AdKind.RewardedVideo ? "REWARDED VIDEO" : "ADVERTISEMENT";
        }

        if (placement != null)
        {
            placement.Value = string.IsNullOrEmpty(ad.Placement) ? "simulated ad" : "simulated ad: " + ad.Placement;
        }
    }

    private void Tick(ShownAd ad)
    {
        var seconds = ad.SecondsLeft;
        var ended = ad.HasEnded;
        closeButton?.GameObject.SetActive(ad.CanClose);
        if (progress != null)
        {
            var total = Math.Max(0.001, ad.ClosableAt - ad.ShownAt);
            progress.FillAmount = (float)Math.Clamp((Time.UnscaledTime - ad.ShownAt) / total, 0.0, 1.0);
        }

        if (seconds == _shownSeconds && ended == _shownEnded)
        {
            return;
        }

        _shownSeconds = seconds;
        _shownEnded = ended;
        if (countdown != null)
        {
            countdown.Value = ended ? "" : seconds.ToString(CultureInfo.InvariantCulture);
        }

        if (hint != null)
        {
            hint.Value = (ad.Kind, ended) switch
            {
                (AdKind.RewardedVideo, false) => "Watch to the end for your reward",
                (AdKind.RewardedVideo, true) => "Reward earned! Close to collect",
                (_, false) => "The game goes on in a moment",
                _ => "Close to go on",
            };
        }
    }

    private void Pause()
    {
        if (_pausing)
        {
            return;
        }

        _pausing = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    private void Resume()
    {
        if (!_pausing)
        {
            return;
        }

        _pausing = false;

        // Whatever the ad's callback did to the clock stands, and so does the pause overlay of a run that
        // lost focus meanwhile; only our stop is undone.
        if (Time.TimeScale == 0f && UIManager.Instance?.ingamePage is not { IsPaused: true })
        {
            Time.TimeScale = _timeScaleBefore;
        }

        AudioListener.Pause = false;
    }
}

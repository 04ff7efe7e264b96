using System.Collections;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The offline gate: before each level start it decides whether the player may play without a connection.
/// Past the allowed number of games, with no network, it shows its pop-up instead of starting; the pop-up's
/// retry starts the level once the network is back, and its close lets the player go back to the main page.
/// Lives from the loading scene to the end of the process; its pop-up lives with it.
/// </summary>
public sealed class FlightModeController : Component, IOfflineGate
{
    public const string PopUpEvent = "offline_mode_popup";
    public const float SdkWaitSeconds = 3f;

    /// <summary>Where the gate's events go: the game-analytics service, then the publisher's own analytics.</summary>
    public readonly List<AnalyticsProvider> analyticsProviders = new() { AnalyticsProvider.GameAnalytics, AnalyticsProvider.Publisher };

    /// <summary>The config in use; none until the SDK has been asked.</summary>
    public FlightModeConfig? config;

    public bool HYCompleted;

    /// <summary>The full-screen pop-up, hidden until the gate refuses a start, and its message.</summary>
    public GameObject? _PopUpBlocker;

    public Engine.UI.Text? _popUpText;

    private static FlightModeController? _instance;

    static FlightModeController() => RunStatics.Join(static () => _instance = null);

    private Action<SdkInitResult>? _onInitFinished;
    private Action? _pendingStart;

    public static FlightModeController? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>The offline pop-up is on screen.</summary>
    public bool IsPopUpShown { get; private set; }

    /// <summary>The pop-up's message: the config's text when it has one.</summary>
    public string PopUpText { get; private set; } = new FlightModeConfig().PopUpText;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Log.Error("Two Flight Mode Controllers Present In Scene");
            Destroy(GameObject);
            return;
        }

        _instance = this;
        _onInitFinished = OnHalyardInitFinished;
        PublisherSdk.AddInitFinishedHandler(_onInitFinished);
        GameObject.DontDestroyOnLoad(GameObject);
        SetPopUp(false);
    }

    // Routines run once the component is enabled, which is after Awake.
    protected override void Start() => StartCoroutine(WaitForHY());

    protected override void OnDestroy()
    {
        RemoveInitHandler();
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void TryStartGame(Action onStart)
    {
        var c = config;
        if (c is { FlightModeEnabled: true, UsePopUp: true } && PublisherSdk.GetGameCount() >= c.AllowedGames && !NetworkStatus.IsReachable)
        {
            PublisherSdk.TrackCustomEvent(PopUpEvent, new Dictionary<string, object> { ["Game_count"] = PublisherSdk.GetGameCount() }, "custom", analyticsProviders);
            _pendingStart = onStart;
            SetPopUp(true);
            return;
        }

        _pendingStart = null;
        SetPopUp(false);
        onStart();
    }

    /// <summary>The pop-up's retry: starts the refused level if the network is back, else keeps the pop-up up.</summary>
    public void Retry()
    {
        var start = _pendingStart;
        if (start == null)
        {
            SetPopUp(false);
            return;
        }

        TryStartGame(start);
    }

    /// <summary>The pop-up's close: forgets the refused start; the next tap on the main page tries again.</summary>
    public void ClosePopUp()
    {
        _pendingStart = null;
        SetPopUp(false);
    }

    // The SDK may take longer than the wait: the config taken then is only a stand-by, and the SDK's
    // answer still replaces it when it comes.
    private IEnumerator WaitForHY()
    {
        yield return new WaitForSecondsRealtime(SdkWaitSeconds);
        if (!HYCompleted && config == null)
        {
            TakeConfig();
        }
    }

    private void OnHalyardInitFinished(SdkInitResult result)
    {
        HYCompleted = true;
        RemoveInitHandler();
        TakeConfig();
    }

    private void TakeConfig()
    {
        config = PublisherSdk.GetRemoteItem<FlightModeConfig>();
        if (!string.IsNullOrEmpty(config.PopUpText))
        {
            PopUpText = config.PopUpText;
            if (_popUpText != null)
            {
                _popUpText.Value = PopUpText;
            }
        }
    }

    private void RemoveInitHandler()
    {
        if (_onInitFinished != null)
        {
            PublisherSdk.RemoveInitFinishedHandler(_onInitFinished);
            _onInitFinished = null;
        }
    }

    private void SetPopUp(bool shown)
    {
        IsPopUpShown = shown;
        if (_PopUpBlocker is { IsDestroyed: false })
        {
            _PopUpBlocker.SetActive(shown);
        }
    }
}

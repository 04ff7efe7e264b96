using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The publisher SDK, implemented locally for the desktop: initialisation after a short delay,
/// the cohort name, remote configuration from a file, analytics as JSON lines and simulated ads.
/// Every callback runs on the main thread from the frame loop, never inside the call that asked.
/// </summary>
public static partial class PublisherSdk
{
    public const string GameCountKey = "Halyard_GameCount";

    private static readonly List<Action<SdkInitResult>> InitHandlers = new();
    private static SdkOptions _options = new();
    private static bool _started;

    static PublisherSdk() => RunStatics.Join(Reset);

    public static SdkOptions Options => _options;

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Begins initialisation with these options; <see cref="InitFinished"/> handlers run
    /// <see cref="SdkOptions.InitDelaySeconds"/> real seconds later. Starting again starts over.
    /// </summary>
    public static void Start(SdkOptions options)
    {
        _options = options;
        _started = true;
        CountAppLaunch();
        IsInitialized = false;
        _banner = false;
        DropShownAd();
        DelayedCalls.Run(null, Math.Max(0f, options.InitDelaySeconds), FinishInit, realtime: true);
    }

    public static void AddInitFinishedHandler(Action<SdkInitResult> handler) => InitHandlers.Add(handler);

    public static void RemoveInitFinishedHandler(Action<SdkInitResult> handler) => InitHandlers.Remove(handler);

    /// <summary>The cohort the publisher assigned to this player, "" for none.</summary>
    public static string GetCohortName() => _options.CohortName ?? "";

    /// <summary>The remote item of a configuration class, or a new default one when there is none.</summary>
    public static T GetRemoteItem<T>() where T : class, new() => RemoteConfigFile.GetItem<T>();

    private static void FinishInit()
    {
        if (!_started || IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Log.Info("Publisher SDK initialised");
        var result = new SdkInitResult(true);
        foreach (var handler in InitHandlers.ToArray())
        {
            try
            {
                handler(result);
            }
            catch (Exception e)
            {
                Log.Exception(e, "SDK init handler");
            }
        }
    }

    private static void Reset()
    {
        InitHandlers.Clear();
        RemoteConfigFile.ClearCache();
        _options = new SdkOptions();
        _started = false;
        IsInitialized = false;
        _banner = false;
        ResetWidgets();
        _shown = null;
        AdRequests = 0;
        LastAdPlacement = "";
        RewardedButtonsShown = 0;
        RewardedVideoEnded = null;
    }
}

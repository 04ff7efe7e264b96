using System.Collections;
using System.Globalization;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The start of the game: while the loading screen's bar moves, it waits up to five seconds for the
/// publisher SDK, then loads the game scene in place of the loading scene and keeps the bar going until
/// the first level is built. Stays alive, inert, once that is done.
/// </summary>
public sealed class LoadingController : Component
{
    public const float TIMEOUT_DURATION = 5f;
    public const float MINIMUM_WAIT = 0f;
    public const float PERCENT_PER_STEP = 0.04f;

    /// <summary>Seconds between the bar's steps while the SDK is awaited.</summary>
    public const float WaitStep = 0.1f;

    /// <summary>Longest wait for the first level once the game scene is in; a level that never builds does not keep the bar up for good.</summary>
    public const float LevelWaitLimit = 30f;

    // The engine reports a scene load as done at 0.9 of the way, as the design's engine does.
    private const float SceneLoadScale = 0.9f;

    public LoadingScreenView? _loadingUI;
    public bool _isLoading;
    public float _mainSceneProgress;
    public float _HYProgress;
    public bool _halyardLoaded;

    private readonly WaitForSecondsRealtime _step = new(WaitStep);
    private Action<SdkInitResult>? _onInitFinished;
    private Coroutine? _sequence;

    /// <summary>The scene loaded in place of the loading scene.</summary>
    public string gameSceneName = GameBoot.GameSceneName;

    /// <summary>What the game scene waits for besides the SDK, the bar still moving: a design check the front end runs beside the start.</summary>
    public Task? holdGameScene;

    /// <summary>Seconds spent waiting for the SDK, and from start to the hidden loading screen.</summary>
    public float HYTime { get; private set; }

    public float TotalTime { get; private set; }

    protected override void Awake()
    {
        _halyardLoaded = false;
        _onInitFinished = OnHalyardInitFinished;
        PublisherSdk.AddInitFinishedHandler(_onInitFinished);
        GameObject.DontDestroyOnLoad(GameObject);
        _isLoading = true;
    }

    protected override void Start() => _sequence ??= StartCoroutine(LoadingSequence());

    protected override void OnDestroy() => RemoveInitHandler();

    private void OnHalyardInitFinished(SdkInitResult result) => _halyardLoaded = true;

    private IEnumerator LoadingSequence()
    {
        Log.Info("LOADING MAIN SCENE...");
        _loadingUI?.Show();
        var start = Time.RealtimeSinceStartup;
        _isLoading = true;
        _HYProgress = 0f;
        var hyWait = 0f;
        while (hyWait < TIMEOUT_DURATION && (!_halyardLoaded || hyWait < MINIMUM_WAIT))
        {
            yield return _step;
            hyWait = Time.RealtimeSinceStartup - start;
            if (_HYProgress <= 1f)
            {
                _HYProgress += PERCENT_PER_STEP;
            }

            UpdateBar();
        }

        HYTime = hyWait;
        _HYProgress = 1f;
        while (holdGameScene is { IsCompleted: false })
        {
            UpdateBar();
            yield return null;
        }

        RemoveInitHandler();
        RemoteConfigsLoader.Instance?.OnUnloading();
        var load = World.Current.Scenes.LoadSceneAsync(gameSceneName, LoadSceneMode.Single);
        while (!load.IsDone)
        {
            _mainSceneProgress = load.Progress / SceneLoadScale;
            UpdateBar();
            yield return null;
        }

        // The first level is ready once the level manager has built it, whether from a generated layer
        // list or from a level scene.
        var sceneIn = Time.RealtimeSinceStartup;
        while (!FirstLevelBuilt())
        {
            if (Time.RealtimeSinceStartup - sceneIn > LevelWaitLimit)
            {
                Log.Error($"Loading: the first level was not built after {LevelWaitLimit:0} s; the loading screen is lifted");
                break;
            }

            _mainSceneProgress = 1f / SceneLoadScale;
            UpdateBar();
            yield return null;
        }

        _loadingUI?.UpdateTimer(1f);
        yield return null;
        _isLoading = false;
        TotalTime = Time.RealtimeSinceStartup - start;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "fullLoadingTime: {0}", TotalTime));
        TqAnalytics.TrackCustomEvent("Load_End", new Dictionary<string, object>
        {
            ["Total_Time"] = TotalTime.ToString(CultureInfo.InvariantCulture),
            ["HY_Time"] = HYTime.ToString(CultureInfo.InvariantCulture),
        });
        _loadingUI?.Hide();
    }

    private static bool FirstLevelBuilt() => LevelManager.Instance is { IsLoading: false, level: { IsDestroyed: false, IsBuilt: true } };

    private void UpdateBar() => _loadingUI?.UpdateTimer((_mainSceneProgress + _HYProgress) / 2f);

    private void RemoveInitHandler()
    {
        if (_onInitFinished != null)
        {
            PublisherSdk.RemoveInitFinishedHandler(_onInitFinished);
            _onInitFinished = null;
        }
    }
}

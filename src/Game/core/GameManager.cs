using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Drives the game scene: applies the engine settings, has the cohort loaded, opens the first screen,
/// then walks every level through load, start, death or win, revive and the page that follows.
/// The level outcome turns into an interstitial and the next page here, and nowhere else.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>, IApplicationPauseHandler
{
    public const string BeforeWinScreen = "Before_Win_Screen";
    public const string BeforeEndScreen = "Before_End_Screen";
    public const string EndingStartFs = "Ending_Start_FS";

    public const float MaxCoinVibrationDelay = 0.5f;

    /// <summary>Adds the achievement manager to the game manager's object; the achievements set it.</summary>
    public static Func<GameObject, Component>? AddAchievementManager;

    static GameManager() => RunStatics.Join(static () => AddAchievementManager = null);

    public ILevelManager? levelManager;
    public IAudioManager? audioManager;
    public Component? achManager;
    public IVibrationManager? vibration;

    private IGamePages? _pages;
    private ITriggerManager? _triggers;
    private IFrameRateController? _frameRate;
    private IOfflineGate? _offlineGate;
    private IReviveChecker? _revive;

    private HubSubscriptions? _hub;
    private Action? _startAction;
    private Action<bool>? _afterWinAd;
    private Action<bool>? _afterDieAd;
    private Action? _openWinPage;
    private Action? _openGameOverPage;

    // The first win or death of a level decides; a second one before the next load or revive is ignored.
    private bool _outcomeTaken;

    protected override void OnSingletonAwake()
    {
        levelManager = GetComponent<ILevelManager>();
        audioManager = GetComponentInChildren<IAudioManager>();
        vibration = GetComponent<IVibrationManager>();

        _startAction = StartAction;
        _openWinPage = OpenWinPage;
        _openGameOverPage = OpenGameOverPage;
        _afterWinAd = _ => Invoke(_openWinPage, DesignData.LoadedCohort.winPageDelay);
        _afterDieAd = _ => Invoke(_openGameOverPage, DesignData.LoadedCohort.gameoverPageDelay);

        _hub = new HubSubscriptions(this)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameStateEvents.onLevelWin, OnLevelWin)
            .On(static h => ref h.gameStateEvents.onCohortLoaded, OnCohortLoaded)
            .On(static h => ref h.gameplayEvents.onEpicLand, OnEpicLand);
        vibration?.AddHandlers();
    }

    protected override void Start()
    {
        Time.TimeScale = DesignData.Settings.gameSpeed;
        EngineSettings.VSyncCount = 0;
        EngineSettings.TargetFrameRate = 60;
        EngineSettings.MultiTouchEnabled = false;

        DesignData.CohortSettings.LoadCohort("");

        if (AddAchievementManager != null)
        {
            achManager = AddAchievementManager(GameObject);
        }

        var pages = Pages;
        if (pages == null)
        {
            Log.Error("GameManager: no pages in the scene; the first screen cannot open");
        }
        else
        {
            pages.ShowLoadingScreen();
            pages.OpenMainPage();
        }

        _hub?.On(static h => ref h.gameplayEvents.onNewLayerTouched, PlayerLayerChanged);
    }

    protected override void OnDestroy()
    {
        if (_hub != null)
        {
            vibration?.RemoveHandlers();
        }

        base.OnDestroy();
    }

    private IGamePages? Pages => Resolve(ref _pages);

    private ITriggerManager? Triggers => Resolve(ref _triggers);

    private IFrameRateController? FrameRate => Resolve(ref _frameRate);

    private IOfflineGate? OfflineGate => Resolve(ref _offlineGate);

    private IReviveChecker? Revive => Resolve(ref _revive);

    // Scene singletons are looked up once and again only after the one we held was destroyed.
    private static T? Resolve<T>(ref T? cached) where T : class
    {
        if (cached is Component { IsDestroyed: true })
        {
            cached = null;
        }

        return cached ??= GameObject.FindObjectOfType<T>();
    }
}

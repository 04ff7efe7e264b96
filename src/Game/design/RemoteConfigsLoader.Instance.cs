using Longpole.Engine;

namespace Longpole.Game;

// The loader as a component of the loading scene: one instance for the whole process, which takes the
// debug config once the SDK has initialised.
public sealed partial class RemoteConfigsLoader
{
    private static RemoteConfigsLoader? _instance;

    private Action<SdkInitResult>? _onInitFinished;

    /// <summary>The live loader, looked up in the scenes when none has registered yet.</summary>
    public static RemoteConfigsLoader? Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false })
            {
                return _instance;
            }

            _instance = World.HasCurrent ? GameObject.FindObjectOfType<RemoteConfigsLoader>() : null;
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        _onInitFinished = OnHalyardInitFinished;
        PublisherSdk.AddInitFinishedHandler(_onInitFinished);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        OnUnloading();
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>The loading scene is about to go: the loader stops listening to the SDK.</summary>
    public void OnUnloading()
    {
        if (_onInitFinished != null)
        {
            PublisherSdk.RemoveInitFinishedHandler(_onInitFinished);
            _onInitFinished = null;
        }
    }

    private void OnHalyardInitFinished(SdkInitResult result) => InitializeABTest();

    private static void InitializeABTest()
    {
        DebugConfig = PublisherSdk.GetRemoteItem<DebugConfig>();
        Log.Info("Cohort name : " + GlobalConfig.cohortName);
        Log.Info("Remote activated : " + GlobalConfig.remoteSettingsActivated);
    }

    private static void ForgetInstance() => _instance = null;
}

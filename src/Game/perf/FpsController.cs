using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// Measures the average frame rate of every level run and moves the quality level one step down after a
/// slow run (below 40) or one step up after a fast one (above 55), at the next level load. The level is
/// remembered across launches. Lives across scene loads.
/// </summary>
public sealed class FpsController : SingletonComponent<FpsController>, IFrameRateController, IUpdatable
{
    public const float FpsLower = 40f;
    public const float FpsHigher = 55f;
    public const string PlayerPrefsKey = "FpsController_qualityLevel";

    public int minimumQualityLevel;
    public int startQualityLevel = QualitySettings.Highest;

    /// <summary>-1: the engine's highest level.</summary>
    public int maximumQualityLevel = -1;

    public bool isSessionRecording;
    public float sessionDuration;
    public int sessionFrames;
    public int pendingQualityChange;

    // A level that waits for a restart to take effect cannot be measured before it; a slow run on it is
    // allowed to step down only once per start, so the controller does not seesaw across it.
    private bool _steppedDownFromWaitingLevel;

    /// <summary>Raised with the new quality level whenever one is applied.</summary>
    public event Action<int>? Change;

    public int CurrentQualityLevel => QualitySettings.Level;

    private int MaximumLevel => maximumQualityLevel < 0 ? QualitySettings.Highest : Math.Min(maximumQualityLevel, QualitySettings.Highest);

    /// <summary>
    /// The level saved by an earlier launch, or the start level; for the window, which must choose its
    /// multisampling before the game scene (and this controller) exists.
    /// </summary>
    public static int SavedQualityLevel(IKeyValueStore keys, int startLevel = -1) =>
        Math.Clamp(keys.GetInt(PlayerPrefsKey, startLevel < 0 ? QualitySettings.Highest : startLevel), 0, QualitySettings.Highest);

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        var saved = GameStore.HasKeys ? GameStore.Keys.GetInt(PlayerPrefsKey, startQualityLevel) : startQualityLevel;
        SetQualityLevel(Math.Clamp(saved, Math.Max(0, minimumQualityLevel), MaximumLevel));
    }

    public void OnSessionStart()
    {
        isSessionRecording = true;
        sessionDuration = 0f;
        sessionFrames = 0;
    }

    public void Update()
    {
        // Real time, not game time; a paused run (the pause overlay stops time) is not measured.
        if (!isSessionRecording || Time.TimeScale <= 0f)
        {
            return;
        }

        sessionDuration += Time.UnscaledDeltaTime;
        sessionFrames++;
    }

    public void OnSessionEnd()
    {
        if (!isSessionRecording)
        {
            return;
        }

        isSessionRecording = false;
        if (sessionDuration <= 0f)
        {
            return;
        }

        // To a hundredth of a frame: float seconds cannot hold 1/40 exactly, and a steady 40 must read as 40.
        var average = MathF.Round(sessionFrames / sessionDuration, 2);
        if (average < FpsLower)
        {
            pendingQualityChange = -1;
        }
        else if (average > FpsHigher)
        {
            pendingQualityChange = 1;
        }
    }

    /// <summary>Applies the step of the last measured run once: a run that was not measured again changes nothing.</summary>
    public void ApplyPendingChanges()
    {
        var step = pendingQualityChange;
        if (step == 0)
        {
            return;
        }

        pendingQualityChange = 0;
        var current = CurrentQualityLevel;
        var candidate = current + step;
        if (candidate < minimumQualityLevel || candidate > MaximumLevel)
        {
            return;
        }

        if (step < 0 && QualitySettings.WaitsForRestart(current))
        {
            if (_steppedDownFromWaitingLevel)
            {
                return;
            }

            _steppedDownFromWaitingLevel = true;
        }

        // Every set of the store is on disk when it returns.
        GameStore.Keys.SetInt(PlayerPrefsKey, candidate);
        SetQualityLevel(candidate);
    }

    public void SetQualityLevel(int newLevel)
    {
        QualitySettings.SetQualityLevel(newLevel);
        var level = QualitySettings.Level;
        Log.Info($"Quality level {level} ({QualitySettings.Names[level]}){(QualitySettings.WaitsForRestart(level) ? "; multisampling from the next start" : "")}");
        try
        {
            Change?.Invoke(level);
        }
        catch (Exception e)
        {
            Log.Exception(e, "FpsController.Change handler");
        }
    }
}

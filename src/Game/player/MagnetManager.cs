using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Owns the magnet's effect templates and the rule that the rewarded magnet is used once per level.</summary>
public sealed class MagnetManager : Component
{
    private static MagnetManager? _instance;

    static MagnetManager() => RunStatics.Join(static () => _instance = null);

    /// <summary>Particles shown around a character while its magnet pulls.</summary>
    public string MagnetPSPrefab = "";

    /// <summary>The gauge shown above the character while its magnet pulls.</summary>
    public string MagnetEffectVisualPrefab = "";

    public bool m_HasBeenActivated;

    /// <summary>The scene's magnet manager, found on first use.</summary>
    public static MagnetManager? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = GameObject.FindObjectOfType<MagnetManager>();
            }

            return _instance;
        }
    }

    protected override void Awake()
    {
        if (_instance != null && !_instance.IsDestroyed && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        new HubSubscriptions(this).On(static h => ref h.gameStateEvents.onLevelStart, OnLevelStart);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void OnLevelStart() => m_HasBeenActivated = false;

    public bool CanBeActivated() =>
        RemoteConfigsLoader.MagnetConfig.isEnable && PlayerController.Instance is { state: PlayerState.Playing } && !m_HasBeenActivated;

    /// <summary>
    /// The magnet's video was watched: the character's magnet turns on. A second one in the same level is
    /// refused, so one video never pays twice.
    /// </summary>
    public bool OnMagnetRVTaken()
    {
        if (m_HasBeenActivated)
        {
            Log.Warning("MagnetManager: the rewarded magnet was already used in this level");
            return false;
        }

        m_HasBeenActivated = true;
        ActionsController.Instance.gameplayEvents.SendOnStartMagnetEffect();
        return true;
    }
}

using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;
using Longpole.Engine.Tweening;

namespace Longpole.Game;

/// <summary>
/// The fever gauge: pole pieces fill it, a full gauge turns fever on (at once, or from the fever button),
/// and fever drains it again. Fever makes the character invincible, larger and faster, with a wider view.
/// </summary>
public sealed class FeverManager : Component, IUpdatable, IFeverGauge
{
    private const float FovTweenSeconds = 0.3f;

    private static FeverManager? _instance;

    static FeverManager() => RunStatics.Join(static () => _instance = null);

    /// <summary>Template of the effect shown under the character while in fever.</summary>
    public string FeverFX = "";

    /// <summary>Scene object some skins show during fever; turned off when fever stops.</summary>
    public GameObject? InvertPlane;

    public float CameraFOV = 80f;

    private int _quantityNeeded;
    private float _currentPicks;
    private float _timeLeft;
    private bool _withTime;
    private bool _active;
    private GameObject? _currentFeverFX;
    private Camera? _camera;
    private float _baseFoV;

    // The base view is kept from the first activation until the view is back on it, so a second activation
    // (during fever, or while the view returns) never takes the widened view as its base.
    private bool _hasBaseFoV;
    private Tween _fovTween;

    private Func<float>? _getFov;
    private Action<float>? _setFov;
    private Action? _onFovBack;

    /// <summary>The scene's fever manager, found on first use.</summary>
    public static FeverManager? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = GameObject.FindObjectOfType<FeverManager>();
            }

            return _instance;
        }
    }

    public bool IsActive => _active;

    public float Progress => _quantityNeeded > 0 ? _currentPicks / _quantityNeeded : 0f;

    public float CollectedAmount => _currentPicks;

    public float NeededAmount => _quantityNeeded;

    /// <summary>Seconds left of a timed fever.</summary>
    public float TimeLeft => _timeLeft;

    protected override void Awake()
    {
        if (_instance != null && !_instance.IsDestroyed && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        _getFov = GetFov;
        _setFov = SetFov;
        _onFovBack = OnFovBack;
        new HubSubscriptions(this)
            .On(static h => ref h.gameStateEvents.onCohortLoaded, OnCohortLoaded)
            .On(static h => ref h.gameStateEvents.onLevelWin, ResetFever)
            .On(static h => ref h.gameStateEvents.onLevelDie, OnLevelDie)
            .On(static h => ref h.gameplayEvents.onCollectPole, OnCollectPole)
            .On(static h => ref h.gameplayEvents.onStartRVTaken, OnStartRVTaken);

        // A manager made after the cohort loaded still knows its gauge size.
        if (DesignData.LoadedCohortOrNull != null)
        {
            OnCohortLoaded();
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
            _fovTween.Kill();
        }
    }

    protected override void Start() => _camera = Camera.Main;

    private void OnCohortLoaded() => _quantityNeeded = DesignData.LoadedCohort.feverQuantityNeeded;

    private void OnCollectPole(Pole pole)
    {
        var c = DesignData.LoadedCohort;
        if (!c.useFever || c.useStartPowerUp || PlayerLevel.Current is { isBossLevel: true } || _active || _quantityNeeded <= 0
            || _currentPicks >= _quantityNeeded)
        {
            return;
        }

        _currentPicks += 1f;
        if (_currentPicks < _quantityNeeded)
        {
            return;
        }

        _withTime = false;
        if (c.useManualFever)
        {
            ActionsController.Instance.gameplayEvents.SendonFeverReadyToUse();
        }
        else
        {
            ActivateFever();
        }
    }

    /// <summary>The start power-up: a full gauge, the level started, the finger let go, fever on.</summary>
    private void OnStartRVTaken()
    {
        _currentPicks = _quantityNeeded;
        GameManager.Instance?.StartLevel();
        ActionsController.Instance.gameplayEvents.SendOnRelease();
        ActivateFever();
    }

    /// <summary>Fever that lasts as long as the gauge does.</summary>
    public void ActivateFever()
    {
        _active = true;
        ShowFx();
        var cam = CurrentCamera;
        if (cam != null)
        {
            if (!_hasBaseFoV)
            {
                _baseFoV = cam.FieldOfView;
                _hasBaseFoV = true;
            }

            TweenFov(CameraFOV, null);
        }

        ActionsController.Instance.gameplayEvents.SendOnFeverStart(true);
    }

    /// <summary>Fever for <paramref name="time"/> seconds; zero or less makes it last as long as the gauge.</summary>
    public void ActivateFever(float time)
    {
        _withTime = time > 0f;
        _timeLeft = _withTime ? time : 0f;
        ActivateFever();
    }

    public void Update()
    {
        if (!_active || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_withTime)
        {
            _timeLeft -= dt;
            if (_timeLeft <= 0f)
            {
                _timeLeft = 0f;
                StopFever();
            }

            return;
        }

        // Untimed fever runs on the gauge; an empty one ends it, or it would never end.
        var duration = DesignData.LoadedCohort.invincibilityPowerUpDuration;
        if (_currentPicks > 0f && duration > 0f)
        {
            _currentPicks -= _quantityNeeded / duration * dt;
        }
        else
        {
            _currentPicks = 0f;
        }

        if (_currentPicks <= 0f)
        {
            _currentPicks = 0f;
            StopFever();
        }
    }

    private void StopFever()
    {
        _active = false;
        _currentFeverFX?.SetActive(false);
        ActionsController.Instance.gameplayEvents.SendOnFeverStart(false);
        InvertPlane?.SetActive(false);
        if (CurrentCamera != null && _hasBaseFoV)
        {
            TweenFov(_baseFoV, _onFovBack);
        }
    }

    private void OnLevelDie(DieType dieType) => ResetFever();

    private void ResetFever()
    {
        if (_active)
        {
            StopFever();
        }

        _currentPicks = 0f;
        _timeLeft = 0f;
        _withTime = false;
    }

    private void ShowFx()
    {
        var character = PlayerController.Instance?.character;
        if (_currentFeverFX is { IsDestroyed: false })
        {
            _currentFeverFX.SetActive(true);
            return;
        }

        // The effect dies with a character rebuilt during the level; the next fever makes a new one.
        _currentFeverFX = null;
        if (character == null || string.IsNullOrEmpty(FeverFX) || !Templates.Exists(FeverFX))
        {
            return;
        }

        _currentFeverFX = Templates.Instantiate(FeverFX, character.Transform);
        if (_currentFeverFX != null)
        {
            var t = _currentFeverFX.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
        }
    }

    private Camera? CurrentCamera
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed)
            {
                _camera = Camera.Main;
            }

            return _camera;
        }
    }

    private void TweenFov(float target, Action? onComplete)
    {
        _fovTween.Kill();
        _fovTween = Tweens.To(_getFov!, _setFov!, target, FovTweenSeconds).OnComplete(onComplete);
    }

    private float GetFov() => CurrentCamera?.FieldOfView ?? _baseFoV;

    private void SetFov(float fov)
    {
        if (CurrentCamera is { } cam)
        {
            cam.FieldOfView = fov;
        }
    }

    private void OnFovBack() => _hasBaseFoV = false;
}

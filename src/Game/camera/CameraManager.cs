/*
 * Coordinates what happens on the camera object: which gameplay camera runs, how the view fits the
 * screen, and when speed particles, shakes, blur and the win or die moves start. OnCohortLoaded
 * adds the gameplay camera, and AttachCamera calls it first when none exists. The gameplay camera
 * then follows the character in its own update, while Update here runs the particles and the blur.
 * OrigFov is the shared baseline: FitToScreen sets it, attaching resets the lens to it, and zooms
 * are measured from it.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>
/// Sits on the camera object and owns the gameplay camera chosen by the cohort. The player
/// controller drives it; it listens to no events itself.
/// </summary>
public sealed partial class CameraManager : SingletonComponent<CameraManager>, IUpdatable
{
    public ICameraLens cam = null!;

    /// <summary>The camera that turns touches into world points; an upright one at the origin when none is set.</summary>
    public ICameraLens? uiCamera;
    public GameplayCamera? gameplayCamera;
    public CameraShake? cameraShake;
    public BlurSource? blur;
    public Transform? speedParticlesContainer;
    public GameObject? speedParticles;
    public float iPhoneXFov;
    public float iPhone6Fov;
    /// <summary>
    /// Used with pixelsToUnits for an orthographic lens only. With 750 and 65, a 750 by 1334 screen
    /// gives 1334 / 65 / 2, about 10.26.
    /// </summary>
    public float targetWidth = 750f;
    public float pixelsToUnits = 65f;

    private ParticleSystem? _speedParticleSystem;
    private bool _speedParticlesTried;
    private Action? _onResized;

    /// <summary>The field of view chosen for the screen.</summary>
    public float OrigFov { get; private set; }

    public float FOV
    {
        get => cam.FieldOfView;
        set => cam.FieldOfView = value;
    }

    public Vector3 CameraPosition => Transform.Position;

    private static CohortDesign Cohort => DesignData.LoadedCohort;

    /// <summary>
    /// Reuses components already on the object and adds the ones that are not. cam has to be set
    /// before a gameplay camera is added, because GameplayCamera.Awake takes its lens from here.
    /// </summary>
    protected override void OnSingletonAwake()
    {
        cam = GetComponent<CameraLens>() ?? AddComponent<CameraLens>();
        cameraShake = GetComponent<CameraShake>() ?? AddComponent<CameraShake>();
        cameraShake.lens = cam;
        blur = GetComponent<BlurSource>() ?? AddComponent<BlurSource>();
        blur.Enabled = false;
        _onResized = OnScreenResized;
        Screen.Resized += _onResized;
    }

    protected override void OnDestroy()
    {
        // Screen outlives this object, so a handler left subscribed would still be called on a
        // destroyed manager.
        if (_onResized != null)
        {
            Screen.Resized -= _onResized;
        }

        base.OnDestroy();
    }

    /// <summary>Puts in the gameplay camera of the cohort's camera type and fits the view to the screen.</summary>
    public void OnCohortLoaded()
    {
        var cohort = Cohort;
        if (gameplayCamera != null)
        {
            // Destroying the old camera also cancels its queued move and removes its zoom
            // component, through GameplayCamera.OnDestroy. The new camera has no target until
            // AttachCamera is called.
            gameplayCamera.DettachCamera();
            Destroy(gameplayCamera);
            gameplayCamera = null;
        }

        gameplayCamera = AddGameplayCamera(cohort.cameraType);
        iPhone6Fov = cohort.iphone6Fov;
        iPhoneXFov = cohort.iphoneXFov;
        // Reads the two fields of view just copied, so it must follow them, and must precede any
        // attach, which takes OrigFov as its starting value.
        FitToScreen();
        cam.FarClipPlane = DesignData.Settings.clippingPlane;
    }

    /// <summary>Starts following a new character (level load, revive).</summary>
    public void AttachCamera(ICameraTarget character)
    {
        if (!_speedParticlesTried)
        {
            // Set before the attempt, so creation runs once per manager even when it yields
            // nothing.
            _speedParticlesTried = true;
            CreateSpeedParticles();
        }

        HideSpeedParticles();
        if (gameplayCamera == null)
        {
            // Joined the scene after the cohort was announced: set up from the loaded cohort now.
            OnCohortLoaded();
        }

        if (gameplayCamera == null)
        {
            return;
        }

        gameplayCamera.AttachCamera(character);
        if (cam is CameraLens lens)
        {
            // Needs the offset that attaching has just reset. An offset of (3, 4, 0) gives 5, and
            // anything shorter than 1 gives 1.
            lens.ShakeFocusDistance = MathF.Max(1f, gameplayCamera.offset.Length());
        }
    }

    public void DettachCamera()
    {
        gameplayCamera?.DettachCamera();
        HideSpeedParticles();
    }

    public void OnLevelWin()
    {
        var cohort = Cohort;
        if (cohort.enableCameraFinishAnim)
        {
            // Must come before the detach, because PlayIncAnim ignores the call once the character
            // is gone. The move itself survives GameplayCamera.DettachCamera, which stops only a
            // running adjustment.
            gameplayCamera?.PlayIncAnim(cohort.cameraFinishAnim);
        }

        DettachCamera();
    }

    public void OnLevelDie()
    {
        var cohort = Cohort;
        if (cohort.enableCameraDieAnim)
        {
            // Same order as in OnLevelWin. A camera adjustment still waiting for its delay is
            // dropped, since only one pending move is held.
            gameplayCamera?.PlayIncAnim(cohort.cameraDieAnim);
        }

        DettachCamera();
    }

    /// <summary>Zooms for the current pole scale; called on every pole size change.</summary>
    public void PlayZoomAnim()
    {
        if (Cohort.cameraZoomType != CameraZoomType.None)
        {
            gameplayCamera?.PlayZoomAnim();
        }
    }

    public void OnCameraAjustTrigger(CameraIncrementAnim adjustInfo) => gameplayCamera?.PlayCameraAdjustWithDelay(adjustInfo);

    public void ShakeCamera(CameraShakeType shakeType)
    {
        var cohort = Cohort;
        // Every type other than Big gets the small shake. Both make two swings, the second at 0.8
        // of the first. Swings travel at 0.2 × speed, so a speed of 10 makes each one last a
        // second of scaled time, and a speed of 0 starts no shake.
        if (shakeType == CameraShakeType.Big)
        {
            cameraShake?.ShakeProjection(2, cohort.bigShakeAmount, cohort.bigRotationShakeAmount, 0.2f, cohort.bigShakeSpeed, 0.2f, 1f, true);
        }
        else
        {
            cameraShake?.ShakeProjection(2, cohort.smallShakeAmount, cohort.smallRotationShakeAmount, 0.2f, cohort.smallShakeSpeed, 0.2f, 1f, true);
        }
    }

    /// <summary>x and y of the position's viewport point.</summary>
    public Vector2 WorldToViewportPoint(Vector3 position)
    {
        var p = cam.WorldToViewportPoint(position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The finger's position as world x and y, through the user interface camera at depth 10.</summary>
    public Vector2 ScreenToWorldMousePosition() => ScreenToWorld(Input.PointerPosition);

    public void Update()
    {
        UpdateSpeedParticles();
        UpdateBlur();
    }

    private GameplayCamera AddGameplayCamera(CameraType type)
    {
        if (type == CameraType.M1)
        {
            return AddComponent<M1Camera>();
        }

        if (type == CameraType.M4Jump)
        {
            return AddComponent<M4Camera>();
        }

        // An unknown type still gets a working camera, so callers receive a component in every
        // case.
        Log.Error($"CameraManager: no gameplay camera for cameraType {type}, using M1Camera");
        return AddComponent<M1Camera>();
    }

    private void FitToScreen()
    {
        if (cam.Orthographic)
        {
            // OrigFov is left as it was on this path.
            cam.OrthographicSize = CameraScreenFit.OrthographicSize(Screen.Width, Screen.Height, targetWidth, pixelsToUnits);
            return;
        }

        // The cast avoids integer division, which would turn a portrait aspect into 0. With fields
        // of view 60 and 70, an aspect of 0.4625 gives 70 and 0.5625 gives 60.
        OrigFov = CameraScreenFit.FieldOfView((double)Screen.Width / Screen.Height, iPhone6Fov, iPhoneXFov);
        cam.FieldOfView = OrigFov;
    }

    // Windows resize, phones never did: refit, and keep any zoom on top of the new fit.
    private void OnScreenResized()
    {
        // Nothing to refit yet; OnCohortLoaded fits to the size current at that time.
        if (gameplayCamera == null)
        {
            return;
        }

        // Taken before FitToScreen overwrites both values. A view at 66 over a fit of 60 keeps its
        // 6, so a new fit of 64 gives 70.
        var zoomedBy = cam.FieldOfView - OrigFov;
        FitToScreen();
        if (cam.Orthographic)
        {
            return;
        }

        cam.FieldOfView = OrigFov + zoomedBy;
        if (gameplayCamera.cameraZoom is { } zoom)
        {
            // A zoom holds its own start and end values; unless they shift too, its next step
            // would return to the old fit.
            zoom.ScreenFitChanged(OrigFov);
        }
    }

    private void CreateSpeedParticles()
    {
        var name = DesignData.ReferencesSettings.speedParticles;
        if (!Cohort.enableSpeedParticles || string.IsNullOrEmpty(name) || speedParticlesContainer == null)
        {
            return;
        }

        var go = Engine.Assets.Templates.Instantiate(name, speedParticlesContainer);
        if (go == null)
        {
            return;
        }

        go.Transform.LocalPosition = Vector3.Zero;
        speedParticles = go;
        // Searches inactive children too, so a system on a disabled child is still found.
        _speedParticleSystem = go.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        _speedParticleSystem?.Stop();
    }

    private void HideSpeedParticles()
    {
        // The pattern rejects null and an already destroyed object alike.
        if (speedParticles is not { IsDestroyed: false })
        {
            return;
        }

        _speedParticleSystem?.Stop();
        speedParticles.SetActive(false);
    }

    private void UpdateSpeedParticles()
    {
        // Detaching clears the target, so particles hidden by DettachCamera are not shown again
        // here.
        var target = gameplayCamera?.target;
        if (speedParticles is not { IsDestroyed: false } || target == null || !target.IsPlaying)
        {
            return;
        }

        if (target.IsGrounded)
        {
            // Stops only while emitting, so Stop is not repeated each grounded frame. The object
            // stays active, unlike in HideSpeedParticles.
            if (_speedParticleSystem is { IsEmitting: true })
            {
                _speedParticleSystem.Stop();
            }

            return;
        }

        speedParticles.SetActive(true);
        if (_speedParticleSystem is { IsPlaying: false })
        {
            _speedParticleSystem.Play();
        }
    }
}

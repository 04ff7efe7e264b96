using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// Base of the follow cameras: the follow offset, attach and detach, the timed increment moves
/// (death, finish), camera adjustments and the zoom component. Lives on the camera object.
/// </summary>
public abstract class GameplayCamera : Component, IUpdatable
{
    /// <summary>The current follow offset, in the character's frame.</summary>
    public Vector3 offset;
    public ICameraLens? cam;
    public Transform? character;
    public ICameraTarget? target;
    public CameraZoomBase? cameraZoom;
    public CameraIncrementAnim? incAnimInfo;

    /// <summary>The character's rotation recorded for the last move; no rotation before the first.</summary>
    public Quaternion chRot = Quaternion.Identity;

    private CameraMove _anim;
    private CameraMove _adjust;
    private CameraIncrementAnim? _pendingInfo;
    private bool _pendingIsAdjust;
    private DelayedCall _pending;
    private Action? _startPending;

    public bool inAnim => _anim.active;

    public bool inAdjustUpdate => _adjust.active;

    /// <summary>Start of the running increment move (or of the running adjustment when no move runs).</summary>
    public float animStartTime => _anim.active ? _anim.startTime : _adjust.startTime;

    public Vector3 incStartPosition => _anim.active ? _anim.startPosition : _adjust.startPosition;

    public Vector3 incEndPosition => _anim.active ? _anim.endPosition : _adjust.endPosition;

    public Vector3 incStartRot => _anim.active ? _anim.startRot : _adjust.startRot;

    public Vector3 incEndRot => _anim.active ? _anim.endRot : _adjust.endRot;

    /// <summary>A death, finish or adjustment move is waiting for its delay.</summary>
    public bool HasPendingMove => _pending.IsPending;

    protected CameraManager? Manager { get; private set; }

    protected static CohortDesign Cohort => DesignData.LoadedCohort;

    /// <summary>True while a living character is attached and the player is playing.</summary>
    internal bool Following =>
        character is { IsDestroyed: false } && target != null && target.IsPlaying;

    protected override void Awake()
    {
        Manager = GetComponent<CameraManager>();
        cam = Manager?.cam ?? GetComponent<CameraLens>();
        _startPending = StartPendingMove;
        cameraZoom = AddZoom(Cohort.cameraZoomType);
        cameraZoom.gameplayCam = this;
        cameraZoom.camera = cam;
    }

    protected override void OnDestroy()
    {
        _pending.Cancel();
        if (cameraZoom != null)
        {
            Destroy(cameraZoom);
            cameraZoom = null;
        }
    }

    /// <summary>Starts following a new character. Each follow camera calls this first, then resets its own state.</summary>
    public virtual void AttachCamera(ICameraTarget newTarget)
    {
        var cohort = Cohort;
        _anim.active = false;
        _adjust.active = false;
        // A move queued for the previous character must not play on this one.
        _pending.Cancel();
        offset = cohort.initialCameraOffset;
        Transform.EulerAngles = cohort.cameraRotation;
        Transform.Position = newTarget.Transform.Position + offset;
        character = newTarget.Transform;
        target = newTarget;
        var origFov = Manager?.OrigFov ?? cam?.FieldOfView ?? 60f;
        if (cam != null)
        {
            cam.FieldOfView = origFov;
        }

        if (cameraZoom != null)
        {
            cameraZoom.origFov = origFov;
            cameraZoom.AttachCamera();
        }
    }

    public virtual void DettachCamera()
    {
        character = null;
        target = null;
        _adjust.active = false;
        cameraZoom?.DettachCamera();
    }

    /// <summary>Death or finish move: after its delay, moves the camera by the increment in the character's frame.</summary>
    public void PlayIncAnim(CameraIncrementAnim info)
    {
        if (character == null)
        {
            return;
        }

        chRot = character.Rotation;
        Schedule(info, adjust: false);
    }

    /// <summary>Camera adjustment: after its delay, eases the follow offset and the camera's angles.</summary>
    public void PlayCameraAdjustWithDelay(CameraIncrementAnim info)
    {
        if (character != null)
        {
            chRot = character.Rotation;
        }

        Schedule(info, adjust: true);
    }

    public void PlayZoomAnim() => cameraZoom?.PlayZoom();

    public virtual void Update()
    {
        var now = Time.ElapsedTime;
        // Death and finish moves play after the level's outcome, so they are not held to Playing.
        if (_anim.active)
        {
            var k = _anim.Step(now);
            Transform.LocalPosition = _anim.Position(k);
            Transform.LocalEulerAngles = _anim.Rotation(k);
        }

        if (_adjust.active && Following)
        {
            var k = _adjust.Step(now);
            offset = _adjust.Position(k);
            Transform.LocalEulerAngles = _adjust.Rotation(k);
        }
    }

    private void Schedule(CameraIncrementAnim info, bool adjust)
    {
        _pending.Cancel();
        _pendingInfo = info;
        _pendingIsAdjust = adjust;
        if (info.animDelay <= 0f)
        {
            StartPendingMove();
            return;
        }

        _pending = Invoke(_startPending!, info.animDelay);
    }

    private void StartPendingMove()
    {
        var info = _pendingInfo;
        _pendingInfo = null;
        if (info == null)
        {
            return;
        }

        incAnimInfo = info;
        var now = Time.ElapsedTime;
        var euler = Transform.LocalEulerAngles;
        if (_pendingIsAdjust)
        {
            _adjust = NewMove(info, now, offset, euler);
            if (info.useAsFixedOffset)
            {
                _adjust.endPosition = Vector3.Transform(info.incrementPosition, chRot);
                _adjust.endRot = CameraMove.Toward(euler, new Vector3(info.incrementRotation.X, euler.Y + info.incrementRotation.Y, info.incrementRotation.Z));
            }
            else
            {
                _adjust.endPosition = offset + Vector3.Transform(info.incrementPosition, chRot);
                _adjust.endRot = euler + Vector3.Transform(info.incrementRotation, chRot);
            }

            if (info.animTime <= 0f)
            {
                offset = _adjust.endPosition;
                Transform.LocalEulerAngles = _adjust.endRot;
                _adjust.active = false;
            }

            return;
        }

        var position = Transform.LocalPosition;
        _anim = NewMove(info, now, position, euler);
        _anim.endPosition = position + Vector3.Transform(info.incrementPosition, chRot);
        _anim.endRot = euler + info.incrementRotation;
        if (info.animTime <= 0f)
        {
            Transform.LocalPosition = _anim.endPosition;
            Transform.LocalEulerAngles = _anim.endRot;
            _anim.active = false;
        }
    }

    private static CameraMove NewMove(CameraIncrementAnim info, float now, Vector3 startPosition, Vector3 startRot) => new()
    {
        active = true,
        startTime = now,
        duration = info.animTime,
        curve = info.animCurve,
        startPosition = startPosition,
        endPosition = startPosition,
        startRot = startRot,
        endRot = startRot,
    };

    private CameraZoomBase AddZoom(CameraZoomType type) => type switch
    {
        CameraZoomType.StackType1 => AddComponent<CameraZoomType1>(),
        CameraZoomType.StackType2 => AddComponent<CameraZoomType2>(),
        _ => AddComponent<CameraZoomBase>(),
    };
}

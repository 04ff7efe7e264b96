using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Tweening;

namespace Longpole.Game;

/// <summary>
/// The jump camera: the camera sits at the follow offset inside a lerp container inside a container that
/// follows the character. On the ground the container eases after it; in the air it sticks to it and faces the
/// way it flies. When the character lands, takes off or mounts or leaves a rail, the lerp container glides the
/// camera from its old pose to the new one instead of letting it jump.
/// </summary>
public sealed class M4Camera : GameplayCamera, IFixedUpdatable, ILateUpdatable
{
    public const string ContainerName = "Camera Container";
    public const string LerpContainerName = "Camera Lerp Container";

    // How fast the container turns to the character's heading while it rides a rail (per second, of the way left).
    private const float RailTurnRate = 20f;

    public Character? Character;
    public Transform? CameraContainer;
    public Transform? CameraLerpContainer;
    public Vector3 groundWorldPosition;
    public float xVel;
    public float yVel;
    public float zVel;

    private DelayedCall _transition;
    private Action? _finishTransition;
    private bool _transitionToGround;

    protected override void Awake()
    {
        base.Awake();
        _finishTransition = FinishTransition;
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onTouchGround, OnTouchGround)
            .On(static h => ref h.gameplayEvents.onQuitGround, OnQuitGround)
            .On(static h => ref h.gameplayEvents.onRailEnable, OnRailEnable);
    }

    protected override void OnDestroy()
    {
        _transition.Cancel();
        // A camera of another kind takes over (a cohort change): the camera leaves the containers where they hang.
        if (CameraContainer is { IsDestroyed: false } && Transform.Parent == CameraLerpContainer)
        {
            CameraLerpContainer?.KillTweens();
            Transform.SetParent(CameraContainer.Parent, worldPositionStays: true);
        }

        base.OnDestroy();
    }

    public override void AttachCamera(ICameraTarget newTarget)
    {
        base.AttachCamera(newTarget);
        if (CameraContainer == null || CameraContainer.IsDestroyed)
        {
            CameraContainer = new GameObject(ContainerName, Transform.Parent).Transform;
            CameraLerpContainer = new GameObject(LerpContainerName, CameraContainer).Transform;
        }

        _transition.Cancel();
        var lerp = CameraLerpContainer!;
        lerp.KillTweens();
        lerp.SetParent(CameraContainer, worldPositionStays: false);
        Transform.SetParent(lerp, worldPositionStays: false);
        var cohort = Cohort;
        offset = cohort.initialCameraOffset;
        Transform.LocalEulerAngles = cohort.cameraRotation;
        Transform.LocalPosition = offset;
        Character = (newTarget as CharacterCameraTarget)?.Character;
        groundWorldPosition = Vector3.Zero;
        CameraContainer.SetPositionAndRotation(newTarget.Transform.Position, newTarget.Transform.Rotation);
        lerp.LocalPosition = Vector3.Zero;
        lerp.LocalRotation = Quaternion.Identity;
        xVel = 0f;
        yVel = 0f;
        zVel = 0f;
    }

    /// <summary>The way the character flies, level with the ground; no turn when it points straight up or down.</summary>
    public Quaternion InAirRotation()
    {
        var forward = character?.Forward ?? Vector3.UnitZ;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        return flat.Length() < 0.00001f ? Quaternion.Identity : MathEx.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }

    public void FixedUpdate()
    {
        if (!Following || CameraContainer == null || !target!.IsGrounded)
        {
            return;
        }

        var goal = character!.Position;
        var p = CameraContainer.Position;
        var cohort = Cohort;
        var step = Time.FixedDeltaTime;
        CameraContainer.Position = new Vector3(
            Smoothing.SmoothDamp(p.X, goal.X, ref xVel, cohort.xDamping, step),
            Smoothing.SmoothDamp(p.Y, goal.Y, ref yVel, cohort.yDamping, step),
            Smoothing.SmoothDamp(p.Z, goal.Z, ref zVel, cohort.zDamping, step));
    }

    public void LateUpdate()
    {
        if (!Following || CameraContainer == null)
        {
            return;
        }

        Quaternion wanted;
        if (target!.IsGrounded)
        {
            wanted = character!.Rotation;
        }
        else
        {
            CameraContainer.Position = character!.Position;
            wanted = InAirRotation();
        }

        CameraContainer.Rotation = target.IsOnRail
            ? Quaternion.Slerp(CameraContainer.Rotation, wanted, MathF.Min(1f, Time.DeltaTime * RailTurnRate))
            : wanted;

        // Camera adjustments and zoom move the offset; the death and finish moves own the local pose while they play.
        if (!inAnim)
        {
            Transform.LocalPosition = offset;
        }
    }

    private void OnTouchGround(Layer layer)
    {
        groundWorldPosition = layer.Transform.Position;
        StartTransition(toGround: true);
    }

    private void OnQuitGround() => StartTransition(toGround: false);

    private void OnRailEnable(bool enable, GroundPole? groundPole) => StartTransition(toGround: false);

    // The lerp container lets go of the container for a frame, keeping the camera where it was, while the container
    // jumps to its new pose; then it glides back in.
    private void StartTransition(bool toGround)
    {
        if (!Following || CameraContainer == null || CameraLerpContainer == null)
        {
            return;
        }

        CameraLerpContainer.KillTweens();
        CameraLerpContainer.SetParent(CameraContainer.Parent, worldPositionStays: true);
        _transitionToGround = toGround;
        _transition.Cancel();
        _transition = Invoke(_finishTransition!, Time.DeltaTime);
    }

    private void FinishTransition()
    {
        if (CameraContainer == null || CameraLerpContainer == null || CameraLerpContainer.IsDestroyed)
        {
            return;
        }

        if (character is { IsDestroyed: false } ch)
        {
            CameraContainer.SetPositionAndRotation(ch.Position, _transitionToGround ? ch.Rotation : InAirRotation());
        }

        CameraLerpContainer.SetParent(CameraContainer, worldPositionStays: true);
        var time = Cohort.m4TransitionTime;
        CameraLerpContainer.TweenLocalMove(Vector3.Zero, time).SetEase(Ease.InOutQuad);
        CameraLerpContainer.TweenLocalRotate(Quaternion.Identity, time).SetEase(Ease.InOutQuad);
    }
}

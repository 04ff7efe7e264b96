using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The jump variant: the character rides prepared rail paths hung under a container that follows the path,
/// and letting go is a jump (off the path, or off the ground when the cohort allows it). In the air the
/// finger turns the character instead of sliding it.
/// </summary>
public sealed class PlayerMoveMech4Jump : PlayerMoveMech
{
    public const string ContainerName = "RailCharacterContainer";

    // Where the character hangs under the point of the path it rides.
    public static readonly Vector3 RideOffset = new(0f, -0.17f, -0.5f);

    private const float GroundRayLift = 0.5f;

    // Tracks only turn by right angles: the heading a landing squares the character up to.
    private const float TrackTurn = 90f;

    public float currentRotation;
    public float currentRotVel;
    public float currentLateralVel;
    public float jumpGroundForce;
    public float jumpRailForce;
    public BakeRail? actualRail;
    public Transform? railCharacterContainer;
    public float actualRailPosition;
    public Bounds groundBounds;
    public Layer? actualGround;

    private readonly MoveSteering _steering = new();

    // Where the character lives when it is not hanging from a path.
    private Transform? _home;

    protected override void Start()
    {
        base.Start();
        _steering.Sensitivity = JumpSensitivity;
        _steering.Subscribe(this);
        new HubSubscriptions(this)
            .On(static h => ref h.gameStateEvents.onLevelStart, TakeJumpForces)
            .On(static h => ref h.gameplayEvents.onTouchGround, OnTouchGround);
        if (rb != null)
        {
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
        }

        railCharacterContainer = FindOrMakeContainer();
        prevIsGrounded = true;
        TakeJumpForces();
    }

    private float JumpSensitivity() => prevIsGrounded ? Cohort.moveSensitivity : Cohort.airMoveSensitivity;

    private void TakeJumpForces()
    {
        var s = PlayerLevel.SpeedSettings;
        jumpGroundForce = s.jumpGroundForce;
        jumpRailForce = s.jumpRailForce;
    }

    private static Transform FindOrMakeContainer()
    {
        var level = PlayerLevel.Current?.LevelRoot;
        var found = level?.Find(ContainerName);
        return found ?? new GameObject(ContainerName, level).Transform;
    }

    public override void Update()
    {
        if (IsPlaying)
        {
            if (inExitRailAnimation)
            {
                UpdatePushDownDec();
            }

            currentLateral = Smoothing.SmoothDamp(currentLateral, lateralMoveSpeed.X, ref currentLateralVel, Cohort.m1_2MoveMechSmoothSpeed, Time.DeltaTime);
        }

        base.Update();
    }

    public override void SetIsGrounded(bool grounded)
    {
        if (grounded != prevIsGrounded)
        {
            if (grounded)
            {
                // Hanging from a path the heading is the container's: the character's own turn under it is none. A corner
                // turn owns the heading while it runs.
                yRotation = IsOnRail ? 0f : isRotating ? Transform.LocalEulerAngles.Y : TrackHeading();
                var origin = Transform.Position + Vector3.UnitY * GroundRayLift;
                if (Physics.Raycast(origin, -Transform.Up, out var hit, Cohort.groundCheckerDistance, QueryMask, QueryTriggerInteraction.Ignore) &&
                    hit.Collider.GetComponentInParent<Layer>() is { } layer)
                {
                    actualGround = layer;
                    ActionsController.Instance.gameplayEvents.SendOnTouchGround(layer);
                }
            }
            else
            {
                ActionsController.Instance.gameplayEvents.SendOnQuitGround();
            }
        }

        base.SetIsGrounded(grounded);
    }

    /// <summary>Landing squares the character up to the track (a straight track's heading is no turn at all).</summary>
    private void OnTouchGround(Layer layer)
    {
        if (isRotating)
        {
            return;
        }

        if (IsOnRail)
        {
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }

        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, TrackHeading() * MathEx.Deg2Rad);
    }

    // The right angle nearest the character's yaw: the way the track under it runs, a finger's turn in the air aside.
    private float TrackHeading() => MathEx.Wrap360(MathF.Round(Transform.EulerAngles.Y / TrackTurn) * TrackTurn);

    public override void OnRailEnabled(bool enable, GroundPole? groundPole)
    {
        if (enable)
        {
            Mount(groundPole);
        }
        else if (IsOnRail)
        {
            Dismount();
        }
    }

    private void Mount(GroundPole? groundPole)
    {
        var rail = chRef?.RailCheckController?.BakeRail;
        if (rail == null || rail.IsDestroyed || rb == null)
        {
            // Nothing to hang from: the pole touched rails this mechanic cannot ride.
            return;
        }

        actualRail = rail;
        actualRailPosition = rail.GetClosestPointOnSpline(Transform.Position);
        yRotation = 0f;
        railCharacterContainer ??= FindOrMakeContainer();
        _home = Transform.Parent == railCharacterContainer ? _home : Transform.Parent;
        Transform.SetParent(railCharacterContainer, worldPositionStays: false);
        Transform.LocalPosition = RideOffset;
        Transform.LocalRotation = Quaternion.Identity;
        // Frozen: the container carries the body, and nothing the body touches may push it off its place.
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        rb.IsKinematic = true;
        // The path holds the rider; the sideways clamp would read a rising path's pitch as a turn off the track.
        boundsCheckEnabled = false;
        PlaceContainer();
        base.OnRailEnabled(true, groundPole);
        pushDown = 0f;
    }

    private void Dismount()
    {
        IsOnRail = false;
        actualRail = null;
        Transform.SetParent(_home is { IsDestroyed: false } ? _home : null, worldPositionStays: true);
        yRotation = Transform.EulerAngles.Y;
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.AngularVelocity = Vector3.Zero;
        }

        boundsCheckEnabled = true;
        anim?.SetBool("OnRail", false);
        wasOnRail = true;
    }

    /// <summary>Puts the container on the path at the distance ridden.</summary>
    private void PlaceContainer()
    {
        if (actualRail == null || railCharacterContainer == null)
        {
            return;
        }

        var sample = actualRail.GetWorldPositionOnSpline(actualRailPosition);
        railCharacterContainer.SetPositionAndRotation(sample.Location, sample.Rotation);
    }

    public override void MoveCharacter(Vector3 modifier)
    {
        if (rb == null)
        {
            return;
        }

        if (IsOnRail)
        {
            RideStep(modifier);
            return;
        }

        // Clamp first, then move on from where the clamp left the body.
        base.MoveCharacter(modifier);
        var down = -Transform.Up * pushDown;
        Vector3 velocity;
        if (prevIsGrounded)
        {
            velocity = Transform.Forward * CharacterSpeed + Transform.Right * currentLateral + down;
        }
        else
        {
            velocity = Transform.Forward * CharacterSpeed + down;
            yRotation += lateralMoveSpeed.X * Time.FixedDeltaTime;
        }

        rb.MovePosition(rb.Position + velocity * Time.FixedDeltaTime);
    }

    private void RideStep(Vector3 modifier)
    {
        var events = ActionsController.Instance.gameplayEvents;
        if (actualRail == null || actualRail.IsDestroyed)
        {
            events.SendOnRailEnable(false, null);
            return;
        }

        // A pole that no longer spans the path's rails lets go of it.
        if (actualRail.railDistance > 2f * (chRef?.CurrentPoleScale ?? 0f))
        {
            events.SendOnRailEnable(false, null);
            return;
        }

        actualRailPosition += CharacterSpeed * Time.DeltaTime;
        if (actualRailPosition >= actualRail.GetRailLegth())
        {
            events.SendOnRailEnable(false, null);
        }
        else
        {
            PlaceContainer();
        }

        base.MoveCharacter(modifier);
    }

    /// <summary>Letting go jumps: off the path with the rail force, off the ground with the ground force when allowed.</summary>
    public override void OnRelease()
    {
        base.OnRelease();
        if (rb == null)
        {
            return;
        }

        if (IsOnRail)
        {
            ActionsController.Instance.gameplayEvents.SendOnRailEnable(false, null);
            rb.Velocity = rb.Velocity with { Y = jumpRailForce };
        }
        else if (prevIsGrounded && Cohort.enableJumpOnGroundM4Jump)
        {
            rb.Velocity = rb.Velocity with { Y = jumpGroundForce };
        }
    }
}

/*
 * Keeps the movement state the variants share and advances it in two loops. FixedUpdate handles
 * pausing, then calls MoveCharacter and the corner step; Update advances the jump, speed-up, rail
 * and breakable-hole phases. Both act only while the player state is Playing, and they poll flags
 * such as inJump and isRotating rather than being called by the events. Start has to run first,
 * because it fetches the components and subscribes the handlers, so an override must call the base
 * version.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Effects;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The character's movement: forward speed and its ramps, holding and releasing, ground and rail states,
/// jumps, corner turns, the sideways clamp, the finish by speed, ragdoll death and the win pose. The
/// variants decide how the finger steers and how the body moves each physics step.
/// </summary>
public abstract partial class PlayerMoveMech : Component, IFixedUpdatable, IUpdatable
{
    // The character's own queries skip this layer (project layer table).
    public const int IgnoredQueryLayer = PhysicsLayers.Player;
    /// <summary>
    /// Has every bit set except the ignored layer's: for a layer numbered 3, 1 &lt;&lt; 3 is 8 and
    /// the complement clears just that bit.
    /// </summary>
    public const int QueryMask = ~(1 << IgnoredQueryLayer);

    public float CharacterSpeed { get; set; }
    public float Strength;
    public bool IsHolding;
    public bool IsOnRail;
    public bool IsPoleVaulting;
    public bool UsingPitStop;
    public bool Paused;

    public Transform? visual;
    public Animator? anim;
    public Rigidbody? rb;
    public Collider? col;
    public Character? chRef;

    /// <summary>
    /// The sideways speed wanted by the finger is in X; smoothing variants ease currentLateral
    /// towards it, while others may use it directly.
    /// </summary>
    public Vector2 lateralMoveSpeed;
    public Vector2 prevMousePosition;
    public Vector2 currentMousePosition;

    public bool inDec;
    public SpeedRamp accDec;

    /// <summary>
    /// Starts true, so a first report of being grounded is no change of state and does not count as
    /// a landing.
    /// </summary>
    public bool prevIsGrounded = true;
    public bool wasOnRail;
    public float currentLateral;
    public float pushDown;
    public float downThrust;

    public bool inJump;
    public float jumpStartTime;
    public JumpInfo? jumpInfo;

    public bool isRailAcc;
    public SpeedRamp railRamp;

    public TrailRenderer? csGroundTrail;
    public ParticleSystem? groundParticles;
    public ParticleSystem? inAirParticles;

    public bool isSpeedingUp;
    public SpeedRamp speedupRamp;

    public bool willTriggerFinish;
    public bool startExitRailAnim;

    /// <summary>Sideways limits of the current rails, written by the rail check.</summary>
    public Bounds railBounds;

    /// <summary>
    /// A variant that fixes the body to a path turns this off for the ride and must turn it on
    /// again afterwards, or the clamp stays off.
    /// </summary>
    public bool boundsCheckEnabled = true;

    /// <summary>
    /// Velocities from the end of the last unpaused step, given back when the pause ends.
    /// </summary>
    public Vector3 oldVelocity;
    public Vector3 oldAngularVelocity;
    public bool wasPaused;

    public bool inExitRailAnimation;
    public float exitRailStartTime;
    public float exitRailPushDownStart;
    public float exitRailCharacterSpeedStart;
    public float exitRailCharacterSpeedEnd;

    public bool isUpdatingBreakableHoleSpeed;
    public SpeedRamp breakableHoleRamp;

    public bool stoppedByNpc;

    /// <summary>
    /// Degrees of the corner still to turn; each corner step takes its share by reference.
    /// </summary>
    public float rotationDelta;
    public Vector3 rotationPoint;

    private Action? _recoverFromHole;
    private Action? _finishFromSpeed;

    public bool inAccDec { get; private set; }

    public bool IsGrounded => prevIsGrounded;

    public float DistanceTraveled { get; set; }

    public Vector3 WorldCenter { get; set; }

    public bool isRotating { get; private set; }

    public float yRotation { get; set; }

    public float cornerRotationSpeed { get; private set; }

    /// <summary>
    /// Negative while falling, and 0 when there is no body.
    /// </summary>
    public float FallSpeed => rb?.Velocity.Y ?? 0f;

    /// <summary>
    /// inAccDec keeps MoveCharacter running after a release. Without it the slow-down ramp, which
    /// advances inside that method, would stop at once when the cohort stops on release.
    /// </summary>
    public bool ShouldMove => Cohort.dontStopOnRelease || IsHolding || inAccDec || IsOnRail;

    public bool ShouldDecelerate => !Cohort.dontStopOnRelease && !IsOnRail;

    protected static CohortDesign Cohort => DesignData.LoadedCohort;

    protected static float LevelSpeed => PlayerLevel.LevelSpeed;

    /// <summary>
    /// The pattern also fails on a missing controller, so both loops stay idle until one exists.
    /// </summary>
    protected static bool IsPlaying => PlayerController.Instance is { state: PlayerState.Playing };

    protected static float Now => Time.ElapsedTime;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        rb = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
        chRef = GetComponent<Character>();
        // A character made after a corner keeps its heading when the air-upright first applies it.
        yRotation = Transform.LocalEulerAngles.Y;
        SpawnTrails();
        DisableRagdoll();
        // Subscribing comes last so that handlers find rb, anim and chRef already looked up.
        Subscribe();
    }

    public virtual void FixedUpdate()
    {
        if (!IsPlaying || rb == null)
        {
            return;
        }

        // Returning here skips the save at the end of the method, so the zeroed velocities never
        // replace the stored ones. A body falling at -3 is held at 0 and gets -3 back.
        if (Paused)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            wasPaused = true;
            return;
        }

        if (wasPaused)
        {
            // Restored before any movement, and once only, because wasPaused is cleared straight
            // after.
            rb.Velocity = oldVelocity;
            rb.AngularVelocity = oldAngularVelocity;
            wasPaused = false;
        }

        if (ShouldMove)
        {
            MoveCharacter(Vector3.Zero);
        }

        // Follows MoveCharacter, so a turn begun before this step can run both. This call is
        // outside ShouldMove, which lets a turn finish after the finger lifts.
        if (isRotating)
        {
            UpdateCornerRotation();
        }

        oldVelocity = rb.Velocity;
        oldAngularVelocity = rb.AngularVelocity;
    }

    public virtual void Update()
    {
        // Pausing or leaving play freezes these phases with their flags still set. The checks
        // below are independent, so several phases can advance in one frame.
        if (!IsPlaying || Paused)
        {
            return;
        }

        if (inJump)
        {
            UpdateJump();
        }

        if (isSpeedingUp)
        {
            UpdateSpeedUp();
        }

        if (isRailAcc)
        {
            UpdateRailAcceleration();
        }

        if (isUpdatingBreakableHoleSpeed)
        {
            UpdateBreakableHole();
        }
    }

    /// <summary>Sensitivity of finger steering: rail, ground, corner, then air.</summary>
    public float GetSensitivity()
    {
        var c = Cohort;
        if (IsOnRail)
        {
            return c.railMoveSensitivity;
        }

        if (prevIsGrounded)
        {
            return c.moveSensitivity;
        }

        // Reached only off rails and ungrounded, so a turn made on the ground uses
        // moveSensitivity.
        return isRotating ? c.cornerMovementSensitivity : c.airMoveSensitivity;
    }

    /// <summary>Ends holding and forgets the last finger position (the pit stop took the finger).</summary>
    public void EnterPitStop()
    {
        IsHolding = false;
        // Equal positions make the next difference zero, so the old finger travel cannot become a
        // sideways jerk.
        prevMousePosition = currentMousePosition;
    }

    protected Vector2 ReadMousePosition() => PlayerController.Instance?.MousePosition ?? Vector2.Zero;

    private void Subscribe()
    {
        _recoverFromHole = RecoverFromBreakableHole;
        _finishFromSpeed = TriggerFinishFromSpeed;
        // Each selector returns the event field by reference, so the handler is attached to the
        // field itself, not to a copy of its delegate.
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onRailEnable, OnRailEnabled)
            .On(static h => ref h.gameplayEvents.onJump, OnStartJump)
            .On(static h => ref h.gameplayEvents.onIncreaseSpeed, OnIncreaseSpeed)
            .On(static h => ref h.gameplayEvents.onIncraseHitHole, OnHitBreakableHole)
            .On(static h => ref h.gameplayEvents.onIncreaseSpeedNonPercentage, OnIncreaseSpeedNonPercentage)
            .On(static h => ref h.gameplayEvents.onIncreaseStrengthNonPercentage, OnIncreaseStrengthNonPercentage)
            .On(static h => ref h.gameplayEvents.onCornerTriggerHit, StartCornerRotation)
            .On(static h => ref h.gameplayEvents.onChangePlayerSpeed, OnChangePlayerSpeed);
    }

    /// <summary>
    /// The amount replaces the old value: Strength 3 with amount 5 becomes 5, not 8.
    /// </summary>
    private void OnIncreaseStrengthNonPercentage(float amount) => Strength = amount;

    /// <summary>
    /// Each effect has its own cohort switch and begins stopped or cleared. A field stays null when
    /// its switch is off or its template yields nothing, which is why the helpers that use these
    /// effects test for null.
    /// </summary>
    private void SpawnTrails()
    {
        var c = Cohort;
        var refs = DesignData.ReferencesSettings;
        if (c.enableGroundTrailParticles)
        {
            groundParticles = SpawnChild<ParticleSystem>(refs.groundTrailParticles);
            groundParticles?.Stop();
        }

        if (c.enableInAirTrailParticles)
        {
            inAirParticles = SpawnChild<ParticleSystem>(refs.inAirTrailParticles);
            inAirParticles?.Stop();
        }

        if (c.enableGroundTrailCSParticles)
        {
            csGroundTrail = SpawnChild<TrailRenderer>(refs.groundTrailCS);
            csGroundTrail?.Clear();
        }
    }

    /// <summary>
    /// Gives null for an empty or unknown template name, a failed instantiation or a missing
    /// component, so callers use the result with a null check.
    /// </summary>
    private T? SpawnChild<T>(string template) where T : class
    {
        if (string.IsNullOrEmpty(template) || !Longpole.Engine.Assets.Templates.Exists(template))
        {
            return null;
        }

        var go = Longpole.Engine.Assets.Templates.Instantiate(template, Transform);
        if (go == null)
        {
            return null;
        }

        // Zeroing the local pose after parenting puts the effect at the character's origin,
        // whatever pose the template had.
        go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return go.GetComponentInChildren<T>(true);
    }

    protected void PlayParticles(ParticleSystem? ps, bool play)
    {
        if (ps == null)
        {
            return;
        }

        if (play)
        {
            ps.Play();
        }
        else
        {
            ps.Stop();
        }
    }

    protected void SetTrailEmitting(bool emitting)
    {
        if (csGroundTrail != null)
        {
            csGroundTrail.Emitting = emitting;
        }
    }
}

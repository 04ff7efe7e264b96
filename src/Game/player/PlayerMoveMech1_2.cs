using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The smoothed variant: the finger's sideways speed is eased in the physics step, the run goes at the fever
/// multiple of the speed, and on the finish layer the remote finish factor scales both the movement and the
/// gravity (by its square, so a jump off the finish keeps its shape at the new pace).
/// </summary>
public class PlayerMoveMech1_2 : PlayerMoveMech
{
    public float currentRotation;
    public float currentRotVel;
    public float currentLateralVel;
    public Vector3 Gravity;

    private readonly MoveSteering _steering = new();

    protected override void Start()
    {
        base.Start();
        Gravity = Cohort.gravity;
        _steering.Subscribe(this, OnHold);
    }

    protected override void OnDestroy()
    {
        // The finish factor bends the world's gravity; the next character starts from the cohort's.
        if (Gravity != Vector3.Zero)
        {
            SetWorldGravity(Gravity);
        }

        base.OnDestroy();
    }

    public override void Update()
    {
        if (IsPlaying)
        {
            _steering.StrafeLook(this, ref currentRotation, ref currentRotVel);
            if (inExitRailAnimation)
            {
                UpdatePushDownDec();
            }
        }

        base.Update();
    }

    public override void FixedUpdate()
    {
        if (!IsPlaying || rb == null)
        {
            return;
        }

        if (UsingPitStop)
        {
            currentMousePosition = ReadMousePosition();
            prevMousePosition = currentMousePosition;
            IsHolding = false;
            currentLateral = 0f;
            lateralMoveSpeed = Vector2.Zero;
            rb.UseGravity = false;
            return;
        }

        if (IsPoleVaulting)
        {
            currentLateral = 0f;
        }
        else
        {
            var smoothTime = isRotating ? Cohort.cornerLatSmoothSpeed : Cohort.m1_2MoveMechSmoothSpeed;
            currentLateral = Smoothing.SmoothDamp(currentLateral, lateralMoveSpeed.X, ref currentLateralVel, smoothTime, Time.DeltaTime);
        }

        rb.UseGravity = true;
        base.FixedUpdate();
    }

    /// <summary>Move (fever pace, smoothed sideways, pushed down on rails), all scaled on the finish layer; then clamp.</summary>
    public override void MoveCharacter(Vector3 modifier)
    {
        var f = FinishFactor();
        SetWorldGravity(new Vector3(Gravity.X, f * f * Gravity.Y, Gravity.Z));
        if (isRotating || rb == null)
        {
            base.MoveCharacter(modifier);
            return;
        }

        var t = Transform;
        var velocity = -t.Up * (pushDown + downThrust) + MoveDirection(-1f) * (Cohort.feverSpeedMultiply * CharacterSpeed) + t.Right * currentLateral;
        var step = velocity * (Time.FixedDeltaTime * f);
        var before = rb.Position;
        rb.MovePosition(before + step);
        base.MoveCharacter(modifier);

        // A clamped body moves on from where the clamp put it, or the pending move would carry it back out.
        var after = rb.Position;
        if (after != before)
        {
            rb.MovePosition(after + step);
        }
    }

    /// <summary>Finger steering only while this variant holds; the pit stop takes the finger.</summary>
    private void OnHold()
    {
        if (!IsHolding)
        {
            return;
        }

        if (UsingPitStop)
        {
            currentMousePosition = ReadMousePosition();
            prevMousePosition = currentMousePosition;
            IsHolding = false;
            return;
        }

        _steering.OnHold();
    }

    private float FinishFactor() =>
        chRef?.LightLayerCheck is { layerCreationType: LayerCreationType.Finish } ? RemoteConfigsLoader.GlobalConfig.FinishSpeedModifier : 1f;

    private static void SetWorldGravity(Vector3 gravity)
    {
        if (EngineSettings.Gravity != gravity)
        {
            EngineSettings.Gravity = gravity;
        }
    }
}

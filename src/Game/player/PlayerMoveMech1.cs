using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The first movement variant: the finger's sideways delta drives the body directly (no smoothing), the
/// body moves forward at the run speed and is pushed down while the pole rides rails.
/// </summary>
public sealed class PlayerMoveMech1 : PlayerMoveMech
{
    public float currentRotation;
    public float currentRotVel;

    private readonly MoveSteering _steering = new();

    protected override void Start()
    {
        base.Start();
        _steering.Subscribe(this);
    }

    public override void Update()
    {
        base.Update();
        if (IsPlaying)
        {
            _steering.StrafeLook(this, ref currentRotation, ref currentRotVel);
        }

        // The exit blend finishes even after the run ended.
        if (inExitRailAnimation)
        {
            UpdatePushDownDec();
        }
    }

    /// <summary>Clamp first, then forward (tilted in a jump) plus the raw sideways speed plus the rail push-down.</summary>
    public override void MoveCharacter(Vector3 modifier)
    {
        base.MoveCharacter(modifier);
        if (rb == null)
        {
            return;
        }

        // The jump angle is upward, as for the smoothed variants: a tilt by +jumpAngle about the right axis would
        // point a trampoline's climb into the ground.
        var velocity = MoveDirection(-1f) * CharacterSpeed + Transform.Right * lateralMoveSpeed.X - Vector3.UnitY * pushDown;
        rb.MovePosition(rb.Position + velocity * Time.FixedDeltaTime);
    }
}

using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The smooth follow: behind and above the character at the offset turned with it, each axis
/// critically damped, turning with the track at the character's corner speed.
/// </summary>
public sealed class M1Camera : GameplayCamera, IFixedUpdatable
{
    // Forward within this of ±z counts as running along z.
    private const float AxisTolerance = 0.01f;

    public float xVel;
    public float yVel;
    public float zVel;

    public override void AttachCamera(ICameraTarget newTarget)
    {
        base.AttachCamera(newTarget);
        xVel = 0f;
        yVel = 0f;
        zVel = 0f;
    }

    public void FixedUpdate()
    {
        if (!Following)
        {
            return;
        }

        var follow = target!;
        var ch = character!;
        var step = Time.FixedDeltaTime;
        var chRotation = ch.Rotation;

        var euler = Transform.EulerAngles;
        var wanted = MathEx.FromEuler(euler.X, ch.EulerAngles.Y, euler.Z);
        Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, wanted, follow.RotationSpeed * step);

        var goal = ch.Position + Vector3.Transform(offset, chRotation);
        var cohort = Cohort;
        float smoothX, smoothZ;
        if (follow.IsRotating)
        {
            smoothX = cohort.zDamping;
            smoothZ = cohort.zDamping;
        }
        else if (FacesAlongZ(ch.Forward))
        {
            smoothX = cohort.xDamping;
            smoothZ = cohort.zDamping;
        }
        else
        {
            smoothX = cohort.zDamping;
            smoothZ = cohort.xDamping;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(
            Smoothing.SmoothDamp(p.X, goal.X, ref xVel, smoothX, step),
            Smoothing.SmoothDamp(p.Y, goal.Y, ref yVel, cohort.yDamping, step),
            Smoothing.SmoothDamp(p.Z, goal.Z, ref zVel, smoothZ, step));
    }

    /// <summary>The character's forward lies along the world z axis (either way).</summary>
    public static bool FacesAlongZ(Vector3 forward) =>
        Vector3.Distance(forward, Vector3.UnitZ) <= AxisTolerance || Vector3.Distance(forward, -Vector3.UnitZ) <= AxisTolerance;
}

/*
 * Moves a fake character along its forward direction in each fixed step, so camera tests need no
 * player, level or input. Tests set its state through the properties, and the camera reads it as
 * an ICameraTarget. Reaching CornerAtZ starts a single turn to 90 degrees, during which it keeps
 * moving and so runs an arc.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Camera;

/// <summary>A character stand-in that runs forward and turns right once at a given z, at a fixed corner speed.</summary>
internal sealed class ScriptedTarget : Component, ICameraTarget, IFixedUpdatable
{
    /// <summary>
    /// Kept apart from the transform: a rotation set by a test lasts until a turn starts, which
    /// begins from this value.
    /// </summary>
    private float _yaw;
    private bool _turned;

    public float Speed { get; set; } = 10f;
    public float CornerAtZ { get; set; } = float.PositiveInfinity;
    public bool IsPlaying { get; set; } = true;
    public bool IsRotating { get; set; }
    public float RotationSpeed { get; set; } = 180f;
    public bool IsGrounded { get; set; } = true;
    public bool IsOnRail { get; set; }
    public float PoleScale { get; set; } = 1f;
    public float PoleScaleAfterLastCut { get; set; } = 1f;

    public static ScriptedTarget Create(Vector3 position)
    {
        var go = new GameObject("Character");
        go.Transform.Position = position;
        return go.AddComponent<ScriptedTarget>();
    }

    public void FixedUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        // After the turn z is still past the corner, so without _turned the turn would start
        // again.
        if (!_turned && !IsRotating && Transform.Position.Z >= CornerAtZ)
        {
            IsRotating = true;
        }

        if (IsRotating)
        {
            _yaw = MathEx.MoveTowards(_yaw, 90f, RotationSpeed * dt);
            Transform.Rotation = MathEx.FromEuler(0f, _yaw, 0f);
            if (_yaw == 90f)
            {
                IsRotating = false;
                _turned = true;
            }
        }

        Transform.Position += Transform.Forward * Speed * dt;
    }
}

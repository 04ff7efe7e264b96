using System.Numerics;
using Longpole.Engine;

namespace Longpole.Game;

// What the rest of the game reads about the player. The guarded ones answer before a character exists.
public sealed partial class PlayerController
{
    public bool IsHolding => character != null && character.IsHolding;

    public bool IsGrounded => character == null || character.IsGrounded;

    public bool IsOnRail => character != null && character.IsOnRail;

    public bool IsInvincible => character != null && character.IsInvincible;

    public float CurrentPoleScale => character?.CurrentPoleScale ?? 0f;

    public float LastPoleScaleAfterCut => character?.LastPoleScaleAfterCut ?? DesignData.LoadedCohort.poleMechStartScale;

    public float LastPoleScaleBeforeCut => character?.LastPoleScaleBeforeCut ?? DesignData.LoadedCohort.poleMechStartScale;

    public float PoleTextureOffset => character?.PoleTextureOffset ?? 0f;

    public Vector3 Position => character?.Transform.Position ?? Vector3.Zero;

    public Quaternion Rotation => character?.Transform.Rotation ?? Quaternion.Identity;

    public Vector3 EulerAngles => character?.Transform.EulerAngles ?? Vector3.Zero;

    public Vector3 RotatedPosition => Vector3.Transform(Position, Rotation);

    /// <summary>Horizontal distance from the start position; height does not count.</summary>
    public float DistanceTraveled
    {
        get
        {
            var start = DesignData.LoadedCohort.playerStartPosition;
            var p = Position;
            return new Vector2(p.X - start.X, p.Z - start.Z).Length();
        }
    }

    public float PlayerSpeed => Need.CharacterSpeed;

    public Vector3 Forward => Need.Forward;

    public Vector3 Back => Need.Back;

    public Vector3 Left => Need.Left;

    public Vector3 Right => Need.Right;

    public Vector3 Up => Need.Up;

    public Vector3 Down => Need.Down;

    /// <summary>The track runs along z (forward or back), so the sideways axis is x.</summary>
    public bool CheckOnX
    {
        get
        {
            var f = Need.Forward;
            return (f - Vector3.UnitZ).Length() <= 0.01f || (f + Vector3.UnitZ).Length() <= 0.01f;
        }
    }

    public Vector3 LeftPointPole => Need.LeftPolePoint;

    public Vector3 RightPointPole => Need.RightPolePoint;

    public bool HasPole => Need.HasPole;

    public PlayerColors PlayerColor => Need.PlayerColor;

    public bool IsRotating => Need.IsRotating;

    public float CornerRotationSpeed => Need.CornerRotationSpeed;

    public Layer? TouchingLayer => Need.TouchingLayer;

    public Layer? LightLayerCheck => Need.LightLayerCheck;

    public Vector3 WorldCenter => Need.WorldCenter;

    /// <summary>The finger projected into the world; the camera manager does it when there is one.</summary>
    public Vector2 MousePosition => ProjectFinger(Input.PointerPosition);

    /// <summary>A screen point projected as the finger is; without a camera, a fixed screen width in world units.</summary>
    public Vector2 ProjectFinger(Vector2 screen)
    {
        if (cameraManager != null)
        {
            return cameraManager.MouseWorldPosition(screen);
        }

        var scale = FallbackViewWidth / MathF.Max(1f, Screen.Width);
        return new Vector2((screen.X - Screen.Width * 0.5f) * scale, screen.Y * scale);
    }

    public float CameraFov => cameraManager?.CameraFov ?? 0f;

    public float CameraOrigFov => cameraManager?.CameraOrigFov ?? 0f;

    public bool WillResetFromCheckpoint => lastCheckpoint != null;

    // The unguarded properties need a character, as the callers ensure.
    private Character Need => character ?? throw new InvalidOperationException("PlayerController: no character yet");
}

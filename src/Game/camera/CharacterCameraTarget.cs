/*
 * Adapts a character to the interface the gameplay camera follows. Each property reads its source
 * on access, so the camera sees current values without being notified.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>A character as the gameplay camera follows it, with the player facts the camera reads.</summary>
public sealed class CharacterCameraTarget : ICameraTarget
{
    private readonly Character _character;

    public CharacterCameraTarget(Character character) => _character = character;

    public Character Character => _character;

    public Transform Transform => _character.Transform;

    /// <summary>
    /// Comes from the player controller, not the character, and is false while no controller
    /// exists.
    /// </summary>
    public bool IsPlaying => PlayerController.Instance is { state: PlayerState.Playing };

    public bool IsRotating => _character.IsRotating;

    public float RotationSpeed => _character.CornerRotationSpeed;

    public bool IsGrounded => _character.IsGrounded;

    public bool IsOnRail => _character.IsOnRail;

    public float PoleScale => _character.CurrentPoleScale;

    public float PoleScaleAfterLastCut => _character.LastPoleScaleAfterCut;
}

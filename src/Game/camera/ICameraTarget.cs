using Longpole.Engine;

namespace Longpole.Game;

/// <summary>
/// The character the gameplay camera follows, with the few player facts the cameras read.
/// The character (through its player controller) answers these.
/// </summary>
public interface ICameraTarget
{
    /// <summary>The character's transform.</summary>
    Transform Transform { get; }

    /// <summary>The player state is Playing: the cameras' per-frame and per-step routines run only then.</summary>
    bool IsPlaying { get; }

    /// <summary>The character is turning a corner.</summary>
    bool IsRotating { get; }

    /// <summary>How fast the character turns at corners, degrees per second.</summary>
    float RotationSpeed { get; }

    bool IsGrounded { get; }

    /// <summary>The character rides rails (or hangs from a rail path).</summary>
    bool IsOnRail { get; }

    /// <summary>The pole's local y scale now.</summary>
    float PoleScale { get; }

    /// <summary>The pole scale right after the last cut.</summary>
    float PoleScaleAfterLastCut { get; }
}

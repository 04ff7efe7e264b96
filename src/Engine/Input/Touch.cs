using System.Numerics;

namespace Longpole.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// The one finger of this frame. Position in screen pixels with the origin at the bottom left
/// and y up; <see cref="OverUI"/> tells whether it is over a UI element that blocks.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, bool OverUI);

/// <summary>Where the finger comes from: the mouse on the desktop, a script in tests.</summary>
public interface ITouchSource
{
    /// <summary>Is the finger on the screen this frame.</summary>
    bool IsDown { get; }

    /// <summary>Finger position in screen pixels (origin bottom left, y up).</summary>
    Vector2 Position { get; }

    /// <summary>True for one frame when the system took the touch away (focus lost).</summary>
    bool Cancelled { get; }
}

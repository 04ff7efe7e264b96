/*
 * Holds the finger state that test or bot code sets between frames, for Input.BeginFrame to sample
 * once per frame.
 */
using System.Numerics;

namespace Longpole.Engine;

/// <summary>A finger driven by a test or a bot: begin, move, hold, end at screen points.</summary>
public sealed class ScriptedTouch : ITouchSource
{
    private bool _cancelPending;

    public bool IsDown { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>
    /// Reading this clears it, so one cancel is reported once; a second reader in the same frame
    /// would get false.
    /// </summary>
    public bool Cancelled
    {
        get
        {
            var c = _cancelPending;
            _cancelPending = false;
            return c;
        }
    }

    public void Begin(Vector2 position)
    {
        Position = position;
        IsDown = true;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void MoveBy(Vector2 delta) => Position += delta;

    public void End() => IsDown = false;

    /// <summary>
    /// Does nothing when the finger is already up, so no stray cancel is left pending.
    /// </summary>
    public void Cancel()
    {
        if (IsDown)
        {
            IsDown = false;
            _cancelPending = true;
        }
    }
}

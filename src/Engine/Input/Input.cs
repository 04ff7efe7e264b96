/*
 * Turns the raw state of a touch source into a per-frame snapshot of one touch and the pressed
 * keys. BeginFrame runs before the frame's updates and compares the source with the previous
 * frame's down flag and position to choose the phase and delta; the other members mostly read what
 * it stored. A press and release that both fall between two frames is therefore never seen.
 */
using System.Numerics;

namespace Longpole.Engine;

/// <summary>Keys the desktop front end reports; gameplay never reads devices directly.</summary>
public enum Key { Escape, F1, F11, F12, Space, Enter, Left, Right, Up, Down, R, P }

/// <summary>
/// Input snapshot of the current frame, built once at the frame's start from the touch source.
/// Single touch.
/// </summary>
public static class Input
{
    private static readonly HashSet<Key> KeysPressed = new();
    private static Touch _touch;
    private static bool _hasTouch;
    private static bool _wasDown;
    private static Vector2 _lastPosition;

    /// <summary>
    /// Registers Reset with the run-wide reset that each new EngineHost triggers, so no touch or
    /// hit test carries over from an earlier host.
    /// </summary>
    static Input() => RunStatics.Join(Reset);

    /// <summary>The UI's answer to "is this screen point over a blocking element".</summary>
    public static Func<Vector2, bool>? UiHitTest { get; set; }

    public static bool MultiTouchEnabled { get; set; }

    /// <summary>
    /// Still 1 in the frame that reports Ended or Canceled, although PointerDown is already false
    /// then.
    /// </summary>
    public static int TouchCount => _hasTouch ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !_hasTouch)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "no such touch this frame");
        }

        return _touch;
    }

    /// <summary>
    /// On false the out value may be a touch from an earlier frame and must not be used.
    /// </summary>
    public static bool TryGetTouch(out Touch touch)
    {
        touch = _touch;
        return _hasTouch;
    }

    /// <summary>Mouse-style view of the finger: is it down this frame.</summary>
    public static bool PointerDown => _hasTouch && _touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;

    /// <summary>
    /// Follows the source's position even while no finger is down.
    /// </summary>
    public static Vector2 PointerPosition => _lastPosition;

    /// <summary>Is the pointer over a blocking UI element now.</summary>
    public static bool IsPointerOverUI() => UiHitTest?.Invoke(_lastPosition) ?? false;

    /// <summary>Keys pressed this frame.</summary>
    public static bool GetKeyDown(Key key) => KeysPressed.Contains(key);

    internal static void BeginFrame(ITouchSource? source, IEnumerable<Key>? keys)
    {
        KeysPressed.Clear();
        if (keys != null)
        {
            foreach (var k in keys)
            {
                KeysPressed.Add(k);
            }
        }

        // Losing the source drops a held touch without an Ended or Canceled phase.
        if (source == null)
        {
            _hasTouch = false;
            _wasDown = false;
            return;
        }

        var down = source.IsDown;
        var pos = source.Position;
        // Cancelled is read first on purpose: ScriptedTouch clears it on reading, so a cancel for
        // a touch that no frame saw is used up here instead of hitting a later touch.
        if (source.Cancelled && _wasDown)
        {
            _touch = new Touch(0, TouchPhase.Canceled, pos, pos - _lastPosition, OverUi(pos));
            _hasTouch = true;
            // If the source is down again by the next frame, that frame reports Began.
            _wasDown = false;
            _lastPosition = pos;
            return;
        }

        if (down)
        {
            TouchPhase phase;
            Vector2 delta;
            if (!_wasDown)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else
            {
                delta = pos - _lastPosition;
                // Pressing at (100, 100) gives Began with zero delta; moving to (110, 100) gives
                // Moved with (10, 0); staying there gives Stationary.
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            _touch = new Touch(0, phase, pos, delta, OverUi(pos));
            _hasTouch = true;
        }
        else if (_wasDown)
        {
            // Release is reported for exactly one frame; the next finds _wasDown false and has no
            // touch.
            _touch = new Touch(0, TouchPhase.Ended, pos, pos - _lastPosition, OverUi(pos));
            _hasTouch = true;
        }
        else
        {
            _hasTouch = false;
        }

        _wasDown = down;
        _lastPosition = pos;
    }

    /// <summary>
    /// A throwing hit test is logged and counts as not over UI, so the frame goes on.
    /// </summary>
    private static bool OverUi(Vector2 pos)
    {
        try
        {
            return UiHitTest?.Invoke(pos) ?? false;
        }
        catch (Exception e)
        {
            Log.Exception(e, "UI hit test");
            return false;
        }
    }

    internal static void Reset()
    {
        KeysPressed.Clear();
        _hasTouch = false;
        _wasDown = false;
        _lastPosition = Vector2.Zero;
        // Drops the hit test too, so it has to be set after the host is created.
        UiHitTest = null;
    }
}

using System.Numerics;
using Longpole.Engine;
using Raylib_cs;

namespace Longpole.Desktop.Platform;

/// <summary>
/// The left mouse button is the finger. Positions are flipped to the engine's bottom-left origin.
/// Losing focus while pressed cancels the touch.
/// </summary>
internal sealed class MouseTouchSource : ITouchSource
{
    private bool _cancel;
    private bool _down;

    public bool IsDown => _down;

    public Vector2 Position { get; private set; }

    public bool Cancelled
    {
        get
        {
            var c = _cancel;
            _cancel = false;
            return c;
        }
    }

    /// <summary>Reads the mouse once per frame, before the engine frame.</summary>
    public void Poll(bool focused) =>
        Update(focused, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), Raylib.GetScreenHeight());

    /// <summary>One frame of mouse state: position from the window's top left, flipped here.</summary>
    public void Update(bool focused, bool leftButtonDown, Vector2 mouseFromTopLeft, int screenHeight)
    {
        Position = new Vector2(mouseFromTopLeft.X, screenHeight - mouseFromTopLeft.Y);
        if (_down && !focused)
        {
            _down = false;
            _cancel = true;
            return;
        }

        _down = focused && leftButtonDown;
    }
}

using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// The pointer as the event system routes it. One instance per event system, reused: read it
/// inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The graphic the pointer is over now.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The graphic the press landed on.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A pointer-down handler may clear this so drags start with the first move (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once a drag went to another object than the pressed one: no click then.</summary>
    public bool EligibleForClick { get; internal set; }
}

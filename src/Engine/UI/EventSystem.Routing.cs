/*
 * Turns one finger's touches into calls on handler components, searched for from the graphic under
 * the point upwards. Update calls Press first, then Move on later frames and Release at the end;
 * _pressActive gates the last two. They share _data, which carries the press and drag targets
 * between calls, and _hovered, which lets Hover send only changes. Handlers all run through
 * Execute, which logs an exception and lets routing go on.
 */
using System.Numerics;

namespace Longpole.Engine.UI;

// Pointer routing: press, move, release, hover, and calling the handlers found up the hierarchy.
public sealed partial class EventSystem
{
    private void Press(Touch touch)
    {
        var d = _data;
        d.PointerId = touch.FingerId;
        d.Position = touch.Position;
        d.Delta = Vector2.Zero;
        d.PressPosition = touch.Position;
        d.Dragging = false;
        d.EligibleForClick = true;
        // Reset before the handlers run, so a down handler can turn it off and Move then begins
        // the drag at the first movement.
        d.UseDragThreshold = true;
        var hit = Raycast(touch.Position);
        d.Hit = hit;
        d.PressHit = hit;
        var go = hit?.GameObject;
        Hover(go);

        var press = FindHandler<IPointerDownHandler>(go);
        // With no down handler, the nearest click handler becomes the press target, so a
        // click-only object can still match in Release.
        d.PointerPress = press ?? FindHandler<IPointerClickHandler>(go);
        d.PointerDrag = FindHandler<IDragHandler>(go);
        _pressActive = true;
        if (press != null)
        {
            Execute(press, Kind.Down);
        }
    }

    private void Move(Touch touch)
    {
        var d = _data;
        d.Position = touch.Position;
        d.Delta = touch.DeltaPosition;
        var hit = Raycast(touch.Position);
        d.Hit = hit;
        Hover(hit?.GameObject);
        if (d.PointerPress is { ActiveInHierarchy: false })
        {
            // The pressed control went away under the finger: even if it comes back, no click.
            d.EligibleForClick = false;
        }

        var drag = d.PointerDrag;
        if (drag == null)
        {
            return;
        }

        // Distance is measured from the press point, not per frame: moves of 6 and then 5 pixels
        // along one line give 11 and start the drag, while 6 alone does not. BeginDrag and the
        // first Drag go out in the same call.
        if (!d.Dragging && (!d.UseDragThreshold || Vector2.Distance(touch.Position, d.PressPosition) >= DragThreshold)
            && touch.DeltaPosition != Vector2.Zero)
        {
            d.Dragging = true;
            Execute(drag, Kind.BeginDrag);
            if (d.PointerPress != null && d.PointerPress != drag)
            {
                // Another object took the drag: the press is over, and no click will follow.
                Execute(d.PointerPress, Kind.Up);
                d.EligibleForClick = false;
                // Cleared so that Release does not send a second Up.
                d.PointerPress = null;
            }
        }

        if (d.Dragging && touch.DeltaPosition != Vector2.Zero)
        {
            Execute(drag, Kind.Drag);
        }
    }

    /// <summary>
    /// When click is false (a cancelled or lost touch), Up and EndDrag are still sent, so handlers
    /// can leave their pressed or dragging state.
    /// </summary>
    private void Release(Vector2 position, Vector2 delta, bool click)
    {
        var d = _data;
        d.Position = position;
        d.Delta = delta;
        var hit = Raycast(position);
        d.Hit = hit;
        _pressActive = false;

        var press = d.PointerPress;
        if (press != null)
        {
            Execute(press, Kind.Up);
            // Searched after Up has run, so a click handler that Up disabled is no longer found.
            var clickTarget = FindHandler<IPointerClickHandler>(hit?.GameObject);
            if (click && d.EligibleForClick && clickTarget == press)
            {
                Execute(press, Kind.Click);
            }
        }

        if (d.Dragging && d.PointerDrag != null)
        {
            Execute(d.PointerDrag, Kind.EndDrag);
        }

        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        // A lifted finger hovers nothing.
        Hover(null);
    }

    /// <summary>Moves the hover to a new object, sending exits below the common ancestor, then enters.</summary>
    private void Hover(GameObject? target)
    {
        // Moving from B to C, both children of A, sends Exit to B and Enter to C; A hears nothing,
        // as the pointer never left it.
        var old = _hovered;
        if (old == target)
        {
            return;
        }

        _hovered = target;
        // For a destroyed old object no exits are sent, and the enters below run up to the root.
        if (old != null && !old.IsDestroyed)
        {
            for (var t = old.Transform; t != null; t = t.Parent)
            {
                if (target != null && target.Transform.IsChildOf(t))
                {
                    break;
                }

                Execute(t.GameObject, Kind.Exit);
            }
        }

        if (target != null)
        {
            for (var t = target.Transform; t != null; t = t.Parent)
            {
                if (old != null && !old.IsDestroyed && old.Transform.IsChildOf(t))
                {
                    break;
                }

                Execute(t.GameObject, Kind.Enter);
            }
        }
    }

    /// <summary>The object itself or its nearest ancestor with an active handler of type T.</summary>
    private static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // A disabled handler is passed over and the search goes on upwards.
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private enum Kind { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag }

    private void Execute(GameObject go, Kind kind)
    {
        // Targets are held across frames and may have been destroyed since the press.
        if (go.IsDestroyed)
        {
            return;
        }

        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Caught per component, so one failing handler does not keep the object's others from
            // running.
            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(_data); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(_data); break;
                    case Kind.Click when c is IPointerClickHandler h: h.OnPointerClick(_data); break;
                    case Kind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(_data); break;
                    case Kind.Exit when c is IPointerExitHandler h: h.OnPointerExit(_data); break;
                    case Kind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(_data); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(_data); break;
                    case Kind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(_data); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI {kind} handler of {c}");
            }
        }
    }
}

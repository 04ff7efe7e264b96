using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Routes the finger to the UI. Hit tests walk canvases from the top (highest sort order, last
/// drawn element first) and stop at the first raycast target whose canvas groups block; it also
/// answers <see cref="Input.UiHitTest"/> so gameplay can ask whether a touch is over the UI.
/// A click needs press and release on the same handler; a drag taken by another object cancels it.
/// Created with the first canvas; runs before the other systems' update.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Pixels the finger moves before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _layoutGroups = new();
    private readonly Func<Vector2, bool> _hitTest;
    private readonly PointerEventData _data = new();
    private bool _orderDirty;
    private bool _pressActive;
    private GameObject? _hovered;

    public EventSystem()
    {
        _hitTest = IsBlockingAt;
        Input.UiHitTest = _hitTest;
    }

    /// <summary>The current world's event system (created on first use).</summary>
    public static EventSystem Current => World.Current.GetSystem<EventSystem>();

    public override int Order => -100;

    /// <summary>The pointer as last routed.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>Is the finger (or the mouse, when no finger is down) over a blocking element.</summary>
    public bool IsPointerOverGameObject() =>
        Input.TryGetTouch(out var t) ? IsBlockingAt(t.Position) : IsBlockingAt(Input.PointerPosition);

    /// <summary>Is the finger with this id, if it is on the screen this frame, over a blocking element.</summary>
    public bool IsPointerOverGameObject(int fingerId) =>
        Input.TryGetTouch(out var t) && t.FingerId == fingerId && IsBlockingAt(t.Position);

    /// <summary>Is a screen point over an element that blocks the pointer.</summary>
    public bool IsBlockingAt(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost raycast target under a screen point whose groups let rays hit it.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = SortedCanvases();
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            var nodes = canvas.Walk();
            for (var ni = nodes.Count - 1; ni >= 0; ni--)
            {
                var n = nodes[ni];
                if (n.BlocksRaycasts && n.Graphic.RaycastTarget && (!n.HasClip || n.Clip.Contains(screenPoint))
                    && n.Graphic.IsRaycastHit(screenPoint))
                {
                    return n.Graphic;
                }
            }
        }

        return null;
    }

    /// <summary>Every raycast target under a point, topmost first, into a caller's list (cleared).</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        var canvases = SortedCanvases();
        for (var ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            var nodes = canvas.Walk();
            for (var ni = nodes.Count - 1; ni >= 0; ni--)
            {
                var n = nodes[ni];
                if (n.BlocksRaycasts && n.Graphic.RaycastTarget && (!n.HasClip || n.Clip.Contains(screenPoint))
                    && n.Graphic.IsRaycastHit(screenPoint))
                {
                    results.Add(n.Graphic);
                }
            }
        }
    }

    public override void Update()
    {
        if (Input.UiHitTest == null)
        {
            Input.UiHitTest = _hitTest;
        }

        if (!Input.TryGetTouch(out var touch))
        {
            if (_pressActive)
            {
                Release(Input.PointerPosition, Vector2.Zero, click: false);
            }

            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (_pressActive)
                {
                    Release(touch.Position, Vector2.Zero, click: false);
                }

                Press(touch);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_pressActive)
                {
                    Move(touch);
                }

                break;
            case TouchPhase.Ended:
                if (_pressActive)
                {
                    Release(touch.Position, touch.DeltaPosition, click: true);
                }

                break;
            case TouchPhase.Canceled:
                if (_pressActive)
                {
                    Release(touch.Position, touch.DeltaPosition, click: false);
                }

                break;
        }
    }

    /// <summary>Applies the layout groups, parents first (the end of every frame does this).</summary>
    public void RebuildLayouts()
    {
        for (var i = 1; i < _layoutGroups.Count; i++)
        {
            var g = _layoutGroups[i];
            var depth = g.Depth;
            var j = i - 1;
            while (j >= 0 && _layoutGroups[j].Depth > depth)
            {
                _layoutGroups[j + 1] = _layoutGroups[j];
                j--;
            }

            _layoutGroups[j + 1] = g;
        }

        for (var i = 0; i < _layoutGroups.Count; i++)
        {
            try
            {
                _layoutGroups[i].Rebuild();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"layout of {_layoutGroups[i]}");
            }
        }
    }

    public override void EndFrame() => RebuildLayouts();

    public override void Shutdown()
    {
        if (Input.UiHitTest == _hitTest)
        {
            Input.UiHitTest = null;
        }

        _canvases.Clear();
        _layoutGroups.Clear();
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _orderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddLayoutGroup(LayoutGroup group)
    {
        if (!_layoutGroups.Contains(group))
        {
            _layoutGroups.Add(group);
        }
    }

    internal void RemoveLayoutGroup(LayoutGroup group) => _layoutGroups.Remove(group);

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    /// <summary>Registered canvases by sort order, ties in creation order.</summary>
    internal List<Canvas> SortedCanvases()
    {
        if (_orderDirty)
        {
            // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
            for (var i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                var j = i - 1;
                while (j >= 0 && Before(c, _canvases[j]))
                {
                    _canvases[j + 1] = _canvases[j];
                    j--;
                }

                _canvases[j + 1] = c;
            }

            _orderDirty = false;
        }

        return _canvases;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.CreationOrder < b.CreationOrder;

    private void Press(Touch touch)
    {
        var d = _data;
        d.PointerId = touch.FingerId;
        d.Position = touch.Position;
        d.Delta = Vector2.Zero;
        d.PressPosition = touch.Position;
        d.Dragging = false;
        d.EligibleForClick = true;
        d.UseDragThreshold = true;
        var hit = Raycast(touch.Position);
        d.Hit = hit;
        d.PressHit = hit;
        var go = hit?.GameObject;
        Hover(go);

        var press = FindHandler<IPointerDownHandler>(go);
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
                d.PointerPress = null;
            }
        }

        if (d.Dragging && touch.DeltaPosition != Vector2.Zero)
        {
            Execute(drag, Kind.Drag);
        }
    }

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
        var old = _hovered;
        if (old == target)
        {
            return;
        }

        _hovered = target;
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

using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Routes the finger to the UI. Hit tests walk canvases from the top (highest sort order, last
/// drawn element first) and stop at the first raycast target whose canvas groups block; it also
/// answers <see cref="Input.UiHitTest"/> so gameplay can ask whether a touch is over the UI.
/// A click needs press and release on the same handler; a drag taken by another object cancels it.
/// Created with the first canvas; runs before the other systems' update.
/// </summary>
public sealed partial class EventSystem : EngineSystem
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
    public Graphic? Raycast(Vector2 screenPoint) => Hits(screenPoint, null);

    /// <summary>Every raycast target under a point, topmost first, into a caller's list (cleared).</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        Hits(screenPoint, results);
    }

    /// <summary>
    /// Walks the raycast targets under a point from the top down. Without a list it stops at the
    /// first and returns it; with one it adds every hit and returns null.
    /// </summary>
    private Graphic? Hits(Vector2 screenPoint, List<Graphic>? all)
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
                    if (all == null)
                    {
                        return n.Graphic;
                    }

                    all.Add(n.Graphic);
                }
            }
        }

        return null;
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
}

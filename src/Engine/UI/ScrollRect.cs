using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Scrolls a <see cref="Content"/> rect inside a viewport by dragging, with inertia after the finger
/// lifts, and keeps the content covering the viewport (no scrolling past either end). Put it on the
/// viewport, with a <see cref="RectMask"/> so the content is clipped to it and a raycast-target graphic
/// (a clear image will do) so drags that start between items reach it. A drag that begins on a button
/// inside the content scrolls and the button does not click. Runs on unscaled time.
/// </summary>
public sealed class ScrollRect : Component, IUpdatable, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    // A finger that rested this long before lifting leaves no coast.
    private const float RestBeforeLift = 0.05f;

    private Vector2 _velocity;
    private bool _dragging;
    private float _lastMove;

    /// <summary>The moving rect; a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public RectTransform Viewport => RectTransform.Of(GameObject);

    /// <summary>Coasting speed in the viewport's units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>
    /// Where the view is, 0..1 on each axis: x 0 shows the content's left end, y 1 its top. An axis on
    /// which the content fits the viewport reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null)
            {
                return Vector2.Zero;
            }

            var (c, v) = (Content.Rect, Viewport.Rect);
            var spareX = c.Width - v.Width;
            var spareY = c.Height - v.Height;
            return new Vector2(spareX > 0f ? (v.X - c.X) / spareX : 0f, spareY > 0f ? (v.Y - c.Y) / spareY : 0f);
        }
        set
        {
            if (Content == null)
            {
                return;
            }

            var (c, v) = (Content.Rect, Viewport.Rect);
            var target = new Vector2(v.X - Math.Clamp(value.X, 0f, 1f) * Math.Max(0f, c.Width - v.Width),
                v.Y - Math.Clamp(value.Y, 0f, 1f) * Math.Max(0f, c.Height - v.Height));
            MoveBy(target - c.Min, clamp: true);
            _velocity = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        var delta = ToLocal(e.Delta);
        var moved = MoveBy(delta, clamp: true);
        _lastMove = Time.UnscaledTime;
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            // Smoothed, so one jittery frame does not decide the coast.
            _velocity = Vector2.Lerp(_velocity, moved / dt, 0.5f);
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        _dragging = false;
        if (!Inertia || Time.UnscaledTime - _lastMove > RestBeforeLift)
        {
            _velocity = Vector2.Zero;
        }
    }

    public void Update()
    {
        if (_dragging || Content == null || _velocity == Vector2.Zero)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        var step = _velocity * dt;
        var moved = MoveBy(step, clamp: true);

        // An end stops the coast on that axis.
        if (MathF.Abs(moved.X - step.X) > 1e-4f)
        {
            _velocity.X = 0f;
        }

        if (MathF.Abs(moved.Y - step.Y) > 1e-4f)
        {
            _velocity.Y = 0f;
        }

        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 1f)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <summary>Moves the content by a step on the scrolling axes; returns how far it went.</summary>
    private Vector2 MoveBy(Vector2 step, bool clamp)
    {
        if (Content == null)
        {
            return Vector2.Zero;
        }

        step = new Vector2(Horizontal ? step.X : 0f, Vertical ? step.Y : 0f);
        if (!float.IsFinite(step.X) || !float.IsFinite(step.Y))
        {
            return Vector2.Zero;
        }

        if (clamp)
        {
            var (c, v) = (Content.Rect, Viewport.Rect);
            step.X = ClampAxis(step.X, c.X, c.Width, v.X, v.Width);
            step.Y = ClampAxis(step.Y, c.Y, c.Height, v.Y, v.Height);
        }

        Content.AnchoredPosition += step;
        return step;
    }

    /// <summary>The part of a step that keeps the content over the viewport; content smaller than the viewport stays at its start.</summary>
    private static float ClampAxis(float step, float contentMin, float contentSize, float viewMin, float viewSize)
    {
        var spare = contentSize - viewSize;
        if (spare <= 0f)
        {
            return 0f;
        }

        // contentMin may go from viewMin - spare (scrolled to the far end) up to viewMin.
        var next = Math.Clamp(contentMin + step, viewMin - spare, viewMin);
        return next - contentMin;
    }

    /// <summary>A screen-pixel delta in the viewport's layout units.</summary>
    private Vector2 ToLocal(Vector2 screenDelta)
    {
        var s = Viewport.ScreenScale;
        return new Vector2(s.X > 0f ? screenDelta.X / s.X : 0f, s.Y > 0f ? screenDelta.Y / s.Y : 0f);
    }
}

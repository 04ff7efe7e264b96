using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rect: anchors (fractions of the parent rect),
/// pivot (fraction of its own rect), anchored position (pivot offset from the anchor point) and
/// size delta (size beyond the anchors' span), in canvas units (the 1080x1920 reference).
/// The transform's local x/y scale and z rotation (degrees, counterclockwise on screen) scale and
/// turn the element and its children about the pivot.
/// </summary>
/// <remarks>
/// A component next to the Transform rather than a Transform subclass: every GameObject is built
/// with the one sealed Transform, and the hierarchy, sibling order and scale it already keeps are
/// all that layout needs from it. Rects are computed lazily and cached behind a global layout
/// version, the transform's version and the screen size.
/// </remarks>
public sealed class RectTransform : Component
{
    private static int _layoutVersion;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _visualScale = 1f;

    private UiRect _rect;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Matrix3x2 _inverse = Matrix3x2.Identity;
    private Vector2 _worldScale = Vector2.One;
    private float _worldAngle;
    private int _cacheLayout = -1;
    private int _cacheTransform = -1;
    private int _cacheWidth = -1;
    private int _cacheHeight = -1;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Both anchors at one point.</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Stretches over the whole parent rect with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot's offset that keeps the insets whatever the pivot is.
        AnchoredPosition = new Vector2(left + (-(left + right)) * _pivot.X, bottom + (-(bottom + top)) * _pivot.Y);
    }

    /// <summary>Rect in the parent's layout frame, canvas units (before this element's scale).</summary>
    public UiRect Rect
    {
        get
        {
            Ensure();
            return _rect;
        }
    }

    /// <summary>
    /// Rect in screen pixels (origin bottom left, y up) before rotation: turned by
    /// <see cref="ScreenRotation"/> about <see cref="ScreenPivot"/> it covers the element exactly.
    /// Without rotation it is simply where the element is.
    /// </summary>
    public UiRect ScreenRect
    {
        get
        {
            Ensure();
            var p = Vector2.Transform(PivotPoint(), _world);
            var w = _rect.Width * MathF.Abs(_worldScale.X);
            var h = _rect.Height * MathF.Abs(_worldScale.Y);
            var px = _worldScale.X < 0f ? 1f - _pivot.X : _pivot.X;
            var py = _worldScale.Y < 0f ? 1f - _pivot.Y : _pivot.Y;
            return new UiRect(p.X - px * w, p.Y - py * h, w, h);
        }
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            Ensure();
            return Vector2.Transform(PivotPoint(), _world);
        }
    }

    /// <summary>Rotation on screen in degrees, counterclockwise, summed over the element and its parents.</summary>
    public float ScreenRotation
    {
        get
        {
            Ensure();
            return _worldAngle;
        }
    }

    /// <summary>The smallest screen rect holding the element, rotation included.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            Ensure();
            var a = Vector2.Transform(_rect.Min, _world);
            var b = Vector2.Transform(_rect.Max, _world);
            var c = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), _world);
            var d = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), _world);
            return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    /// <summary>Screen pixels per unit of this element's frame on each axis (canvas scale times local scales).</summary>
    public Vector2 ScreenScale
    {
        get
        {
            Ensure();
            return new Vector2(MathF.Abs(_worldScale.X), MathF.Abs(_worldScale.Y));
        }
    }

    /// <summary>Rendered rect in canvas units: the screen rect divided by the canvas scale.</summary>
    public UiRect CanvasRect
    {
        get
        {
            var r = ScreenRect;
            var s = RootCanvasScale();
            return new UiRect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
        }
    }

    /// <summary>Scale the event system applies while a button is pressed; multiplies the transform's scale.</summary>
    internal float VisualScale
    {
        get => _visualScale;
        set
        {
            if (_visualScale != value)
            {
                _visualScale = value;
                _layoutVersion++;
            }
        }
    }

    /// <summary>Marks every cached rect stale (canvas settings changed, elements came or went).</summary>
    internal static void InvalidateAll() => _layoutVersion++;

    /// <summary>Screen point to a point in this element's layout frame (the frame <see cref="Rect"/> is in).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Ensure();
        return Vector2.Transform(screen, _inverse);
    }

    /// <summary>A point of the layout frame to screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Ensure();
        return Vector2.Transform(local, _world);
    }

    /// <summary>Screen point to normalised coordinates of this rect (0,0 bottom left, 1,1 top right), unclamped.</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        var p = ScreenToLocal(screen);
        var r = Rect;
        return new Vector2(r.Width == 0f ? 0f : (p.X - r.X) / r.Width, r.Height == 0f ? 0f : (p.Y - r.Y) / r.Height);
    }

    /// <summary>Is a screen point on the element, rotation included.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>The RectTransform of the parent object, if it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Gets the object's RectTransform, adding one if it has none.</summary>
    public static RectTransform Of(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            return rt;
        }

        rt = new RectTransform { _autoAdded = true };
        go.AddComponent(rt);
        return rt;
    }

    /// <summary>Added by a graphic or control that needed one; an explicit RectTransform replaces it.</summary>
    private bool _autoAdded;

    protected internal override void Awake()
    {
        if (_autoAdded)
        {
            return;
        }

        // Templates may list the graphic before its RectTransform: the one the graphic added gives way.
        var comps = GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform { _autoAdded: true, IsDestroyed: false } auto && auto != this)
            {
                Destroy(auto);
            }
        }
    }

    protected internal override void OnEnable() => _layoutVersion++;

    protected internal override void OnDisable() => _layoutVersion++;

    protected internal override void OnDestroy() => _layoutVersion++;

    private Vector2 PivotPoint() => new(_rect.X + _pivot.X * _rect.Width, _rect.Y + _pivot.Y * _rect.Height);

    private float RootCanvasScale()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (t.Parent?.GameObject.GetComponent<RectTransform>() == null)
            {
                var c = go.GetComponent<Canvas>();
                return c == null || c.ScaleFactor <= 0f ? 1f : c.ScaleFactor;
            }
        }

        return 1f;
    }

    private void Ensure()
    {
        if (_cacheLayout == _layoutVersion && _cacheTransform == Transform.Version
            && _cacheWidth == Screen.Width && _cacheHeight == Screen.Height)
        {
            return;
        }

        var parent = ParentRect;
        if (parent == null)
        {
            // A root: a canvas covers the screen in canvas units; anything else lays out against the
            // screen in pixels.
            var canvas = GameObject.GetComponent<Canvas>();
            var s = canvas?.ScaleFactor ?? 1f;
            if (s <= 0f || !float.IsFinite(s))
            {
                s = 1f;
            }

            if (canvas != null)
            {
                _rect = new UiRect(0f, 0f, Screen.Width / s, Screen.Height / s);
                _world = Matrix3x2.CreateScale(s);
                _worldScale = new Vector2(s, s);
                _worldAngle = 0f;
            }
            else
            {
                Layout(new UiRect(0f, 0f, Screen.Width, Screen.Height), Matrix3x2.Identity, Vector2.One, 0f);
            }
        }
        else
        {
            parent.Ensure();
            Layout(parent._rect, parent._world, parent._worldScale, parent._worldAngle);
        }

        if (!Matrix3x2.Invert(_world, out _inverse))
        {
            _inverse = Matrix3x2.Identity;
        }

        _cacheLayout = _layoutVersion;
        _cacheTransform = Transform.Version;
        _cacheWidth = Screen.Width;
        _cacheHeight = Screen.Height;
    }

    private void Layout(UiRect parent, Matrix3x2 parentWorld, Vector2 parentScale, float parentAngle)
    {
        var minX = parent.X + _anchorMin.X * parent.Width;
        var maxX = parent.X + _anchorMax.X * parent.Width;
        var minY = parent.Y + _anchorMin.Y * parent.Height;
        var maxY = parent.Y + _anchorMax.Y * parent.Height;
        var w = maxX - minX + _sizeDelta.X;
        var h = maxY - minY + _sizeDelta.Y;
        var px = minX + (maxX - minX) * _pivot.X + _anchoredPosition.X;
        var py = minY + (maxY - minY) * _pivot.Y + _anchoredPosition.Y;
        _rect = new UiRect(px - _pivot.X * w, py - _pivot.Y * h, w, h);

        // Own scale and turn about the pivot point, then the parent's mapping to screen pixels.
        // Under a rotated parent a non-uniform scale would shear; the summed angle and per-axis
        // scale describe the element exactly only for uniform scales, which is what UI uses.
        var ls = Transform.LocalScale;
        var s = new Vector2(ls.X * _visualScale, ls.Y * _visualScale);
        var pivot = new Vector2(px, py);
        var angle = Transform.LocalRotation == Quaternion.Identity ? 0f : MathEx.Wrap180(Transform.LocalEulerAngles.Z);
        var local = Matrix3x2.CreateScale(s, pivot);
        if (angle != 0f)
        {
            local *= Matrix3x2.CreateRotation(angle * MathEx.Deg2Rad, pivot);
        }

        _world = local * parentWorld;
        _worldScale = parentScale * s;
        _worldAngle = parentAngle + angle;
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        _layoutVersion++;
    }
}

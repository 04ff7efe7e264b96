using System.Numerics;
using Longpole.Engine.Rendering;

namespace Longpole.Engine.UI;

/// <summary>
/// Root of a UI tree. Lays out a reference resolution (1080x1920) scaled to the screen, matching
/// width, height or a blend (<see cref="MatchWidthOrHeight"/> 0 = width, 1 = height, blended in
/// log space). Canvases draw in ascending <see cref="SortOrder"/>, ties in creation order; inside a
/// canvas, parents draw before children and siblings in order, so the last drawn is on top.
/// A canvas under another canvas's rect lays out and draws as part of that canvas.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private readonly List<UiNode> _nodes = new(64);
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match = 0.5f;
    private int _sortOrder;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f)
            {
                Log.Error($"Canvas '{Name}': reference resolution {value} must be positive");
                return;
            }

            if (_referenceResolution != value)
            {
                _referenceResolution = value;
                RectTransform.InvalidateAll();
            }
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_match != value)
            {
                _match = value;
                RectTransform.InvalidateAll();
            }
        }
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                World.Current.FindSystem<EventSystem>()?.MarkCanvasOrderDirty();
            }
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Screen.Width / _referenceResolution.X);
            var h = MathF.Log2(Screen.Height / _referenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * _match);
        }
    }

    /// <summary>Size of the screen in canvas units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>True when no UI rect encloses this canvas (it covers the screen).</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponent<RectTransform>() == null;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    internal long CreationOrder => Id;

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with what every active root canvas draws,
    /// in draw order. Allocates nothing once the list has grown to size.
    /// </summary>
    public static void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        var system = World.Current.FindSystem<EventSystem>();
        if (system == null)
        {
            return;
        }

        var canvases = system.SortedCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsRootCanvas)
            {
                canvases[i].AppendDrawItems(items);
            }
        }
    }

    /// <summary>Appends this canvas's draw items, in draw order.</summary>
    public void AppendDrawItems(List<UiDrawItem> items)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var nodes = Walk();
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var g = node.Graphic;
            var item = default(UiDrawItem);
            item.Source = g;
            var rt = g.RectTransform;
            item.Rect = rt.ScreenRect;
            item.Rotation = rt.ScreenRotation;
            item.Pivot = rt.ScreenPivot;
            item.Clipped = node.HasClip;
            item.ClipRect = node.Clip;
            var alpha = node.Alpha * g.RendererAlpha;
            var color = g.Color * g.CurrentTint(node.Interactable);
            item.Color = color.WithAlpha(color.A * alpha);
            item.AlphaMultiplier = alpha;
            if (item.Color.A <= 0f || (node.HasClip && (node.Clip.Width <= 0f || node.Clip.Height <= 0f)))
            {
                continue;
            }

            if (g is UiParticles particles)
            {
                particles.AppendParticles(items, item);
            }
            else if (g.FillDrawItem(ref item))
            {
                items.Add(item);
            }
        }
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        RectTransform.InvalidateAll();
        World.Current.GetSystem<EventSystem>().AddCanvas(this);
        // One source paints every canvas, in canvas order.
        RenderRegistry.Of(World.Current).Add(World.Current.GetSystem<CanvasDrawSource>());
    }

    protected internal override void OnDisable()
    {
        RectTransform.InvalidateAll();
        World.Current.FindSystem<EventSystem>()?.RemoveCanvas(this);
    }

    /// <summary>Active graphics in draw order with the canvas groups and masks above them applied.</summary>
    internal List<UiNode> Walk()
    {
        _nodes.Clear();
        if (IsActiveAndEnabled)
        {
            WalkNode(Transform, 1f, true, true, false, default);
        }

        return _nodes;
    }

    private void WalkNode(Transform t, float alpha, bool interactable, bool blocks, bool hasClip, UiRect clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        Graphic? graphic = null;
        RectMask? mask = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case CanvasGroup group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = group.Alpha;
                        interactable = group.Interactable;
                        blocks = group.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= group.Alpha;
                        interactable &= group.Interactable;
                        blocks &= group.BlocksRaycasts;
                    }

                    break;
                case Graphic g when graphic == null:
                    graphic = g;
                    break;
                case RectMask m:
                    mask = m;
                    break;
            }
        }

        if (graphic != null)
        {
            _nodes.Add(new UiNode(graphic, alpha, interactable, blocks, hasClip, clip));
        }

        if (mask != null)
        {
            var r = mask.RectTransform.ScreenBounds;
            clip = hasClip ? clip.Intersect(r) : r;
            hasClip = true;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            WalkNode(t.GetChild(i), alpha, interactable, blocks, hasClip, clip);
        }
    }
}

/// <summary>One graphic in draw order with what its ancestors' groups and masks say about it.</summary>
internal readonly record struct UiNode(Graphic Graphic, float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, UiRect Clip);

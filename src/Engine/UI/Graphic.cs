using System.Numerics;

namespace Longpole.Engine.UI;

/// <summary>
/// Something a canvas draws: a colour, a rect, and whether the pointer can hit it. One graphic
/// per object; it brings a <see cref="UI.RectTransform"/> with it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rectTransform;
    private float _rendererAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Does the pointer stop here (and count as over the UI).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra alpha on top of <see cref="Color"/> (cross-fades, toggle marks).</summary>
    public float RendererAlpha
    {
        get => _rendererAlpha;
        set => _rendererAlpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public RectTransform RectTransform => _rectTransform is { IsDestroyed: false } rt ? rt : _rectTransform = RectTransform.Of(GameObject);

    /// <summary>The nearest canvas above (or on) this element.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The selectable whose state tints this graphic.</summary>
    internal Selectable? TintOwner { get; set; }

    /// <summary>Is a screen point on this graphic (its rect, by default).</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    protected internal override void Awake()
    {
        _ = RectTransform;
        // A control added before its graphic picks the graphic up now.
        var selectable = GetComponent<Selectable>();
        if (selectable != null && selectable.TargetGraphic == null)
        {
            selectable.TargetGraphic = this;
        }
    }

    internal Color CurrentTint(bool groupsInteractable) =>
        TintOwner is { IsActiveAndEnabled: true } owner ? owner.StateTint(groupsInteractable) : Color.White;

    /// <summary>Completes a draw item whose rect, colour and clip the canvas filled; false skips it.</summary>
    internal abstract bool FillDrawItem(ref UiDrawItem item);
}

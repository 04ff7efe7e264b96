namespace Longpole.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (combined with the canvas groups above), a target
/// graphic tinted by state (normal, pressed, disabled) and an optional pressed scale. Pressed means
/// the finger went down on the control and is still over it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    private bool _interactable = true;
    private bool _down;
    private bool _inside;
    private float _pressedScale = 1f;
    private RectTransform? _scaled;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                if (!value)
                {
                    _down = false;
                }

                UpdateScale();
            }
        }
    }

    /// <summary>The graphic the state tints; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value)
            {
                return;
            }

            if (_targetGraphic?.TintOwner == this)
            {
                _targetGraphic.TintOwner = null;
            }

            _targetGraphic = value;
            if (value != null)
            {
                value.TintOwner = this;
            }
        }
    }

    /// <summary>Off: the target keeps its own colour whatever the state.</summary>
    public bool ColorTint { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float ColorMultiplier { get; set; } = 1f;

    /// <summary>Scale of the target while pressed (1 = none).</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set
        {
            _pressedScale = float.IsFinite(value) && value > 0f ? value : 1f;
            UpdateScale();
        }
    }

    /// <summary>The finger went down here and is still over the control.</summary>
    public bool IsPressed => _down && _inside;

    /// <summary>Its own flag, enabled, and every canvas group above it interactable.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }

        _down = true;
        UpdateScale();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _down = false;
        UpdateScale();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _inside = true;
        UpdateScale();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _inside = false;
        UpdateScale();
    }

    internal Color StateTint(bool groupsInteractable)
    {
        if (!ColorTint)
        {
            return Color.White;
        }

        var c = !_interactable || !groupsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        return ColorMultiplier == 1f ? c : new Color(
            Math.Clamp(c.R * ColorMultiplier, 0f, 1f), Math.Clamp(c.G * ColorMultiplier, 0f, 1f),
            Math.Clamp(c.B * ColorMultiplier, 0f, 1f), Math.Clamp(c.A * ColorMultiplier, 0f, 1f));
    }

    protected internal override void Awake()
    {
        _ = RectTransform.Of(GameObject);
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _down = false;
        _inside = false;
        UpdateScale();
    }

    protected internal override void OnDestroy() => TargetGraphic = null;

    private void UpdateScale()
    {
        if (!IsAttached)
        {
            return;
        }

        var rt = _targetGraphic is { IsDestroyed: false } g ? g.RectTransform : GetComponent<RectTransform>();
        if (_scaled != null && _scaled != rt)
        {
            _scaled.VisualScale = 1f;
        }

        _scaled = rt;
        if (rt != null)
        {
            rt.VisualScale = IsPressed && _interactable ? _pressedScale : 1f;
        }
    }
}

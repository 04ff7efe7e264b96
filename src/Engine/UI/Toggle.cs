/*
 * Holds an on/off state that clicks and property writes change through Set, which updates the
 * check mark, tells the group and then raises onValueChanged. The group answers NotifyOn by
 * switching its other toggles off through their own IsOn, so each of those runs the same path.
 */
namespace Longpole.Engine.UI;

/// <summary>An on/off control; a click flips it. The check mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            UpdateMark();
        }
    }

    /// <summary>At most one toggle of a group is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins: the members already on are switched off.
            if (_isOn)
            {
                _group?.NotifyOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }

        // This blocks only clicks. Code can still set IsOn to false.
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void OnEnable() => UpdateMark();

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _group?.Unregister(this);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // Stored before the group is told. The others' off events therefore come before this
        // toggle's on event, and they are raised even when this change is silent.
        _isOn = value;
        UpdateMark();
        if (value)
        {
            _group?.NotifyOn(this);
        }

        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void UpdateMark()
    {
        if (_checkmark != null)
        {
            _checkmark.RendererAlpha = _isOn ? 1f : 0f;
        }
    }
}

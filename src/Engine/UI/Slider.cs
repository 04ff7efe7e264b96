/*
 * Turns pointer presses, drags and property writes into one stored value and keeps the fill and
 * handle anchors in step with it. Pointer positions become a 0..1 fraction, pass through
 * NormalizedValue and end in Set, as direct writes to Value do. Set clamps, rounds, stores and
 * redraws before it raises onValueChanged. UpdateVisuals goes the other way, from the stored value
 * back to a fraction and then to anchors, so both directions must treat Reversed alike.
 */
using System.Numerics;

namespace Longpole.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider. The fill rect's anchors (or a filled image's amount) and the handle's anchors
/// follow the value. The drag area is the handle's parent rect, else the fill's, else the slider's own.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> onValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            OnRangeChanged();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            OnRangeChanged();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            // Sends the stored value through Set again so it is rounded at once: 3.5 becomes 4 and
            // listeners hear of it.
            Set(_value, notify: true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range reads as 0, since no proportion can be taken of it.
        get => _max == _min ? 0f : MathEx.InverseLerp(_min, _max, _value);
        // With a range of 10..20, writing 0.25 stores 12.5, or 12 with whole numbers on.
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method returns nothing when it refuses a press, so the check is repeated before
        // the value jumps to the finger.
        if (IsInteractable())
        {
            e.UseDragThreshold = false;
            SetFromPointer(e.Position);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screen)
    {
        // The handle and fill are placed by anchors inside their parent, so measuring the finger
        // in that same parent puts them under it.
        var area = _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? RectTransform.Of(GameObject);
        var n = area.ScreenToNormalized(screen);
        var t = Math.Clamp(Vertical ? n.Y : n.X, 0f, 1f);
        // RightToLeft with the finger 0.3 from the left stores 0.7, and UpdateVisuals draws that
        // at 1 - 0.7 = 0.3 again.
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        // NaN and infinities are dropped and the last value stays. NaN would pass through
        // Math.Clamp unchanged.
        if (!float.IsFinite(value))
        {
            return;
        }

        // The bounds are set one at a time and may be crossed. Math.Clamp throws when its minimum
        // exceeds its maximum, so they are sorted first.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            value = MathF.Round(value, MidpointRounding.ToEven);
        }

        // An unchanged value raises no event, so a listener that writes the same value back does
        // not loop.
        if (_value == value)
        {
            return;
        }

        // Stored and drawn before the event, so listeners already read the new state.
        _value = value;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    // A moved bound clamps the value into the new range (notifying), and the fill follows the new proportion.
    private void OnRangeChanged()
    {
        Set(_value, notify: true);
        // Set returns early when the value still fits, yet its proportion has moved: 5 in 0..10 is
        // half, in 0..20 a quarter.
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            var image = fill.GetComponent<Image>();
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = n;
                // The fill amount does the cutting here, so the rect spans its whole parent.
                fill.AnchorMin = Vector2.Zero;
                fill.AnchorMax = Vector2.One;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                // A reversed fill grows from the far end: at 0.3 it covers 0.7 to 1 of the axis.
                if (Reversed)
                {
                    SetAxis(ref min, axis, 1f - n);
                }
                else
                {
                    SetAxis(ref max, axis, n);
                }

                fill.AnchorMin = min;
                fill.AnchorMax = max;
            }
        }

        if (_handleRect is { IsDestroyed: false } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the axis, while the other axis stays stretched
            // over the parent.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}

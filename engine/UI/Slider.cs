/*
 * Changes to the value or its limits pass through Set, which clamps, optionally rounds, stores,
 * redraws and then notifies. Pointer presses and drags reach it by way of FollowPointer, which
 * turns the position into a fraction for NormalizedValue. UpdateVisuals goes the other way,
 * turning the value back into anchors for the fill and the handle.
 */
using System.Numerics;

namespace Ironbar.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by stretching a fill rectangle and placing a
/// handle; pressing or dragging inside it sets the value from the pointer.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; } = new();

    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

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

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Setting the current value again pulls it inside the new limits, and listeners hear
            // of it if it moved.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range too narrow to divide by reads as 0. Reversed limits work because both signs
        // flip: minimum 10, maximum 0 and value 2.5 give 0.75.
        get => MathF.Abs(_maxValue - _minValue) < 1e-6f ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEventData data) => FollowPointer(data);

    public void OnDrag(PointerEventData data) => FollowPointer(data);

    private void FollowPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var area = FillRect?.Parent ?? RectTransform;
        if (!area.ScreenPointToLocalPoint(data.Position, out var local)) return;
        var rect = area.LocalRect;
        // With rect.X -100, width 200 and local.X 50 the fraction is 0.75, or 0.25 from right to
        // left.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => 1f - (local.X - rect.X) / rect.Width,
            SliderDirection.BottomToTop => (local.Y - rect.Y) / rect.Height,
            _ => 1f - (local.Y - rect.Y) / rect.Height,
        };
        // An area without width or height yields infinity or NaN, and the value is then left
        // alone.
        if (float.IsFinite(t)) NormalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        // The limits may be given in either order, but Math.Clamp throws when its minimum exceeds
        // its maximum.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        // NaN would pass through the clamp and compare unequal to everything, so it becomes the
        // lower limit.
        var next = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) next = MathF.Round(next);
        // Compared after clamping and rounding, so dragging on past an end does not notify again.
        var changed = next != _value;
        _value = next;
        UpdateVisuals();
        // Raised last, so listeners see the stored value and updated anchors.
        if (changed && notify) OnValueChanged.Invoke(next);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
                if (reversed) min.X = 1f - t; else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t; else max.Y = t;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var at = reversed ? 1f - t : t;
            var min = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            var max = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}

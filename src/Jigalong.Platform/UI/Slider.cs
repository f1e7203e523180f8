/*
 * Turns pointer presses and drags, or assigned numbers, into a bounded value, and mirrors that
 * value in the anchors of two optional rects. A pointer position is measured along the track,
 * becomes a 0 to 1 fraction and passes through NormalizedValue and Value into Set, which clamps,
 * stores, redraws and then notifies. A press records the grab offset that later drags subtract, so
 * the press must come first. Rects, direction and range can be assigned in any order, since their
 * setters refresh the anchors.
 */
using System.Numerics;

namespace Jigalong.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rect and a handle, set by
/// pressing and dragging. The fill rect's anchors span from the start to the value; the handle is anchored at
/// the value. Pressing the handle keeps the grab offset; pressing beside it jumps there.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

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

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Re-clamps the value to the new range. Set returns early when the value is unchanged,
            // yet its fraction may differ, hence the separate UpdateVisuals: at 0.5, raising the
            // maximum from 1 to 2 moves the fraction from 0.5 to 0.25.
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers { get; set; }

    /// <summary>Setting it clamps, moves the fill and handle, and calls <see cref="OnValueChanged"/> if it changed.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range narrower than 1e-6 yields 0, which avoids dividing by zero.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + (_max - _min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        _grabOffset = Vector2.Zero;
        if (_handleRect != null && _handleRect.ContainsScreenPoint(eventData.Position))
            _grabOffset = _handleRect.ScreenToLocalPoint(eventData.Position);
        else
            UpdateDrag(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) UpdateDrag(eventData.Position);
    }

    protected override void OnEnabled() => UpdateVisuals();

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Ordering the bounds lets the minimum exceed the maximum, where Math.Clamp would throw.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(input, lo, hi);
        // MathF.Round sends halves to the even neighbour, so 2.5 becomes 2.
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        // Runs last, so handlers see the stored value and updated anchors.
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateDrag(Vector2 screen)
    {
        // The handle moves inside its parent's rect; without a handle, the fill's parent.
        var track = _handleRect?.ParentRect ?? _fillRect?.ParentRect;
        if (track == null) return;
        var rect = track.Rect;
        var length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0) return;
        // Local points are relative to the track's pivot; subtracting rect.Min measures from its
        // lower-left corner. On a 200 wide track with a centred pivot and no grab offset, local x
        // 50 becomes 150, so t is 0.75, or 0.25 when reversed.
        var local = track.ScreenToLocalPoint(screen) - rect.Min - _grabOffset;
        var t = Math.Clamp((Axis == 0 ? local.X : local.Y) / length, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At n = 0.3 the fill spans x 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) min = Axis == 0 ? min with { X = 1 - n } : min with { Y = 1 - n };
            else max = Axis == 0 ? max with { X = n } : max with { Y = n };
            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }
        if (_handleRect != null)
        {
            var at = Reversed ? 1 - n : n;
            // The anchors coincide along the slider's axis and stretch across the other.
            var min = Axis == 0 ? new Vector2(at, 0) : new Vector2(0, at);
            var max = Axis == 0 ? new Vector2(at, 1) : new Vector2(1, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }
}

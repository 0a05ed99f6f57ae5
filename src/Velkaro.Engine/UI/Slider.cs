using System.Numerics;

namespace Velkaro.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (the volume sliders, in decibels), optionally
/// whole numbers, shown by stretching <see cref="FillRect"/> and moving <see cref="HandleRect"/> along
/// <see cref="Direction"/>. Pressing or dragging sets the value from the pointer's place along the handle's
/// parent rectangle. Every change runs <see cref="OnValueChanged"/>, except <see cref="SetValueWithoutNotify"/>.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    bool wholeNumbers;
    float value;
    SliderDirection direction;
    RectTransform? fillRect, handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => minValue; set { if (float.IsFinite(value) && minValue != value) { minValue = value; Set(this.value, true); UpdateVisuals(); } } }
    public float MaxValue { get => maxValue; set { if (float.IsFinite(value) && maxValue != value) { maxValue = value; Set(this.value, true); UpdateVisuals(); } } }
    public bool WholeNumbers { get => wholeNumbers; set { if (wholeNumbers != value) { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    /// <summary>The value, always inside the range (and whole when asked).</summary>
    public float Value { get => Clamp(value); set => Set(value, true); }

    /// <summary>The value as 0..1 across the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float input, bool notify)
    {
        if (float.IsNaN(input)) return;
        float before = value;
        value = Clamp(input);
        UpdateVisuals();
        if (notify && value != before) OnValueChanged.Invoke(value);
    }

    /// <summary>Into the range (either order of min and max); whole numbers round half away from zero and stay inside.</summary>
    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (!wholeNumbers) return v;
        float r = MathF.Round(v, MidpointRounding.AwayFromZero);
        float first = MathF.Ceiling(lo), last = MathF.Floor(hi);
        if (first > last) return v;      // no whole number in the range
        return Math.Clamp(r, first, last);
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        float at = Reversed ? 1 - n : n;
        if (fillRect is not null && !fillRect.destroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) min = min.With(axis, at); else max = max.With(axis, at);
            fillRect.Apply(min, max, fillRect.AnchoredPosition, fillRect.SizeDelta);
        }
        if (handleRect is not null && !handleRect.destroyed)
        {
            var min = axis == 0 ? new Vector2(at, 0) : new Vector2(0, at);
            var max = axis == 0 ? new Vector2(at, 1) : new Vector2(1, at);
            handleRect.Apply(min, max, handleRect.AnchoredPosition, handleRect.SizeDelta);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        eventData.UseDragThreshold = false;     // the handle follows the finger from the first movement
        SetFromPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        SetFromPointer(eventData.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var track = handleRect?.Parent ?? fillRect?.Parent ?? GetComponent<RectTransform>();
        if (track is null) return;
        var r = track.Rect;
        int axis = Axis;
        float length = r.Size.Get(axis);
        if (!(length > 0)) return;
        float t = (track.ScreenToLocal(screen).Get(axis) - r.Min.Get(axis)) / length;
        NormalizedValue = Reversed ? 1 - t : t;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}

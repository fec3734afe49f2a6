/*
 * Keeps one clamped number in step with the anchors of a fill and a handle. Assignments and
 * pointer input alike end in Set, which stores the number, redraws and then notifies if asked. A
 * press or drag is first turned into a 0..1 position along the track. Changing the limits,
 * direction or rectangles redraws nothing by itself; the next Set, enable or UpdateVisuals call
 * picks it up.
 */
using System.Numerics;
using Brindle.Engine.Maths;
using Brindle.Engine.Scene;

namespace Brindle.Engine.Ui;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle stretched
/// along its parent (and an optional handle). When interactable, pressing or dragging sets the value.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    float value;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;

    /// <summary>Called with the new value whenever it changes.</summary>
    public readonly UiEvent<float> onValueChanged = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they read as 0. Swapped ends still work: from 10 to
        // 0, a value of 8 gives 0.2.
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = Mathf.Lerp(MinValue, MaxValue, Mathf.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        // Ordered first because Math.Clamp throws when its minimum exceeds its maximum.
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        bool changed = v != value;
        // Stored before the redraw and the event, so listeners that read Value see the new number.
        value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Stretches the fill and places the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        // Clamped again because the limits may have moved since the value was stored.
        float t = Mathf.Clamp01(NormalizedValue);
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (FillRect != null)
        {
            // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            float from = reverse ? 1 - t : 0, to = reverse ? 1 : t;
            FillRect.AnchorMin = axis == 0 ? new Vector2(from, 0) : new Vector2(0, from);
            FillRect.AnchorMax = axis == 0 ? new Vector2(to, 1) : new Vector2(1, to);
        }
        if (HandleRect != null)
        {
            float at = reverse ? 1 - t : t;
            HandleRect.AnchorMin = axis == 0 ? new Vector2(at, 0) : new Vector2(0, at);
            HandleRect.AnchorMax = axis == 0 ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    void SetFromPointer(PointerEventData e)
    {
        // The handle's parent comes first, since the handle's anchors are fractions of that
        // rectangle.
        var area = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (area == null) return;
        var r = area.Rect;
        var local = area.InverseTransformPoint(e.WorldPosition);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // Subtracting the rectangle's edge allows for any pivot: -50 in a track from -100 to 100
        // gives 0.25.
        float t = horizontal ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }
}

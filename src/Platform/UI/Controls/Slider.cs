/*
 * Pointer presses and drags are turned into a share of the measured area, then into a value, and
 * end in the same private setter as changes made from code. That setter limits and optionally
 * rounds the value, stores it, moves the fill and handle anchors, and only then notifies
 * listeners. Changing an end of the range or the whole-number flag sends the current value through
 * it again, while swapping a graphic or the direction only redraws.
 */
using System.Numerics;

namespace Rubble.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill (its rectangle
/// stretched from the start to the value) and a handle (anchored at the value), set by code or by
/// pressing and dragging the pointer along the fill's area (the fill's parent; the slider itself
/// without a fill). <see cref="OnValueChanged"/> is raised once per change. Main thread only.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        // The current value is refitted at once, so the order of range changes shows. From 0..1 at
        // value 0, setting the minimum to 5 gives 1 with an event, then setting the maximum to 10
        // gives 5 with another.
        set { minValue = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they count as share 0.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    public bool UsesDragThreshold => false;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData pointer)
    {
        // The base call counts the press, which the pressed tint depends on.
        base.OnPointerDown(pointer);
        FollowPointer(pointer);
    }

    public void OnDrag(PointerEventData pointer) => FollowPointer(pointer);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        // The fill's parent is measured because the fill itself resizes with the value.
        var area = fillRect?.SceneObject.Parent?.GetComponent<RectTransform>() ?? RectTransform.Of(SceneObject);
        if (!area.TryScreenToLocal(pointer.Position, out var local)) return;
        var rect = area.LocalRect;
        // With XMin -100 and width 200, a pointer at 50 gives 0.75, which RightToLeft turns into
        // 0.25 below.
        var t = Vertical
            ? (rect.Height > 0f ? (local.Y - rect.YMin) / rect.Height : 0f)
            : (rect.Width > 0f ? (local.X - rect.XMin) / rect.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        // The ends are sorted because Math.Clamp throws when the minimum exceeds the maximum.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        // Halves round to the even neighbour: 0.5 becomes 0 and 1.5 becomes 2.
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value)
        {
            // An unchanged value may still need redrawing: 5 in 0..10 sits at 0.5, but at 0.25
            // once the maximum is 20.
            UpdateVisuals();
            return;
        }
        // Stored and drawn before the event, so a listener reads the new value and may set
        // another.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = Vertical ? 1 : 0;
        if (fillRect is { IsAlive: true })
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            // At share 0.3 the fill spans 0..0.3, or 0.7..1 when reversed; the other axis keeps
            // its anchors.
            SetAxis(ref min, axis, Reversed ? 1f - t : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : t);
            fillRect.SetAnchors(min, max);
        }
        if (handleRect is { IsAlive: true })
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            // Both anchors meet at the fill's moving edge, so the handle is placed there without
            // being stretched along the axis.
            var at = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.SetAnchors(min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}

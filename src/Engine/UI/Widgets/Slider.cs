/*
 * Each change of value ends in Set, which limits it, stores it, redraws and only then tells
 * listeners. Pointer input goes from OnPointerDown or OnDrag through SetFromPointer, which turns
 * the window point into a fraction of the track and assigns NormalizedValue. Drawing and pointer
 * reading both take their axis and sense from Axis and Reversed, so the handle lands where the
 * finger is.
 */
using System.Numerics;

namespace Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle and a handle. Pressing or dragging sets the
/// value from the finger's place along the slider (the fill's or the handle's parent rectangle).
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float mValue;
    float mMin;
    float mMax = 1;
    bool mWholeNumbers;
    RectTransform? mFillRect;
    RectTransform? mHandleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect
    {
        get => mFillRect;
        set { mFillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => mHandleRect;
        set { mHandleRect = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => mMin;
        // Goes through Set because the old value may now lie outside: with 0..10 and a value of 2,
        // a minimum of 5 moves the value to 5 and tells listeners. Set the range before the value,
        // as the default range of 0..1 would store 5 as 1.
        set { mMin = value; Set(mValue, true); }
    }

    public float MaxValue
    {
        get => mMax;
        set { mMax = value; Set(mValue, true); }
    }

    public bool WholeNumbers
    {
        get => mWholeNumbers;
        set { mWholeNumbers = value; Set(mValue, true); }
    }

    public float Value
    {
        get => mValue;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range would divide zero by zero, so it counts as 0.
        get => mMax == mMin ? 0 : Math.Clamp((mValue - mMin) / (mMax - mMin), 0f, 1f);
        set => Value = mMin + (mMax - mMin) * value;
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    float Clamp(float v)
    {
        // The ends may be given either way round; Math.Clamp throws when its lower bound is the
        // larger.
        float lo = MathF.Min(mMin, mMax), hi = MathF.Max(mMin, mMax);
        v = Math.Clamp(v, lo, hi);
        // Halves go away from zero, so 2.5 becomes 3 and not the even 2.
        return mWholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // Compared after limiting, so dragging on past an end raises no further events.
        bool changed = v != mValue;
        mValue = v;
        // Needed even when the value is unchanged: 5 sits at 0.5 of 0..10 but at 0.25 of 0..20.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Stretches the fill to the value and moves the handle's anchors to it.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (mFillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At 0.3 the fill spans 0..0.3, or 0.7..1 when reversed; the other axis stays full.
            if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            mFillRect.AnchorMin = min;
            mFillRect.AnchorMax = max;
        }
        if (mHandleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            mHandleRect.AnchorMin = min;
            mHandleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    /// <summary>
    /// The handle's parent wins over the fill's, then the slider's own rectangle; pointer input is
    /// ignored if the result is not a RectTransform.
    /// </summary>
    RectTransform? Track => (mHandleRect?.Parent ?? mFillRect?.Parent ?? Transform) as RectTransform;

    void SetFromPointer(PointerEventData e)
    {
        if (Track is not { } track) return;
        float along = AlongTrack(track, e.Position, Axis);
        // Math.Clamp lets NaN through, so it has to stop here or it would become the value.
        if (float.IsNaN(along)) return;
        along = Math.Clamp(along, 0f, 1f);
        NormalizedValue = Reversed ? 1 - along : along;
    }

    /// <summary>Where a window point lies along a track on one axis, 0 at its left or bottom edge and 1 at the other (NaN for an empty track).</summary>
    internal static float AlongTrack(RectTransform track, Vector2 screenPos, int axis)
    {
        var local = track.InverseTransformPoint(new Vector3(Canvas.TouchToWorld(screenPos), 0));
        var r = track.Rect;
        return axis == 0 ? (local.X - r.XMin) / r.Width : (local.Y - r.YMin) / r.Height;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData);
    }
}

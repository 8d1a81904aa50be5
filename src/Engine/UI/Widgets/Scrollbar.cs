/*
 * Turns a 0..1 value and a handle length into anchors for the handle, and a pointer position on
 * the track back into a value. Presses and drags set Value, which notifies listeners such as
 * ScrollRect. ScrollRect reports its own movement through SetValueWithoutNotify, so the two do not
 * call each other in a loop.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A bar whose handle shows (and, dragged, sets) a scroll view's position; the handle's length is the visible share.</summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float mValue;
    float mSize = 0.2f;
    RectTransform? mHandle;

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public UIEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect
    {
        get => mHandle;
        set { mHandle = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => mValue;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The handle's length as a share of the bar, 0..1.</summary>
    public float Size
    {
        get => mSize;
        set { mSize = Math.Clamp(value, 0f, 1f); UpdateVisuals(); }
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float value, bool notify)
    {
        float v = Math.Clamp(value, 0f, 1f);
        // Compared after clamping, so dragging on past an end stays silent.
        if (v == mValue) return;
        mValue = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        if (mHandle == null) return;
        // The handle travels only 1 - mSize of the track: value 0.5 with size 0.2 spans 0.4 to
        // 0.6, and a reversed bar at value 0 starts at 0.8.
        float start = (Reversed ? 1 - mValue : mValue) * (1 - mSize);
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = start; max.X = start + mSize; } else { min.Y = start; max.Y = start + mSize; }
        mHandle.AnchorMin = min;
        mHandle.AnchorMax = max;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    void SetFromPointer(PointerEventData e)
    {
        // Anchors are relative to the handle's parent, so the pointer is measured along that same
        // rectangle.
        if (!IsActiveAndEnabled || !IsInteractable() || (mHandle?.Parent ?? Transform) is not RectTransform track) return;
        float along = Slider.AlongTrack(track, e.Position, Axis);
        // A full-length handle has no travel, and the division below would be by zero.
        if (float.IsNaN(along) || mSize >= 1) return;
        // The finger holds the middle of the handle.
        float v = Math.Clamp((along - mSize / 2) / (1 - mSize), 0f, 1f);
        Value = Reversed ? 1 - v : v;
    }
}

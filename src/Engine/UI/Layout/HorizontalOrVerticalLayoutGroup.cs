/*
 * Lays children out one after another along the main axis and aligns or fills them on the other.
 * CalculateLayout turns the children's sizes into totals for an axis, and SetLayout reads those
 * totals back to divide the actual size, so it must run second for the same axis. Across decides
 * which of the two rules an axis follows, and both methods ask ChildSizes with the same flags so
 * that their figures agree.
 */
namespace Engine.UI;

/// <summary>Lines its children up in a row or a column with spacing between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    float mSpacing;
    public float Spacing { get => mSpacing; set => LayoutSystem.Set(this, ref mSpacing, value); }

    /// <summary>Whether the group sets its children's width (from their layout sizes) or leaves the width they have.</summary>
    bool mChildControlWidth;
    public bool ChildControlWidth { get => mChildControlWidth; set => LayoutSystem.Set(this, ref mChildControlWidth, value); }
    bool mChildControlHeight;
    public bool ChildControlHeight { get => mChildControlHeight; set => LayoutSystem.Set(this, ref mChildControlHeight, value); }

    /// <summary>Whether children share out the spare room (as if flexible 1).</summary>
    bool mChildForceExpandWidth;
    public bool ChildForceExpandWidth { get => mChildForceExpandWidth; set => LayoutSystem.Set(this, ref mChildForceExpandWidth, value); }
    bool mChildForceExpandHeight;
    public bool ChildForceExpandHeight { get => mChildForceExpandHeight; set => LayoutSystem.Set(this, ref mChildForceExpandHeight, value); }

    protected abstract bool IsVertical { get; }

    bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool ForcesExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>True on the axis across the line (height for a row, width for a column).</summary>
    bool Across(int axis) => IsVertical != (axis == 1);

    internal override void CalculateLayout(int axis)
    {
        float padding = PaddingOn(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool across = Across(axis);
        for (int i = 0; i < mChildren.Count; i++)
        {
            ChildSizes(mChildren[i], axis, ControlsSize(axis), ForcesExpand(axis), out var min, out var preferred, out var flexible);
            if (across)
            {
                // Across the line children sit side by side with the padding, so the largest one
                // decides; along it their sizes and spacings add up.
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after every child, so the last one is taken off again. Two
        // children of 50 with spacing 10 and no padding total 110; an empty group keeps just its
        // padding.
        if (!across && mChildren.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        float size = OwnSize(axis);
        bool control = ControlsSize(axis);
        bool expand = ForcesExpand(axis);
        float alignment = AlignmentOn(axis);

        if (Across(axis))
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < mChildren.Count; i++)
            {
                var child = mChildren[i];
                ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A flexible child fills the inner size, while a rigid one stops at its preferred
                // size: with inner 200, minimum 20 and preferred 80 they get 200 and 80.
                // Math.Clamp throws if its lower bound exceeds the upper, so preferred must not be
                // below min.
                float space = Math.Clamp(inner, min, flexible > 0 ? MathF.Max(min, size) : preferred);
                float start = StartOffset(axis, space);
                // A child whose size is not controlled keeps it and is only aligned within its
                // slot.
                if (control) SetChildAlongAxis(child, axis, start, space);
                else SetChildAlongAxis(child, axis, start + (space - SizeOf(child, axis)) * alignment);
            }
            return;
        }

        float pos = StartPaddingOn(axis);
        float flexibleShare = 0;
        // TotalPreferred already includes padding and spacing, so this is purely spare room.
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With nothing flexible the whole line moves by the alignment; padding is subtracted
            // because StartOffset adds it again. Otherwise the room is split by weight: a surplus
            // of 60 over weights 1 and 2 gives a share of 20, so the children gain 20 and 40.
            if (TotalFlexible(axis) == 0) pos = StartOffset(axis, TotalPreferred(axis) - PaddingOn(axis));
            else flexibleShare = surplus / TotalFlexible(axis);
        }
        // Between the minimum and preferred totals, children shrink towards their minimum sizes together.
        float toPreferred = 1;
        // The test avoids dividing by zero when the totals are equal. For totals of 100 and 200, a
        // size of 150 gives 0.5, putting each child halfway between its two sizes. Below the
        // minimum total the factor stays 0 and the children run past the end.
        if (TotalMin(axis) != TotalPreferred(axis))
            toPreferred = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (int i = 0; i < mChildren.Count; i++)
        {
            var child = mChildren[i];
            ChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * toPreferred + flexible * flexibleShare;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - SizeOf(child, axis)) * alignment);
            // Advances by the slot and not by the child's own size, so children that keep their
            // size still leave the expanded room between them.
            pos += childSize + Spacing;
        }
    }
}

namespace Engine.UI;

/// <summary>
/// Places the active children of its rectangle. Layout runs once a frame before pointer events and again before
/// drawing: first every group computes its sizes from the deepest up, then sizes and positions are set from the top
/// down, one axis at a time (widths first, so heights can follow the widths of wrapped text).
/// </summary>
public abstract class LayoutGroup : Component
{
    readonly float[] mTotalMin = new float[2];
    readonly float[] mTotalPreferred = new float[2];
    readonly float[] mTotalFlexible = new float[2];
    protected readonly List<RectTransform> mChildren = new();

    RectOffset mPadding;
    public RectOffset Padding { get => mPadding; set => LayoutSystem.Set(this, ref mPadding, value); }
    TextAnchor mChildAlignment = TextAnchor.UpperLeft;
    public TextAnchor ChildAlignment { get => mChildAlignment; set => LayoutSystem.Set(this, ref mChildAlignment, value); }

    public float TotalMin(int axis) => mTotalMin[axis];
    public float TotalPreferred(int axis) => mTotalPreferred[axis];
    public float TotalFlexible(int axis) => mTotalFlexible[axis];

    protected override void OnEnable() => Game.Current.Events.Layout.Add(this);
    protected override void OnDisable() => Game.Current.Events.Layout.Remove(this);

    /// <summary>Finds the children that take part; called before the first axis.</summary>
    internal void CollectChildren()
    {
        mChildren.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is RectTransform rt && rt.GameObject.ActiveSelf && !rt.IsDestroyed && !LayoutUtility.Ignores(rt)) mChildren.Add(rt);
        }
    }

    internal abstract void CalculateLayout(int axis);

    internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        mTotalMin[axis] = min;
        mTotalPreferred[axis] = MathF.Max(min, preferred);
        mTotalFlexible[axis] = flexible;
    }

    protected float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    protected float StartPaddingOn(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>0 at the start (left or top), 0.5 in the middle, 1 at the end, from the child alignment.</summary>
    protected float AlignmentOn(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    protected float OwnSize(int axis) => axis == 0 ? RectTransform!.Size.X : RectTransform!.Size.Y;

    /// <summary>Where content of the given size starts so that it sits by the child alignment inside the padding.</summary>
    protected float StartOffset(int axis, float contentSize)
    {
        float surplus = OwnSize(axis) - (contentSize + PaddingOn(axis));
        return StartPaddingOn(axis) + surplus * AlignmentOn(axis);
    }

    /// <summary>
    /// Puts a child at a distance from the left (axis 0) or top (axis 1) edge of this rectangle, optionally setting
    /// its size on that axis. The child is anchored to the top-left corner on that axis.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0) { aMin.X = 0; aMax.X = 0; } else { aMin.Y = 1; aMax.Y = 1; }
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        if (size is float s)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            child.SizeDelta = sd;
        }
        float extent = axis == 0 ? sd.X : sd.Y;
        if (axis == 0) ap.X = pos + extent * child.Pivot.X;
        else ap.Y = -pos - extent * (1 - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }

    protected static float SizeOf(RectTransform child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;

    /// <summary>
    /// The sizes a child offers on an axis: its own rectangle when the group does not control that size, otherwise
    /// its layout sizes; force-expand makes it at least flexible 1.
    /// </summary>
    protected static void ChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = SizeOf(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            LayoutUtility.Get(child, axis, out min, out preferred, out flexible);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}

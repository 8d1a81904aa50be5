using System.Numerics;

namespace Engine;

/// <summary>
/// The transform of a screen widget: a rectangle placed by anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own), an anchored position (pivot offset from the anchor point) and a size delta.
/// The x, y of <see cref="LocalPosition"/> follow from these; z is kept as set.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 mAnchorMin = new(0.5f, 0.5f);
    Vector2 mAnchorMax = new(0.5f, 0.5f);
    Vector2 mPivot = new(0.5f, 0.5f);
    Vector2 mAnchoredPosition;
    Vector2 mSizeDelta = new(100, 100);

    // The size depends on every ancestor's, so it is cached under the transform's dirty flag.
    bool mSizeValid;
    Vector2 mSize;

    public Vector2 AnchorMin { get => mAnchorMin; set => Set(ref mAnchorMin, value, true); }
    public Vector2 AnchorMax { get => mAnchorMax; set => Set(ref mAnchorMax, value, true); }
    public Vector2 Pivot { get => mPivot; set => Set(ref mPivot, value, true); }
    public Vector2 AnchoredPosition { get => mAnchoredPosition; set => Set(ref mAnchoredPosition, value, false); }
    public Vector2 SizeDelta { get => mSizeDelta; set => Set(ref mSizeDelta, value, true); }

    // Moving a rectangle leaves every layout as it is; its size or pivot is what layout groups read.
    void Set(ref Vector2 field, Vector2 value, bool layoutReads)
    {
        if (field == value) return;
        field = value;
        mSizeValid = false;
        MarkDirty();
        if (layoutReads) UI.LayoutSystem.Changed(this);
    }

    protected override void OnDirty() => mSizeValid = false;

    RectTransform? ParentRect => Parent as RectTransform;

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The size of the rectangle in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (!mSizeValid)
            {
                mSize = ParentSize * (mAnchorMax - mAnchorMin) + mSizeDelta;
                mSizeValid = true;
            }
            return mSize;
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var p = ParentRect;
            if (p == null) return new Vector3(AnchoredPosition, mLocalPosition.Z);
            var pr = p.Rect;
            var anchorRef = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
            var xy = new Vector2(pr.X, pr.Y) + new Vector2(pr.Width, pr.Height) * anchorRef + AnchoredPosition;
            return new Vector3(xy, mLocalPosition.Z);
        }
        set
        {
            var current = LocalPosition;
            AnchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
            if (mLocalPosition.Z == value.Z) return;
            mLocalPosition.Z = value.Z;
            MarkDirty();
        }
    }

    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent rectangle, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1 each) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize;
        var sd = SizeDelta;
        if (axis == 0) sd.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else sd.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Whether a world-space point (z ignored) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }
}

using System.Numerics;

namespace Engine.UI;

public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging: the content follows the finger, keeps moving after
/// release with a velocity that decays, and is held inside the viewport (springing back when elastic, stopped hard
/// when clamped). The position can be read and set as 0..1 per axis (0 left / bottom, 1 right / top).
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 mVelocity;
    bool mDragging;
    Vector2 mPointerStart;
    Vector2 mContentStart;
    Vector2 mPrevPosition;
    Rect mPrevContentBounds;
    Rect mPrevViewBounds;
    bool mHasPrev;
    Rect mContentBounds;
    Rect mViewBounds;
    readonly Vector3[] mCorners = new Vector3[4];

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back when pulled past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    Scrollbar? mHorizontalBar;
    Scrollbar? mVerticalBar;

    public Scrollbar? HorizontalScrollbar
    {
        get => mHorizontalBar;
        set
        {
            mHorizontalBar?.OnValueChanged.RemoveListener(OnHorizontalBar);
            mHorizontalBar = value;
            mHorizontalBar?.OnValueChanged.AddListener(OnHorizontalBar);
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => mVerticalBar;
        set
        {
            mVerticalBar?.OnValueChanged.RemoveListener(OnVerticalBar);
            mVerticalBar = value;
            mVerticalBar?.OnValueChanged.AddListener(OnVerticalBar);
        }
    }

    /// <summary>Called with the normalised position whenever the content moves or changes size.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity
    {
        get => mVelocity;
        set => mVelocity = value;
    }

    public bool IsDragging => mDragging;

    public void StopMovement() => mVelocity = Vector2.Zero;

    RectTransform ViewRect => (Viewport ?? RectTransform)!;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = Size(mContentBounds, axis), viewSize = Size(mViewBounds, axis);
        float contentMin = Min(mContentBounds, axis), viewMin = Min(mViewBounds, axis);
        // Content that fits rests by its pivot: a list hanging from the top reads as scrolled to the top.
        if (contentSize <= viewSize + 1e-3f) return Content == null ? 0 : axis == 0 ? Content.Pivot.X : Content.Pivot.Y;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float hidden = Size(mContentBounds, axis) - Size(mViewBounds, axis);
        float wantedMin = Min(mViewBounds, axis) - value * hidden;
        float shift = wantedMin - Min(mContentBounds, axis);
        if (MathF.Abs(shift) < 1e-4f) return;
        var ap = Content.AnchoredPosition;
        if (axis == 0) ap.X += shift; else ap.Y += shift;
        Content.AnchoredPosition = ap;
        UpdateBounds();
    }

    static float Size(Rect r, int axis) => axis == 0 ? r.Width : r.Height;
    static float Min(Rect r, int axis) => axis == 0 ? r.XMin : r.YMin;

    /// <summary>The content's bounds and the view's, both in the viewport's space; content smaller than the view counts as the view's size.</summary>
    void UpdateBounds()
    {
        var view = ViewRect;
        mViewBounds = view.Rect;
        if (Content == null)
        {
            mContentBounds = default;
            return;
        }
        Content.GetWorldCorners(mCorners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in mCorners)
        {
            var p = Vector3.Transform(w, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Short content is padded out to the view along its pivot, so it rests at the start and cannot be thrown.
        var size = max - min;
        var viewSize = mViewBounds.Size;
        var pivot = Content.Pivot;
        if (size.X < viewSize.X)
        {
            float grow = viewSize.X - size.X;
            min.X -= grow * pivot.X;
            max.X += grow * (1 - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            float grow = viewSize.Y - size.Y;
            min.Y -= grow * pivot.Y;
            max.Y += grow * (1 - pivot.Y);
        }
        mContentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to be back inside the view.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var min = mContentBounds.Min + delta;
        var max = mContentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > mViewBounds.XMin) offset.X = mViewBounds.XMin - min.X;
            else if (max.X < mViewBounds.XMax) offset.X = mViewBounds.XMax - max.X;
        }
        if (Vertical)
        {
            // A vertical list keeps its top edge in view first.
            if (max.Y < mViewBounds.YMax) offset.Y = mViewBounds.YMax - max.Y;
            else if (min.Y > mViewBounds.YMin) offset.Y = mViewBounds.YMin - min.Y;
        }
        return offset;
    }

    Vector2 LocalCursor(Vector2 screenPos)
    {
        var p = ViewRect.InverseTransformPoint(new Vector3(Canvas.TouchToWorld(screenPos), 0));
        return new Vector2(p.X, p.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => mVelocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        if (Horizontal != Vertical && HandOverToParent(eventData)) return;
        UpdateBounds();
        // From the press, so the content stays under the finger over the drag threshold too.
        mPointerStart = LocalCursor(eventData.PressPosition);
        mContentStart = Content.AnchoredPosition;
        mDragging = true;
    }

    /// <summary>
    /// A list that scrolls one way gives a drag the other way to the nearest drag target above it, so a carousel
    /// inside a page still lets the page scroll.
    /// </summary>
    bool HandOverToParent(PointerEventData eventData)
    {
        var d = eventData.Position - eventData.PressPosition;
        bool across = Horizontal ? MathF.Abs(d.Y) > MathF.Abs(d.X) : MathF.Abs(d.X) > MathF.Abs(d.Y);
        if (!across || Transform.Parent is not { } parent) return false;
        var target = PointerEvents.GetHandler<IDragHandler>(parent.GameObject);
        if (target == null) return false;
        eventData.PointerDrag = target;
        PointerEvents.Execute(target, eventData, PointerEvents.InitializePotentialDrag);
        PointerEvents.Execute(target, eventData, PointerEvents.BeginDrag);
        return true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!mDragging || !IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var position = mContentStart + (LocalCursor(eventData.Position) - mPointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // Past an edge the content follows the finger less and less, like a rubber band.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, mViewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, mViewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => mDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // The wheel scrolls the one axis there is; y goes down the list.
        delta.Y *= -1;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    void SetContentPosition(Vector2 position)
    {
        var ap = Content!.AnchoredPosition;
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position != ap)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    static float RubberDelta(float overStretching, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = Game.Current.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!mDragging && dt > 0 && (offset != Vector2.Zero || mVelocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float p = axis == 0 ? position.X : position.Y;
                float v = axis == 0 ? mVelocity.X : mVelocity.Y;
                float off = axis == 0 ? offset.X : offset.Y;
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0) { position.X = p; mVelocity.X = v; } else { position.Y = p; mVelocity.Y = v; }
            }
            if (MovementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
                if (offset.X != 0) mVelocity.X = 0;
                if (offset.Y != 0) mVelocity.Y = 0;
            }
            SetContentPosition(position);
        }
        if (mDragging && Inertia && dt > 0)
        {
            var measured = (Content.AnchoredPosition - mPrevPosition) / dt;
            mVelocity = Vector2.Lerp(mVelocity, measured, MathF.Min(1, dt * 10));
        }
        if (!Horizontal) mVelocity.X = 0;
        if (!Vertical) mVelocity.Y = 0;

        if (!mHasPrev || mViewBounds != mPrevViewBounds || mContentBounds != mPrevContentBounds || Content.AnchoredPosition != mPrevPosition)
        {
            bool first = !mHasPrev;
            mHasPrev = true;
            mPrevPosition = Content.AnchoredPosition;
            mPrevViewBounds = mViewBounds;
            mPrevContentBounds = mContentBounds;
            UpdateScrollbars();
            if (!first) OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    void UpdateScrollbars()
    {
        if (HorizontalScrollbar != null)
        {
            HorizontalScrollbar.Size = mContentBounds.Width > 0 ? Math.Clamp(mViewBounds.Width / mContentBounds.Width, 0f, 1f) : 1;
            HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = mContentBounds.Height > 0 ? Math.Clamp(mViewBounds.Height / mContentBounds.Height, 0f, 1f) : 1;
            VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    protected override void OnDisable()
    {
        mDragging = false;
        mVelocity = Vector2.Zero;
    }

    void OnHorizontalBar(float v) => SetNormalized(v, 0);
    void OnVerticalBar(float v) => SetNormalized(v, 1);

    /// <summary>A critically damped spring towards the target, as used for the elastic edge.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}

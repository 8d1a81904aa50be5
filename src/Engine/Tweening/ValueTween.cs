namespace Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when the first loop
/// begins, unless <see cref="From(T)"/> set it.
/// </summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> mGetter;
    readonly Action<T> mSetter;
    readonly T mEndSetting;
    bool mFromSet;
    T mStart;
    T mEnd;
    T mChange;

    private protected ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        mGetter = getter ?? throw new ArgumentNullException(nameof(getter));
        mSetter = setter ?? throw new ArgumentNullException(nameof(setter));
        mEndSetting = end;
    }

    public T StartValue => mStart;
    public T EndValue => mEnd;

    /// <summary>
    /// Plays the other way round: the end value given becomes the start (an offset from the current value when relative)
    /// and the current value becomes the end. The start is written at once.
    /// </summary>
    public ValueTween<T> From()
    {
        if (IsStarted || !IsActive) return this;
        var current = mGetter();
        return SetFrom(IsRelative ? Add(current, mEndSetting) : mEndSetting, current);
    }

    /// <summary>Starts from <paramref name="from"/> instead of the current value, written at once.</summary>
    public ValueTween<T> From(T from)
    {
        if (IsStarted || !IsActive) return this;
        return SetFrom(from, IsRelative ? Add(from, mEndSetting) : mEndSetting);
    }

    ValueTween<T> SetFrom(T start, T end)
    {
        mFromSet = true;
        mStart = start;
        mEnd = AdjustEnd(start, end);
        mChange = Subtract(mEnd, mStart);
        if (!TargetGone) mSetter(Snapping ? Snap(start) : start);
        return this;
    }

    private protected sealed override void Startup()
    {
        if (mFromSet) return;
        mStart = mGetter();
        mEnd = AdjustEnd(mStart, IsRelative ? Add(mStart, mEndSetting) : mEndSetting);
        mChange = Subtract(mEnd, mStart);
    }

    private protected sealed override void Render(int loopIndex, double loopTime)
    {
        float eased = EasedProgress(loopIndex, loopTime);
        T start = mStart;
        T end = mEnd;
        if (LoopType == LoopType.Incremental && loopIndex > 0)
        {
            var shift = Scale(mChange, loopIndex);
            start = Add(start, shift);
            end = Add(end, shift);
        }
        var value = Lerp(start, end, eased);
        mSetter(Snapping ? Snap(value) : value);
    }

    /// <summary>The value at <paramref name="t"/> between a and b; t may leave [0, 1] for overshooting eases.</summary>
    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
    private protected abstract T Subtract(T a, T b);
    private protected abstract T Scale(T a, float factor);
    private protected abstract T Snap(T value);

    /// <summary>Lets a kind of tween change its end once the start is known (rotations take the short way).</summary>
    private protected virtual T AdjustEnd(T start, T end) => end;
}

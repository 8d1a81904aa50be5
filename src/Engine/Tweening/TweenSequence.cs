namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. <see cref="Append"/> puts a tween after
/// everything so far, <see cref="Join"/> runs it alongside the one appended or inserted last, <see cref="Insert"/>
/// places it at a time. A tween in a sequence reads its start values when the sequence reaches it, so a second move
/// of the same object starts where the first one ended. Sequences play linearly (their own ease is not used);
/// callbacks fire when the timeline passes them going forwards. Build the sequence before its first frame.
/// </summary>
public sealed class TweenSequence : Tween
{
    readonly record struct Entry(Tween? Tween, Action? Callback, float At, float Span);

    readonly List<Entry> mEntries = new();
    float mLastPlacedAt;
    double mLastTime = -1d;
    int mLastLoop;

    internal TweenSequence(TweenManager manager) : base(manager, 0f) { }

    /// <summary>Plays <paramref name="tween"/> after everything laid out so far.</summary>
    public TweenSequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> together with the tween appended or inserted last.</summary>
    public TweenSequence Join(Tween tween) => Place(mLastPlacedAt, tween);

    /// <summary>Plays <paramref name="tween"/> at <paramref name="at"/> seconds into the sequence.</summary>
    public TweenSequence Insert(float at, Tween tween) => Place(Math.Max(0f, at), tween);

    /// <summary>A pause after everything laid out so far.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        CheckOpen();
        mLastPlacedAt = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once the timeline reaches the end of everything laid out so far.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public TweenSequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        at = Math.Max(0f, at);
        mEntries.Add(new Entry(null, callback, at, 0f));
        Duration = Math.Max(Duration, at);
        return this;
    }

    TweenSequence Place(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new ArgumentException("a sequence cannot hold itself", nameof(tween));
        if (tween.Manager != Manager) throw new ArgumentException("the tween belongs to another game", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        if (tween.IsStarted || !tween.IsActive) throw new ArgumentException("only a fresh tween can join a sequence", nameof(tween));
        if (tween.Loops < 0) throw new ArgumentException("a tween that loops for ever cannot join a sequence", nameof(tween));
        tween.Parent = this;
        float span = (float)tween.Span;
        mEntries.Add(new Entry(tween, null, at, span));
        mLastPlacedAt = at;
        Duration = Math.Max(Duration, at + span);
        return this;
    }

    void CheckOpen()
    {
        if (IsStarted) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    private protected override void Startup()
    {
        mLastTime = -1d;
        mLastLoop = 0;
    }

    private protected override void Render(int loopIndex, double loopTime)
    {
        bool backwards = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        double time = backwards ? Duration - loopTime : loopTime;

        if (loopIndex != mLastLoop)
        {
            if (loopIndex > mLastLoop)
            {
                // Finish the loop that ended, so its last values and callbacks are not skipped.
                bool wasBackwards = LoopType == LoopType.Yoyo && (mLastLoop & 1) == 1;
                MoveTo(wasBackwards ? 0d : Duration);
                if (LoopType != LoopType.Yoyo) Rewind();
            }
            else
            {
                Rewind();
            }
            mLastLoop = loopIndex;
        }
        MoveTo(time);
    }

    private protected override void Rewound()
    {
        Rewind();
        mLastLoop = 0;
    }

    void Rewind()
    {
        MoveTo(0d);
        mLastTime = -1d;
    }

    void MoveTo(double time)
    {
        if (time >= mLastTime)
        {
            for (int i = 0; i < mEntries.Count && IsActive; i++)
            {
                var e = mEntries[i];
                if (e.Callback != null)
                {
                    if (e.At > mLastTime && e.At <= time) Fire(e.Callback);
                    continue;
                }
                var child = e.Tween!;
                double local = time - e.At;
                if (local < 0d && !child.IsStarted) continue;
                if (child.IsActive) child.Goto(Math.Clamp(local, 0d, e.Span));
            }
        }
        else
        {
            // Backwards, in reverse order, so the earliest tween of a property writes last.
            for (int i = mEntries.Count - 1; i >= 0 && IsActive; i--)
            {
                var child = mEntries[i].Tween;
                if (child == null || !child.IsStarted || !child.IsActive) continue;
                child.Goto(Math.Clamp(time - mEntries[i].At, 0d, mEntries[i].Span));
            }
        }
        mLastTime = time;
    }

    private protected override void OnKilled()
    {
        foreach (var e in mEntries) e.Tween?.Kill();
    }
}

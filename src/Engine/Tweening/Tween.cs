namespace Engine.Tweening;

/// <summary>
/// A change over time: after an optional delay it plays one or more loops of <see cref="Duration"/> seconds and then
/// completes. Tweens play as soon as they are made, advance once a frame with game time (or real time with
/// <c>SetUpdate(true)</c>), and are killed on completion unless told otherwise. A tween whose target object is destroyed
/// is killed before it touches the target. A routine can wait on a tween: it is done once completed or killed.
/// Settings are chained through the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween : IYieldOperation
{
    internal readonly TweenManager Manager;

    /// <summary>The sequence that plays this tween, or null when the manager plays it.</summary>
    internal TweenSequence? Parent;

    // Seconds since the tween began, its delay included; clamped to the end of the last loop.
    double mTimeline;
    bool mPaused;
    // Set when Complete or Kill(true) ended an endless tween; a restart makes it endless again.
    bool mEndlessEnded;

    internal Action? StartAction;
    internal Action? UpdateAction;
    internal Action? StepCompleteAction;
    internal Action? CompleteAction;
    internal Action? KillAction;
    internal Func<float, float>? CustomEase;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        Duration = Math.Max(0f, duration);
        manager.Register(this);
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds before the first loop starts (once, not before every loop).</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.Default;

    /// <summary>When true the end value is taken as an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>When true the tween advances with real time, so it runs on while the time scale is 0.</summary>
    public bool UpdateUnscaled { get; internal set; }

    /// <summary>When true (the default) the tween is killed as soon as it completes.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>When true the values it writes are rounded to whole numbers.</summary>
    public bool Snapping { get; internal set; }

    /// <summary>The object the tween works on; killing by target and the destroyed-target check use it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Any key to find the tween by (kill, pause, play by id).</summary>
    public object? Id { get; internal set; }

    /// <summary>False once killed (or completed and auto-killed).</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the first loop has started (its delay is over).</summary>
    public bool IsStarted { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Active, not paused and not complete: it moves on with the next frame.</summary>
    public bool IsPlaying => IsActive && !mPaused && !IsComplete;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Clamp(mTimeline - Delay, 0d, (double)TotalDuration);

    /// <summary>Seconds of all loops (infinite for endless loops), the delay not included.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Done for a waiting routine: completed or killed.</summary>
    public bool IsDone => !IsActive || IsComplete;

    internal double Timeline => mTimeline;

    /// <summary>Delay plus every loop: where the timeline ends.</summary>
    internal double Span => Delay + (Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops);

    internal bool TargetGone => Target is EngineObject o && o.IsDestroyed;

    public void Pause()
    {
        if (IsActive) mPaused = true;
    }

    public void Play()
    {
        if (IsActive) mPaused = false;
    }

    /// <summary>Back to the start values and playing from the beginning (the delay again unless <paramref name="includeDelay"/> is false).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!IsActive || Parent != null) return;
        if (IsStarted) Rewound();
        if (mEndlessEnded)
        {
            Loops = -1;
            mEndlessEnded = false;
        }
        mTimeline = includeDelay ? 0d : Delay;
        CompletedLoops = 0;
        IsComplete = false;
        mPaused = false;
    }

    /// <summary>Jumps to the end and completes (an endless tween completes at the end of its current loop).</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete || Parent != null) return;
        EndEndlessLoops();
        Goto(Span);
    }

    /// <summary>Stops the tween for good, optionally jumping to its end (and its completion callback) first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            EndEndlessLoops();
            Goto(Span);
            if (!IsActive) return;
        }
        IsActive = false;
        OnKilled();
        Fire(KillAction);
    }

    void EndEndlessLoops()
    {
        if (Loops >= 0) return;
        Loops = CompletedLoops + 1;
        mEndlessEnded = true;
    }

    /// <summary>Reads the start values when the first loop begins.</summary>
    private protected abstract void Startup();

    /// <summary>Writes the state of loop <paramref name="loopIndex"/> at <paramref name="loopTime"/> seconds into it.</summary>
    private protected abstract void Render(int loopIndex, double loopTime);

    /// <summary>Shows the start values again (a restart, or a sequence playing back into the delay).</summary>
    private protected virtual void Rewound() => Render(0, 0d);

    private protected virtual void OnKilled() { }

    /// <summary>The eased progress of a loop; a yoyo's odd loops play the ease backwards.</summary>
    private protected float EasedProgress(int loopIndex, double loopTime)
    {
        float progress = Duration > 0f ? (float)Math.Clamp(loopTime / Duration, 0d, 1d) : 1f;
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1) progress = 1f - progress;
        return CustomEase != null ? CustomEase(progress) : Easing.Evaluate(Ease, progress);
    }

    internal void Advance(float dt) => Goto(mTimeline + dt);

    /// <summary>Moves the timeline to <paramref name="timeline"/> seconds (delay included) and writes the value there.</summary>
    internal void Goto(double timeline)
    {
        if (!IsActive) return;
        if (TargetGone)
        {
            Kill();
            return;
        }
        timeline = Math.Clamp(timeline, 0d, Span);
        if (IsStarted && timeline == mTimeline) return;
        mTimeline = timeline;

        if (timeline < Delay)
        {
            // Only a sequence playing backwards gets here after the start: show the start values.
            if (IsStarted)
            {
                Rewound();
                CompletedLoops = 0;
                IsComplete = false;
            }
            return;
        }
        if (!IsStarted)
        {
            IsStarted = true;
            Startup();
            Fire(StartAction);
            if (!IsActive) return;
        }

        double played = timeline - Delay;
        int loopIndex;
        double loopTime;
        bool complete;
        int finiteLoops = Math.Max(1, Loops);
        if (Duration <= 0f)
        {
            complete = true;
            loopIndex = finiteLoops - 1;
            loopTime = 0d;
        }
        else if (Loops > 0 && played >= (double)Duration * Loops)
        {
            complete = true;
            loopIndex = Loops - 1;
            loopTime = Duration;
        }
        else
        {
            loopIndex = (int)Math.Min(Math.Floor(played / Duration), int.MaxValue - 1);
            loopTime = played - (double)loopIndex * Duration;
            complete = false;
        }

        // Loops that ended since the last frame: show the end of the last of them, then report each.
        if (loopIndex > CompletedLoops)
        {
            Render(loopIndex - 1, Duration);
            for (int k = CompletedLoops; k < loopIndex && IsActive; k++) Fire(StepCompleteAction);
            CompletedLoops = loopIndex;
            if (!IsActive) return;
        }

        Render(loopIndex, loopTime);
        if (!IsActive) return;
        Fire(UpdateAction);

        if (complete)
        {
            for (int k = CompletedLoops; k < finiteLoops && IsActive; k++) Fire(StepCompleteAction);
            CompletedLoops = finiteLoops;
            if (!IsActive) return;
        }
        else if (loopIndex < CompletedLoops)
        {
            CompletedLoops = loopIndex;
        }

        if (!complete)
        {
            IsComplete = false;
            return;
        }
        if (IsComplete) return;
        IsComplete = true;
        Fire(CompleteAction);
        if (AutoKill && Parent == null) Kill();
    }

    /// <summary>Runs a callback; one that throws is logged and the tween and the frame go on.</summary>
    private protected void Fire(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e) when (!Game.RethrowComponentErrors)
        {
            Log.Error($"tween callback failed: {e}");
        }
    }

    private protected static float Round(float v) => MathF.Round(v);
}

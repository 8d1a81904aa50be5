namespace Engine.Tweening;

/// <summary>The chained settings and callbacks of every tween; each returns the tween itself, of its own type.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        CheckNotInSequence(tween);
        if (!tween.IsStarted) tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (−1 for ever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        CheckNotInSequence(tween);
        tween.Loops = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopType = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.CustomEase = null;
        return tween;
    }

    /// <summary>A curve of its own: progress in [0, 1] to eased progress (0 at 0 and 1 at 1 for the end to be met).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Takes the end value as an offset from the start value. Set it before <c>From</c>.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.IsStarted) tween.IsRelative = relative;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.UpdateUnscaled = unscaled;
        return tween;
    }

    /// <summary>With false the tween stays alive once complete, so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetSnapping<T>(this T tween, bool snapping = true) where T : Tween
    {
        tween.Snapping = snapping;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Called once when the first loop begins (after the delay).</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        tween.StartAction = action;
        return tween;
    }

    /// <summary>Called every frame the tween writes its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCompleteAction = action;
        return tween;
    }

    /// <summary>Called once the last loop ends (or <c>Complete</c> is asked), after the last update and step.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Called when the tween is killed, by hand, after its completion, or because its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillAction = action;
        return tween;
    }

    // A sequence lays its tweens out by their length when they join it.
    static void CheckNotInSequence(Tween tween)
    {
        if (tween.Parent != null) throw new InvalidOperationException("set delay and loops before the tween joins a sequence");
    }
}

namespace Engine.Gestures;

/// <summary>A finger held still for <see cref="Duration"/>; recognised while it is still down.</summary>
public sealed class LongPressRecognizer : PressGestureRecognizer<LongPressGesture>
{
    bool mFired;

    public float Duration { get; set; } = 0.75f;

    /// <summary>How far a finger may move from where it went down, in pixels (as for a tap).</summary>
    public float MaxMoveDistance { get; set; } = 35f;

    protected override void OnPressStart(FingerSet fingers) => mFired = false;

    protected override bool OnPressUpdate(FingerSet fingers)
    {
        if (mFired) return true;
        if (PressFingers.Any(f => f.DistanceFromStart > MaxMoveDistance)) return false;
        var held = PressFingers.Where(f => f.IsDown).ToList();
        if (held.Count == RequiredFingerCount && fingers.Time - PressStartTime + 1e-6 >= Duration)
        {
            mFired = true;
            var press = NewGesture(held, PressStartTime);
            if (ShouldBegin(press, held)) Raise(press, GestureState.Ended, fingers.Time);
        }
        return true;
    }
}

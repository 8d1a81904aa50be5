namespace Engine.Gestures;

/// <summary>
/// Base of the gestures that run over frames. With exactly the required fingers down, it waits for its threshold,
/// asks the delegate, claims the fingers and begins; it changes while they move and ends as soon as the set of fingers
/// changes. After an end, a refusal or too many fingers it waits until every finger has lifted.
/// </summary>
public abstract class ContinuousGestureRecognizer<T> : GestureRecognizer<T> where T : Gesture, new()
{
    readonly List<Finger> mCandidate = new();
    bool mWaitForRelease;

    /// <summary>The running gesture, or null.</summary>
    public T? Active { get; private set; }

    protected override void Process(FingerSet fingers)
    {
        var down = fingers.Down;
        double now = fingers.Time;
        if (Active != null)
        {
            var g = Active;
            g.Position = FingerSet.Centroid(mCandidate);
            if (down.Count != RequiredFingerCount || mCandidate.Any(f => !f.IsDown))
            {
                Measure(g, GestureState.Ended);
                Active = null;
                mCandidate.Clear();
                mWaitForRelease = down.Count > 0;
                Raise(g, GestureState.Ended, now);
                return;
            }
            if (Measure(g, GestureState.Changed)) Raise(g, GestureState.Changed, now);
            return;
        }

        if (mWaitForRelease)
        {
            if (down.Count > 0) return;
            mWaitForRelease = false;
        }
        if (down.Count != RequiredFingerCount)
        {
            mCandidate.Clear();
            if (down.Count > RequiredFingerCount) mWaitForRelease = true;
            return;
        }
        if (!mCandidate.SequenceEqual(down))
        {
            mCandidate.Clear();
            mCandidate.AddRange(down);
            OnCandidate(mCandidate);
        }
        if (!ThresholdReached(mCandidate)) return;

        var gesture = NewGesture(mCandidate, now);
        gesture.StartPosition = CandidateStart;
        Measure(gesture, GestureState.Began);
        if (!ShouldBegin(gesture, mCandidate))
        {
            mCandidate.Clear();
            mWaitForRelease = true;
            return;
        }
        foreach (var f in mCandidate) f.Claim();
        Active = gesture;
        Raise(gesture, GestureState.Began, now);
    }

    /// <summary>Where the candidate fingers were when they became a candidate.</summary>
    protected System.Numerics.Vector2 CandidateStart { get; private set; }

    /// <summary>The required fingers are down together for the first time: remember where they start.</summary>
    protected virtual void OnCandidate(IReadOnlyList<Finger> fingers)
    {
        var sum = System.Numerics.Vector2.Zero;
        foreach (var f in fingers) sum += f.WentDown ? f.StartPosition : f.Position;
        CandidateStart = sum / fingers.Count;
    }

    protected abstract bool ThresholdReached(IReadOnlyList<Finger> fingers);

    /// <summary>Updates the gesture's values for this frame; answers whether anything changed.</summary>
    protected abstract bool Measure(T gesture, GestureState state);

    public override void Reset()
    {
        var g = Active;
        Active = null;
        mCandidate.Clear();
        mWaitForRelease = false;
        if (g != null) Raise(g, GestureState.Cancelled, g.StartTime + g.ElapsedTime);
    }
}

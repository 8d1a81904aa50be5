namespace Engine.Gestures;

/// <summary>
/// Base of the one-shot gestures. A press starts when the first finger touches down with none held, fails when more
/// fingers than needed join or one is claimed by a continuous gesture, and ends when every finger has lifted.
/// </summary>
public abstract class PressGestureRecognizer<T> : GestureRecognizer<T> where T : Gesture, new()
{
    readonly List<Finger> mPressFingers = new();
    int mPreviousDownCount;

    protected bool Pressing { get; private set; }
    protected bool PressFailed { get; private set; }
    protected double PressStartTime { get; private set; }
    protected IReadOnlyList<Finger> PressFingers => mPressFingers;

    protected override void Process(FingerSet fingers)
    {
        var down = fingers.Down;
        if (!Pressing)
        {
            if (down.Count == 0 || mPreviousDownCount != 0)
            {
                mPreviousDownCount = down.Count;
                OnIdle(fingers);
                return;
            }
            Pressing = true;
            PressFailed = false;
            mPressFingers.Clear();
            PressStartTime = down.Min(f => f.StartTime);
            OnPressStart(fingers);
        }
        foreach (var f in fingers.All)
        {
            if (!mPressFingers.Contains(f)) mPressFingers.Add(f);
        }
        if (!PressFailed)
        {
            if (mPressFingers.Count > RequiredFingerCount || (GivesWayToContinuousGestures && mPressFingers.Any(f => f.Claimed)) || !OnPressUpdate(fingers))
                FailPress();
        }
        if (down.Count == 0)
        {
            Pressing = false;
            if (!PressFailed) OnPressEnd(fingers);
            else OnPressFailed();
        }
        mPreviousDownCount = down.Count;
    }

    protected void FailPress() => PressFailed = true;

    /// <summary>True when a drag, pinch or twist taking one of the press's fingers fails the press.</summary>
    protected virtual bool GivesWayToContinuousGestures => true;

    protected virtual void OnIdle(FingerSet fingers) { }
    protected virtual void OnPressStart(FingerSet fingers) { }

    /// <summary>Each frame of a live press; false fails it.</summary>
    protected virtual bool OnPressUpdate(FingerSet fingers) => true;

    /// <summary>Every finger lifted and the press never failed.</summary>
    protected virtual void OnPressEnd(FingerSet fingers) { }

    protected virtual void OnPressFailed() { }

    public override void Reset()
    {
        Pressing = false;
        PressFailed = false;
        mPressFingers.Clear();
        mPreviousDownCount = 0;
    }
}

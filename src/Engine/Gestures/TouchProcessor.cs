namespace Engine.Gestures;

/// <summary>
/// Base of detectors and recognizers. The owner advances each once a frame, either with a shared
/// <see cref="FingerSet"/> (<see cref="Advance"/>, as <see cref="GestureHub"/> does) or with the raw touches
/// (<see cref="Update"/>, which keeps a finger set of its own).
/// </summary>
public abstract class TouchProcessor
{
    FingerSet? mOwnFingers;
    bool mEnabled = true;

    /// <summary>A disabled processor sees nothing; disabling it abandons what it was tracking.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            if (!value) Reset();
        }
    }

    public void Update(IReadOnlyList<Touch> touches, double time)
    {
        mOwnFingers ??= new FingerSet();
        mOwnFingers.Update(touches, time);
        Advance(mOwnFingers);
    }

    public void Advance(FingerSet fingers)
    {
        if (!mEnabled) return;
        Process(fingers);
    }

    protected abstract void Process(FingerSet fingers);

    /// <summary>Forgets the fingers being tracked; a running gesture is cancelled.</summary>
    public virtual void Reset() { }
}

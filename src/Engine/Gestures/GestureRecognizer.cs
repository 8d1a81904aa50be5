namespace Engine.Gestures;

/// <summary>Turns fingers into gestures of one kind. Handlers of <c>Raised</c> see every state change.</summary>
public abstract class GestureRecognizer : TouchProcessor
{
    int mRequiredFingerCount = 1;

    /// <summary>How many fingers the gesture needs.</summary>
    public int RequiredFingerCount
    {
        get => mRequiredFingerCount;
        set => mRequiredFingerCount = Math.Max(1, value);
    }

    /// <summary>Optional test asked before a gesture begins; a destroyed delegate counts as none.</summary>
    public GestureRecognizerDelegate? Delegate { get; set; }

    protected bool ShouldBegin(Gesture gesture, IReadOnlyList<Finger> fingers)
    {
        var d = Delegate;
        return d == null || d.CanBegin(gesture, fingers);
    }
}

public abstract class GestureRecognizer<T> : GestureRecognizer where T : Gesture, new()
{
    public event Action<T>? Raised;

    protected T NewGesture(IReadOnlyList<Finger> fingers, double now)
    {
        var g = new T { Recognizer = this, StartTime = now };
        g.SetFingers(fingers);
        g.Position = FingerSet.Centroid(fingers);
        g.StartPosition = g.Position;
        return g;
    }

    protected void Raise(T gesture, GestureState state, double now)
    {
        gesture.State = state;
        gesture.ElapsedTime = (float)(now - gesture.StartTime);
        Raised?.Invoke(gesture);
    }
}

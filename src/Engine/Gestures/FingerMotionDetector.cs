namespace Engine.Gestures;

/// <summary>For each finger held down since an earlier frame: a moving event when it moved, a stationary one when it rested.</summary>
public sealed class FingerMotionDetector : TouchProcessor
{
    public event Action<FingerMotionEvent>? Moving;
    public event Action<FingerMotionEvent>? Stationary;

    protected override void Process(FingerSet fingers)
    {
        foreach (var f in fingers.Down)
        {
            if (f.WentDown) continue;
            if (f.DeltaPosition != System.Numerics.Vector2.Zero) Moving?.Invoke(new FingerMotionEvent(f, true));
            else Stationary?.Invoke(new FingerMotionEvent(f, false));
        }
    }
}

namespace Engine.Gestures;

/// <summary>Raises an event for every finger that touches down.</summary>
public sealed class FingerDownDetector : TouchProcessor
{
    public event Action<FingerDownEvent>? Detected;

    protected override void Process(FingerSet fingers)
    {
        foreach (var f in fingers.All)
        {
            if (f.WentDown) Detected?.Invoke(new FingerDownEvent(f));
        }
    }
}

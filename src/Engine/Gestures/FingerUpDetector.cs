namespace Engine.Gestures;

/// <summary>Raises an event for every finger that lifts (or is cancelled by the platform).</summary>
public sealed class FingerUpDetector : TouchProcessor
{
    public event Action<FingerUpEvent>? Detected;

    protected override void Process(FingerSet fingers)
    {
        foreach (var f in fingers.All)
        {
            if (f.WentUp) Detected?.Invoke(new FingerUpEvent(f, (float)(fingers.Time - f.StartTime)));
        }
    }
}

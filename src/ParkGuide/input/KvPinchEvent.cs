using System.Numerics;
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvPinchEvent(PinchGesture? source) : KvGestureEvent<PinchGesture>(source)
{
    /// <summary>Screen distance between the gesture's first and second finger.</summary>
    public float CurrentDistance
        => eventSource is { FingerCount: >= 2 } g ? Vector2.Distance(g.Fingers[0].Position, g.Fingers[1].Position) : 0f;

    /// <summary>Change of the finger distance since the previous update.</summary>
    public float DistanceDelta => eventSource?.Delta ?? 0f;
}

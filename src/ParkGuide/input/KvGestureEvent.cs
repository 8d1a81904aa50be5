using System.Numerics;

namespace ParkGuide;

/// <summary>A recognised gesture as the garden scene sees it: touch count, phase and screen position.</summary>
public abstract class KvGestureEvent
{
    public abstract int TouchCount { get; }
    public abstract GesturePhase Phase { get; }
    public abstract Vector2 Position { get; }
}

using System.Numerics;
using Engine.Gestures;

namespace ParkGuide;

public sealed class KvDragEvent(DragGesture? source) : KvGestureEvent<DragGesture>(source)
{
    /// <summary>Movement since the drag's previous update, screen pixels.</summary>
    public Vector2 Delta => eventSource?.DeltaMove ?? Vector2.Zero;

    /// <summary>Movement since the drag began.</summary>
    public Vector2 TotalMove => eventSource?.TotalMove ?? Vector2.Zero;
}

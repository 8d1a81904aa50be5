namespace Engine.AR;

/// <summary>What a hit test may hit: the tracked surfaces' points, the found planes, or both.</summary>
[Flags]
public enum ArHitKind
{
    FeaturePoint = 1,
    Plane = 2,
    Any = FeaturePoint | Plane,
}

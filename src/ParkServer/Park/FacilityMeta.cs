namespace ParkServer.Park;

/// <summary>One sparse map with its signboards.</summary>
public sealed class FacilityMeta
{
    public MapInfo Map { get; set; } = new();
    public MapProp[] Props { get; set; } = [];
}

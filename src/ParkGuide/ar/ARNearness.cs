namespace ParkGuide;

/// <summary>The data layer's nearness test: the AR hub's, GCJ-02 positions converted before the distance is taken.</summary>
public sealed class ARNearness : INearness
{
    public bool IsNearby(Location currentLocation, double[] loc, int range) => ARManager.Nearby(currentLocation, loc, range);
}

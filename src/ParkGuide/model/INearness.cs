namespace ParkGuide;

/// <summary>Whether a device fix lies within <paramref name="range"/> metres of a server position ([longitude, latitude]); equal counts as near.</summary>
public interface INearness
{
    bool IsNearby(Location currentLocation, double[] loc, int range);
}

namespace ParkGuide;

/// <summary>Geodesy constants.</summary>
public static class Constant
{
    /// <summary>Mean earth radius in metres used by every spherical distance here.</summary>
    public const double EARTH_AVERAGE_RADIUS = 6371393.0;

    /// <summary>Semi-major axis of the Krasovsky 1940 ellipsoid, which GCJ-02 is defined on.</summary>
    public const double a = 6378245.0;

    /// <summary>First eccentricity squared of that ellipsoid.</summary>
    public const double ee = 0.00669342162296594323;

    public const DistanceFunction DistanceFunction = ParkGuide.DistanceFunction.Haversine;
}

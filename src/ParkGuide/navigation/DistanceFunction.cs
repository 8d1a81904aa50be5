namespace ParkGuide;

/// <summary>The formula <see cref="LocationManager.HorizontalDistance"/> uses.</summary>
public enum DistanceFunction
{
    Haversine = 0,
    PlaneSpherical = 1,
    PlaneEllipsoidalFcc = 2,
}

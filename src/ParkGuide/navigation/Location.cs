using System.Globalization;

namespace ParkGuide;

/// <summary>A geographic position in degrees and metres. Device fixes are WGS-84; server positions are GCJ-02.</summary>
public sealed class Location
{
    public double Latitude;
    public double Longitude;
    public double Altitude;
    public bool IgnoreAltitude;

    public Location()
    {
    }

    public Location(double latitude, double longitude, double altitude = 0)
    {
        Latitude = latitude;
        Longitude = longitude;
        Altitude = altitude;
    }

    /// <summary>The pair (latitude, longitude).</summary>
    public (double Latitude, double Longitude) HorizontalVector => (Latitude, Longitude);

    public Location Clone() => new(Latitude, Longitude, Altitude);

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", Latitude, Longitude, Altitude);
}

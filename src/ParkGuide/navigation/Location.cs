using System.Globalization;
using System.Numerics;

namespace ParkGuide;

/// <summary>
/// A geographic position in degrees and metres. Device fixes are WGS-84; positions taken from server records are
/// GCJ-02 until converted. A small value: copy it freely, never share one for writing.
/// </summary>
public sealed class Location
{
    public double Latitude;
    public double Longitude;
    public double Altitude;

    /// <summary>Only read by placement helpers that nothing calls; kept so records round-trip.</summary>
    public bool IgnoreAltitude;

    public Location() { }

    public Location(double latitude, double longitude, double altitude = 0)
    {
        Latitude = latitude;
        Longitude = longitude;
        Altitude = altitude;
    }

    /// <summary>(latitude, longitude).</summary>
    public GeoVector2 HorizontalVector => new(Latitude, Longitude);

    public Location Clone() => new(Latitude, Longitude, Altitude);

    /// <summary>(longitude, altitude, latitude): east, up, north in the order of the scene's axes.</summary>
    public GeoVector3 ToVector3d() => new(Longitude, Altitude, Latitude);

    public Vector3 ToVector3() => new((float)Longitude, (float)Altitude, (float)Latitude);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", Latitude, Longitude, Altitude);
}

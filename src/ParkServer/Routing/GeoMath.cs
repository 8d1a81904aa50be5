namespace ParkServer.Routing;

/// <summary>Great-circle distances and bearings on GCJ-02 degrees (close enough to metres inside one park).</summary>
public static class GeoMath
{
    private const double EarthRadius = 6371000;

    public static double Metres(double lat1, double lng1, double lat2, double lng2)
    {
        var dLat = Radians(lat2 - lat1);
        var dLng = Radians(lng2 - lng1);
        var a = Math.Sin(dLat / 2) * Math.Sin(dLat / 2)
                + Math.Cos(Radians(lat1)) * Math.Cos(Radians(lat2)) * Math.Sin(dLng / 2) * Math.Sin(dLng / 2);
        return 2 * EarthRadius * Math.Asin(Math.Min(1, Math.Sqrt(a)));
    }

    /// <summary>Distance between two [longitude, latitude] positions.</summary>
    public static double Distance(double[] a, double[] b) => Metres(a[1], a[0], b[1], b[0]);

    /// <summary>Compass bearing in degrees, 0 north, 90 east.</summary>
    public static double Bearing(double lat1, double lng1, double lat2, double lng2)
    {
        var y = Math.Sin(Radians(lng2 - lng1)) * Math.Cos(Radians(lat2));
        var x = Math.Cos(Radians(lat1)) * Math.Sin(Radians(lat2)) - Math.Sin(Radians(lat1)) * Math.Cos(Radians(lat2)) * Math.Cos(Radians(lng2 - lng1));
        return (Math.Atan2(y, x) * 180 / Math.PI + 360) % 360;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}

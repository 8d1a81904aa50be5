using System.Numerics;

namespace ParkGuide;

/// <summary>
/// Ground geometry: distances, the WGS-84 ↔ GCJ-02 conversion and the placement of a geographic position in scene
/// metres (x east, y up, z north).
/// </summary>
public static class LocationManager
{
    const double Deg2Rad = 0.017453292519943295;

    public static double HaversineDistance(Location l1, Location l2)
    {
        double phi1 = l1.Latitude * Deg2Rad, phi2 = l2.Latitude * Deg2Rad;
        double dPhi = phi2 - phi1, dLambda = (l2.Longitude - l1.Longitude) * Deg2Rad;
        double sinPhi = Math.Sin(dPhi / 2), sinLambda = Math.Sin(dLambda / 2);
        double h = sinPhi * sinPhi + Math.Cos(phi1) * Math.Cos(phi2) * sinLambda * sinLambda;
        // Rounding can push h a hair past 1 for antipodal points.
        return 2 * Constant.EARTH_AVERAGE_RADIUS * Math.Asin(Math.Sqrt(Math.Min(1.0, h)));
    }

    public static double PlaneSphericalDistance(Location l1, Location l2)
    {
        double dPhi = (l2.Latitude - l1.Latitude) * Deg2Rad;
        double dLambda = (l2.Longitude - l1.Longitude) * Deg2Rad;
        double phiM = (l1.Latitude + l2.Latitude) / 2 * Deg2Rad;
        double east = Math.Cos(phiM) * dLambda;
        return Constant.EARTH_AVERAGE_RADIUS * Math.Sqrt(dPhi * dPhi + east * east);
    }

    /// <summary>The FCC flat-earth formula (47 CFR 73.208): kilometres per degree from the mean latitude.</summary>
    public static double PlaneEllipsoidalFccDistance(Location l1, Location l2)
    {
        double phiM = (l1.Latitude + l2.Latitude) / 2 * Deg2Rad;
        double k1 = 111.13209 - 0.56605 * Math.Cos(2 * phiM) + 0.00120 * Math.Cos(4 * phiM);
        double k2 = 111.41513 * Math.Cos(phiM) - 0.09455 * Math.Cos(3 * phiM) + 0.00012 * Math.Cos(5 * phiM);
        double north = k1 * (l2.Latitude - l1.Latitude), east = k2 * (l2.Longitude - l1.Longitude);
        return 1000 * Math.Sqrt(north * north + east * east);
    }

    public static double HorizontalDistance(Location l1, Location l2) => Constant.DistanceFunction switch
    {
        DistanceFunction.PlaneSpherical => PlaneSphericalDistance(l1, l2),
        DistanceFunction.PlaneEllipsoidalFcc => PlaneEllipsoidalFccDistance(l1, l2),
        _ => HaversineDistance(l1, l2),
    };

    public static double DistanceWithAltitude(Location l1, Location l2)
    {
        double d = HorizontalDistance(l1, l2), up = l1.Altitude - l2.Altitude;
        return Math.Sqrt(d * d + up * up);
    }

    /// <summary>
    /// (north, east) metres from l1 to l2: the horizontal distance along the ground direction. A degree of longitude
    /// is shorter than one of latitude by the cosine of the latitude, so the longitude difference is scaled by it
    /// before normalising; raw degrees would bend every direction away from north-south.
    /// </summary>
    public static GeoVector2 HorizontalVectorFromTo(Location l1, Location l2)
    {
        double north = l2.Latitude - l1.Latitude;
        double east = (l2.Longitude - l1.Longitude) * Math.Cos((l1.Latitude + l2.Latitude) / 2 * Deg2Rad);
        double length = Math.Sqrt(north * north + east * east);
        if (length == 0) return new GeoVector2(0, 0);
        double d = HorizontalDistance(l1, l2);
        return new GeoVector2(north / length * d, east / length * d);
    }

    /// <summary>(east, up, north) metres from l1 to l2; up is 0 when the height is ignored.</summary>
    public static GeoVector3 VectorFromTo(Location l1, Location l2, bool ignoreHeight)
    {
        var h = HorizontalVectorFromTo(l1, l2);
        return new GeoVector3(h.Y, ignoreHeight ? 0 : l2.Altitude - l1.Altitude, h.X);
    }

    /// <summary>The scene position of <paramref name="toLocation"/> when <paramref name="fromLocation"/> stands at <paramref name="fromPosition"/>.</summary>
    public static Vector3 GetTargetPosition(Location fromLocation, Location toLocation, Vector3 fromPosition)
    {
        var v = VectorFromTo(fromLocation, toLocation, false);
        return new Vector3((float)(fromPosition.X + v.X), (float)(fromPosition.Y + v.Y), (float)(fromPosition.Z + v.Z));
    }

    /// <summary>A WGS-84 position in GCJ-02.</summary>
    public static Location WgsToGcj(double lat, double lng)
    {
        var d = Delta(lat, lng);
        return new Location(lat + d.Latitude, lng + d.Longitude, 0);
    }

    /// <summary>
    /// A GCJ-02 position back in WGS-84 by one step (the offset taken at the GCJ-02 point): within a metre or two
    /// of the exact inverse, which is all a walking distance needs.
    /// </summary>
    public static Location GcjToWgs(double lat, double lng)
    {
        var d = Delta(lat, lng);
        return new Location(lat - d.Latitude, lng - d.Longitude, 0);
    }

    /// <summary>The GCJ-02 offset at a position, in degrees of latitude and longitude.</summary>
    public static Location Delta(double lat, double lng)
    {
        double dLat = TransformLat(lng - 105.0, lat - 35.0);
        double dLng = TransformLng(lng - 105.0, lat - 35.0);
        double radLat = lat / 180.0 * Math.PI;
        double sinLat = MathF.Sin((float)radLat);
        double magic = 1 - Constant.ee * sinLat * sinLat;
        double sqrtMagic = MathF.Sqrt((float)magic);
        dLat = dLat * 180.0 / (Constant.a * (1 - Constant.ee) / (magic * sqrtMagic) * Math.PI);
        dLng = dLng * 180.0 / (Constant.a / sqrtMagic * MathF.Cos((float)radLat) * Math.PI);
        return new Location(dLat, dLng, 0);
    }

    public static double TransformLat(double x, double y)
    {
        double ret = -100.0 + 2.0 * x + 3.0 * y + 0.2 * y * y + 0.1 * x * y + 0.2 * Sqrt(Math.Abs(x));
        ret += (20.0 * Sin(6.0 * x * Math.PI) + 20.0 * Sin(2.0 * x * Math.PI)) * 2.0 / 3.0;
        ret += (20.0 * Sin(y * Math.PI) + 40.0 * Sin(y / 3.0 * Math.PI)) * 2.0 / 3.0;
        ret += (160.0 * Sin(y / 12.0 * Math.PI) + 320.0 * Sin(y * Math.PI / 30.0)) * 2.0 / 3.0;
        return ret;
    }

    public static double TransformLng(double x, double y)
    {
        double ret = 300.0 + x + 2.0 * y + 0.1 * x * x + 0.1 * x * y + 0.1 * Sqrt(Math.Abs(x));
        ret += (20.0 * Sin(6.0 * x * Math.PI) + 20.0 * Sin(2.0 * x * Math.PI)) * 2.0 / 3.0;
        ret += (20.0 * Sin(x * Math.PI) + 40.0 * Sin(x / 3.0 * Math.PI)) * 2.0 / 3.0;
        ret += (150.0 * Sin(x / 12.0 * Math.PI) + 300.0 * Sin(x / 30.0 * Math.PI)) * 2.0 / 3.0;
        return ret;
    }

    // The offset terms are taken in single precision, as the phone's map library does, so both sides agree to the bit.
    static double Sin(double v) => MathF.Sin((float)v);
    static double Sqrt(double v) => MathF.Sqrt((float)v);

    /// <summary>Cosine-law great-circle distance in metres, in single precision.</summary>
    public static double Distance(double aLat, double aLng, double bLat, double bLng)
    {
        float la = (float)(aLat * Deg2Rad), lb = (float)(bLat * Deg2Rad), dl = (float)((aLng - bLng) * Deg2Rad);
        float c = MathF.Cos(la) * MathF.Cos(lb) * MathF.Cos(dl) + MathF.Sin(la) * MathF.Sin(lb);
        return (float)Constant.EARTH_AVERAGE_RADIUS * MathF.Acos(Math.Clamp(c, -1f, 1f));
    }

    public static bool Equal(Location a, Location b, double eps)
        => Math.Abs(a.Latitude - b.Latitude) <= eps && Math.Abs(a.Longitude - b.Longitude) <= eps
            && Math.Abs(a.Altitude - b.Altitude) <= eps;
}

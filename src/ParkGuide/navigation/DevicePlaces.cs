using Engine.Device;

namespace ParkGuide;

/// <summary>
/// Puts the park's places on the simulated phone. The park's layout is in GCJ-02, like every server position; the
/// phone reports WGS-84, so each place is converted first, and a phone sent to a garden stands where the app
/// measures the garden to be.
/// </summary>
public static class DevicePlaces
{
    /// <summary>Lists the places (name, GCJ-02 longitude and latitude) for the keys and the place panel.</summary>
    public static void Fill(SimLocationService sim, IEnumerable<(string Name, double Lng, double Lat)> places)
    {
        sim.Places.Clear();
        foreach (var (name, lng, lat) in places)
        {
            var wgs = LocationManager.GcjToWgs(lat, lng);
            sim.Places.Add(new GeoPoint(wgs.Latitude, wgs.Longitude, 0, name));
        }
    }

    /// <summary>Stands the phone at a GCJ-02 position.</summary>
    public static void StandAt(SimLocationService sim, double lng, double lat)
    {
        var wgs = LocationManager.GcjToWgs(lat, lng);
        sim.SetPosition(wgs.Latitude, wgs.Longitude);
    }
}

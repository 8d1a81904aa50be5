using Brindo;

namespace ParkGuide;

/// <summary>
/// What the data layer uses until the heartbeat, the analytics bridge, the adventure popup and the AR hub are wired in
/// through <see cref="AppLinks"/>: the heartbeat and analytics calls do nothing, the popup is a log line, and nearness
/// is a plain haversine distance.
/// </summary>
public sealed class StandInLinks : IHeartbeatControl, IUserAnalytics, IAdventurePopup, INearness
{
    const double EarthAverageRadius = 6371393.0;

    public void Stop()
    {
    }

    public void SetUserIdEvent(string uid)
    {
    }

    public void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl)
    {
    }

    public void Open(AdventureInfo item) => Logger.Info("adventure popup (no screens yet): " + item.title);

    public bool IsNearby(Location currentLocation, double[] loc, int range)
    {
        double lat1 = currentLocation.Latitude * Math.PI / 180, lat2 = loc[1] * Math.PI / 180;
        double dLat = lat2 - lat1, dLng = (loc[0] - currentLocation.Longitude) * Math.PI / 180;
        double h = Math.Pow(Math.Sin(dLat / 2), 2) + Math.Cos(lat1) * Math.Cos(lat2) * Math.Pow(Math.Sin(dLng / 2), 2);
        double distance = 2 * EarthAverageRadius * Math.Asin(Math.Sqrt(h));
        Logger.Info("distance: {0}", distance);
        return distance <= range;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Device;

namespace ParkGuide;

/// <summary>The location service of the app: one device fix per request, and the coordinate conversions.</summary>
public sealed class CoordManager : Singleton<CoordManager>
{
    /// <summary>How many one-second waits a fix may take before the request gives up.</summary>
    public const int MaxWaits = 20;

    /// <summary>One WGS-84 fix for <paramref name="cb"/>, or null without permission, with services off or without a fix in time.</summary>
    public void GetCurrentLocation(Action<Location?> cb)
    {
        if (!PermissionGate.Check(PermissionType.Location))
        {
            PermissionGate.Request(PermissionType.Location);
            cb(null);
            return;
        }
        StartRoutine(TakeFix(cb));
    }

    IEnumerator TakeFix(Action<Location?> cb)
    {
        var service = DeviceSensors.Of(Game.Current).Location;
        bool enabled = service.IsEnabledByUser;
        service.Start();
        if (!enabled)
        {
            cb(null);
            yield break;
        }
        int waits = 0;
        while (service.Status == LocationServiceStatus.Initializing && waits < MaxWaits)
        {
            yield return new WaitForSeconds(1);
            waits++;
        }
        // A fix that arrived during the last wait is still a fix: only a service still initialising has timed out.
        if (service.Status == LocationServiceStatus.Initializing)
        {
            Logger.Info("Coord: Timed out");
            cb(null);
            yield break;
        }
        // An overlapping request may have stopped the service after its fix: that fix is as fresh as ours would be.
        bool hasFix = service.Status == LocationServiceStatus.Running
            || (service.Status == LocationServiceStatus.Stopped && service.LastData.Timestamp > 0);
        if (!hasFix)
        {
            Logger.Info("Coord: Unable to determine device location");
            cb(null);
            yield break;
        }
        var fix = service.LastData;
        // Straight to the engine log: the scrubber would take a long run of decimals for a phone number.
        Log.Info(string.Join(' ', "Coord: Location:", Text(fix.Latitude), Text(fix.Longitude), Text(fix.Altitude),
            Text(fix.HorizontalAccuracy), Text(fix.Timestamp)));
        cb(new Location(fix.Latitude, fix.Longitude, fix.Altitude));
        service.Stop();
    }

    static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The device's fix record as a <see cref="Location"/>.</summary>
    public void ConvertLocation(LocationFix info, Action<Location> cb) => cb(new Location(info.Latitude, info.Longitude, info.Altitude));

    public Location ConvertGpsToTencentLocation(double lat, double lng) => LocationManager.WgsToGcj(lat, lng);

    public Location ConvertTencentLocationToGps(double lat, double lng) => LocationManager.GcjToWgs(lat, lng);

    public Vector3 ConvertLocationToPosition(Location from, Location to, Vector3 fromPosition)
        => LocationManager.GetTargetPosition(from, to, fromPosition);
}

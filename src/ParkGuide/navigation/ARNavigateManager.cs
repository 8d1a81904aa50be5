using Brindo;

namespace ParkGuide;

/// <summary>
/// The destination of AR walking navigation, kept on the service object so it survives the scene change, and the
/// walking route to it from the web map service, decoded from the compressed polyline into WGS-84 points.
/// </summary>
public sealed class ARNavigateManager : Singleton<ARNavigateManager>
{
    Location? mSelectDestinationLocation;
    WorldMapScenic? mSelectWorldMapScenic;

    public static string TENCENT_MAP_PROTOCOL_WALKING => Settings.Current.MapServiceUrl.TrimEnd('/') + "/ws/direction/v1/walking/";

    /// <summary>A spot: its position (GCJ-02, [longitude, latitude]) and its world-map record. Without a position the destination stays empty.</summary>
    public void SelectDestination(ScenicInfo info)
    {
        mSelectDestinationLocation = FromLoc(info.loc);
        mSelectWorldMapScenic = ConvertToWorldMapScenic(info);
    }

    /// <summary>A bare position [longitude, latitude]; the world-map record stays as it was.</summary>
    public void SelectDestination(double[]? loc) => mSelectDestinationLocation = FromLoc(loc);

    public void SelectDestination(WorldMapScenic scenic)
    {
        mSelectDestinationLocation = new Location(scenic.lat, scenic.lng);
        mSelectWorldMapScenic = scenic;
    }

    public void CleanDestination()
    {
        mSelectDestinationLocation = null;
        mSelectWorldMapScenic = null;
    }

    public Location? GetDestinationLocation() => mSelectDestinationLocation;

    public WorldMapScenic? GetSelectWorldMapScenic() => mSelectWorldMapScenic;

    static Location? FromLoc(double[]? loc) => loc is { Length: >= 2 } ? new Location(loc[1], loc[0]) : null;

    /// <summary>As the AR hub converts a spot, without its sub-type.</summary>
    public WorldMapScenic ConvertToWorldMapScenic(ScenicInfo info) => ARManager.ToWorldMapScenic(info, 0);

    /// <summary>
    /// Asks for the walking route; <paramref name="from"/> and <paramref name="to"/> are "latitude,longitude" in GCJ-02.
    /// A reply that is not JSON is logged and dropped; a transport failure calls nothing back.
    /// </summary>
    public void MakeNavigationLine(string from, string to, Action<TencentData> cb)
    {
        var query = "?key=" + Uri.EscapeDataString(Settings.Current.MapKey) + "&from=" + from + "&to=" + to;
        Logger.Info("args: from=" + from + " to=" + to);
        HttpManager.Instance?.GetString(TENCENT_MAP_PROTOCOL_WALKING + query, text =>
        {
            Logger.Info("导航: " + text);
            TencentData data;
            try { data = Json.FromJson<TencentData>(text); }
            catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException)
            {
                Logger.Error("walking route: unreadable reply: " + e.Message);
                return;
            }
            cb(data);
        });
    }

    /// <summary>The first route of a reply as WGS-84 points, legs in order; null when the reply carries no route.</summary>
    public void MakeNavigationLine(TencentData td, Action<Location[]> cb)
    {
        var legs = DecodeLegs(td);
        if (legs == null)
        {
            Logger.Info("walking route: the reply carries no route");
            return;
        }
        cb(legs.SelectMany(l => l).ToArray());
    }

    /// <summary>The first route's legs as WGS-84 points, or null without routes, polyline or steps.</summary>
    public static List<Location[]>? DecodeLegs(TencentData? td)
    {
        var route = td?.result?.routes is { Length: > 0 } routes ? routes[0] : null;
        if (route?.polyline == null || route.steps == null) return null;
        var polyline = ParsePolyline(route.polyline);
        return ConvertToTencentNavigateSteps(route.steps, polyline).Select(ConvertToLocations).ToList();
    }

    /// <summary>The absolute values of a compressed polyline, as a new array: the reply itself stays as it came.</summary>
    public static float[] ParsePolyline(float[] coors)
    {
        var p = (float[])coors.Clone();
        for (int i = 0; i + 2 < p.Length; i++) p[i + 2] = p[i] + p[i + 2] / 1000000f;
        return p;
    }

    /// <summary>
    /// The points of each leg: the even indexes of its inclusive range. Neighbouring legs share their boundary point.
    /// Indexes outside the polyline, and legs without a range, are skipped.
    /// </summary>
    public static TencentNavigateStep[] ConvertToTencentNavigateSteps(TencentMapStepData[] steps, float[] polyline)
    {
        var result = new TencentNavigateStep[steps.Length];
        for (int k = 0; k < steps.Length; k++)
        {
            var coors = new List<TencentNavigateCoor>();
            var idx = steps[k]?.polyline_idx;
            if (idx is { Length: >= 2 })
            {
                for (int j = Math.Max(idx[0], 0); j <= idx[1] && j + 1 < polyline.Length; j++)
                    if (j % 2 == 0) coors.Add(new TencentNavigateCoor(polyline[j], polyline[j + 1]));
            }
            result[k] = new TencentNavigateStep { step = k, coors = coors.ToArray() };
        }
        return result;
    }

    public static Location[] ConvertToLocations(TencentNavigateStep step)
        => step.coors.Select(c => ConvertTencentLocationToGps(c.lat, c.lng)).ToArray();

    public static Location[] ConvertToLocations(IEnumerable<TencentNavigateStep> steps) => steps.SelectMany(ConvertToLocations).ToArray();

    public static Location ConvertTencentLocationToGps(double lat, double lng) => LocationManager.GcjToWgs(lat, lng);

    /// <summary>"latitude,longitude" as the route request wants a position.</summary>
    public static string RequestText(Location l)
        => l.Latitude.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + l.Longitude.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/*
 * Answers a walking-route query over the park's walkway graph. Answer checks key, coordinates and
 * straight-line distance, finds the nearest junction to each end and asks the graph for the
 * shortest path between the two. The walk is held in two parallel lists: the points, and one road
 * name per hop between neighbouring points. The points are rounded to whole millionths of a degree
 * once, and both the compressed polyline and the steps are computed from those integers, so their
 * indexes and lengths agree.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ParkServer.Routing;

/// <summary>
/// The web map service's walking route: "?key=…&amp;from=lat,lng&amp;to=lat,lng" (GCJ-02) answered with
/// {status, message, result: {routes: [{polyline, steps, …}]}}. The polyline is compressed: the first latitude and
/// longitude in degrees, every later value the difference from the value two places before, in millionths of a degree.
/// </summary>
public sealed class WalkingRouteService(WalkwayGraph graph, string key, int maxMetres)
{
    public const int StatusOk = 0;
    public const int StatusBadParameters = 310;
    public const int StatusBadKey = 311;
    public const int StatusTooFar = 373;

    /// <summary>Walking speed for the duration, metres a minute.</summary>
    private const double MetresPerMinute = 70;
    /// <summary>A start or end this close to a walkway junction starts there.</summary>
    private const double SnapMetres = 3;

    public object Answer(string? keyText, string? fromText, string? toText)
    {
        // The key is checked before the coordinates, so a request wrong in both gets the key
        // error. FixedTimeEquals returns false for keys of different length.
        if (keyText == null || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(keyText), Encoding.UTF8.GetBytes(key)))
            return Status(StatusBadKey, "key格式错误或无效");
        if (!TryParse(fromText, out var from) || !TryParse(toText, out var to))
            return Status(StatusBadParameters, "请求参数信息有误：from与to应为“纬度,经度”");
        // This limit applies to the straight line between the two ends, not to the walked length,
        // and a distance equal to maxMetres still passes.
        if (GeoMath.Metres(from.Lat, from.Lng, to.Lat, to.Lng) > maxMetres)
            return Status(StatusTooFar, "起终点距离超长");

        var start = graph.Nearest(from.Lat, from.Lng);
        var end = graph.Nearest(to.Lat, to.Lng);
        var path = graph.ShortestPath(start, end);
        if (path == null) return Status(StatusBadParameters, "起终点之间没有可步行的道路");

        // The walk: from the start to the nearest junction, along the walkways, then on to the end.
        var points = new List<(double Lat, double Lng)>();
        var roads = new List<string>();
        var startNode = graph.Nodes[start];
        // An end further than SnapMetres from its junction gets its own point and one extra hop; a
        // nearer one is replaced by the junction. A point and a road are added together, which
        // keeps roads one shorter than points.
        if (GeoMath.Metres(from.Lat, from.Lng, startNode.Lat, startNode.Lng) > SnapMetres)
        {
            points.Add(from);
            roads.Add("园内步道");
        }
        foreach (var node in path.Value.Nodes) points.Add((graph.Nodes[node].Lat, graph.Nodes[node].Lng));
        roads.AddRange(path.Value.Roads);
        var endNode = graph.Nodes[end];
        if (GeoMath.Metres(to.Lat, to.Lng, endNode.Lat, endNode.Lng) > SnapMetres)
        {
            points.Add(to);
            roads.Add("园内步道");
        }
        // One point is left when both ends snap to the same junction. Doubling it here and adding
        // a road on the next line gives one hop of 0 metres, so Steps still has a leg to describe.
        if (points.Count == 1) points.Add(points[0]);
        if (roads.Count == 0) roads.Add("园内步道");

        var micro = points.Select(p => (Lat: (long)Math.Round(p.Lat * 1e6), Lng: (long)Math.Round(p.Lng * 1e6))).ToList();
        var steps = Steps(micro, roads);
        // The total is the sum of the already rounded step lengths, so it matches the steps shown.
        // The duration rounds up from it: 141 metres at 70 a minute become 3 minutes.
        var distance = steps.Sum(s => s.Distance);
        return new
        {
            status = StatusOk,
            message = "query ok",
            result = new
            {
                routes = new[]
                {
                    new
                    {
                        mode = "WALKING",
                        distance,
                        duration = (int)Math.Ceiling(distance / MetresPerMinute),
                        direction = Direction(GeoMath.Bearing(from.Lat, from.Lng, to.Lat, to.Lng)),
                        polyline = Compress(micro),
                        steps = steps.Select(s => s.Reply).ToArray(),
                    },
                },
            },
        };
    }

    /// <summary>The compressed polyline of points given in millionths of a degree.</summary>
    public static double[] Compress(IReadOnlyList<(long Lat, long Lng)> micro)
    {
        var values = new double[micro.Count * 2];
        for (var i = 0; i < micro.Count; i++)
        {
            // The first pair is in degrees and later pairs are integer differences: (22.5, 114)
            // followed by (22.5001, 113.99995) gives 22.5, 114, 100, -50. Subtracting rounded
            // integers keeps rounding errors from adding up along the line.
            values[2 * i] = i == 0 ? micro[0].Lat / 1e6 : micro[i].Lat - micro[i - 1].Lat;
            values[2 * i + 1] = i == 0 ? micro[0].Lng / 1e6 : micro[i].Lng - micro[i - 1].Lng;
        }
        return values;
    }

    private static List<(int Distance, object Reply)> Steps(List<(long Lat, long Lng)> micro, List<string> roads)
    {
        // Hops along the same road form one leg; legs share their boundary point, as the polyline indexes say.
        var legs = new List<(int First, int Last, string Road)>();
        for (var hop = 0; hop < roads.Count; hop++)
        {
            // Roads A, A, B give the legs (0, 2, A) and (2, 3, B). Just the previous leg is
            // compared, so a road that is left and joined again later starts a new leg.
            if (legs.Count > 0 && legs[^1].Road == roads[hop]) legs[^1] = legs[^1] with { Last = hop + 1 };
            else legs.Add((hop, hop + 1, roads[hop]));
        }
        var steps = new List<(int, object)>();
        for (var k = 0; k < legs.Count; k++)
        {
            var (first, last, road) = legs[k];
            var metres = 0.0;
            for (var i = first; i < last; i++) metres += Metres(micro[i], micro[i + 1]);
            // The direction runs from the leg's first to its last point, so bends within one road
            // do not show in the text.
            var bearing = Bearing(micro[first], micro[last]);
            var dir = Direction(bearing);
            // The action describes the turn into the following leg, so the last leg has no turn
            // and announces the arrival instead.
            var act = k == legs.Count - 1 ? "到达终点" : Turn(bearing, Bearing(micro[legs[k + 1].First], micro[legs[k + 1].Last]));
            var whole = (int)Math.Round(metres);
            steps.Add((whole, new
            {
                instruction = $"沿{road}向{dir}步行{whole}米，{act}",
                polyline_idx = new[] { 2 * first, 2 * last },
                road_name = road,
                dir_desc = dir,
                distance = whole,
                act_desc = act,
            }));
        }
        return steps;
    }

    private static double Metres((long Lat, long Lng) a, (long Lat, long Lng) b) => GeoMath.Metres(a.Lat / 1e6, a.Lng / 1e6, b.Lat / 1e6, b.Lng / 1e6);

    private static double Bearing((long Lat, long Lng) a, (long Lat, long Lng) b) => GeoMath.Bearing(a.Lat / 1e6, a.Lng / 1e6, b.Lat / 1e6, b.Lng / 1e6);

    /// <summary>
    /// Picks one of eight 45-degree sectors centred on the compass points. The modulo folds the top
    /// of the circle back to north: 350 / 45 rounds to 8, which becomes index 0.
    /// </summary>
    private static string Direction(double bearing) =>
        new[] { "北", "东北", "东", "东南", "南", "西南", "西", "西北" }[(int)Math.Round(bearing / 45) % 8];

    private static string Turn(double from, double to)
    {
        // Brings the difference into -180 up to but not including 180, so crossing north does not
        // look like a large turn: from 350 to 10 gives 200 - 180 = 20, which is straight on.
        // Adding 540 keeps the left side of % positive.
        var change = (to - from + 540) % 360 - 180;
        return change switch
        {
            > 30 => "右转",
            < -30 => "左转",
            _ => "直行",
        };
    }

    private static bool TryParse(string? text, out (double Lat, double Lng) point)
    {
        point = default;
        var parts = text?.Split(',');
        // Infinity fails the range tests, but NaN compares false with both limits and needs its
        // own check. The invariant culture fixes the dot as decimal sign, since the comma
        // separates the two numbers.
        if (parts is not { Length: 2 }
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var lat)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var lng)
            || lat is < -90 or > 90 || lng is < -180 or > 180 || double.IsNaN(lat) || double.IsNaN(lng))
            return false;
        point = (lat, lng);
        return true;
    }

    private static object Status(int status, string message) => new { status, message };
}

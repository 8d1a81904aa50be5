/*
 * Checks how ARNavigateManager turns a walking-route reply into points. ParsePolyline expands the
 * compressed numbers into absolute degrees, and DecodeLegs cuts them into legs by each step's
 * index range and converts every point to WGS-84. Reply builds a small route in memory for the leg
 * tests, while the replies without a route are parsed from JSON.
 */
namespace ParkGuide.Tests.Navigation;

/// <summary>The walking-route reply decoded into WGS-84 points per leg.</summary>
public sealed class WalkingRouteDecodeTests
{
    [Fact]
    public void A_compressed_polyline_becomes_absolute_degrees_and_the_reply_keeps_its_own_values()
    {
        // The first pair is absolute, and each later value is a difference in millionths of a
        // degree from the value two places before: 31.1 + 100/1000000 = 31.1001 and 121.2 -
        // 200/1000000 = 121.1998.
        float[] compressed = [31.1f, 121.2f, 100, -200];
        var p = ARNavigateManager.ParsePolyline(compressed);
        Assert.Equal(31.1, p[0], 5);
        Assert.Equal(121.2, p[1], 5);
        Assert.Equal(31.1001, p[2], 5);
        Assert.Equal(121.1998, p[3], 4);
        // The differences must not be summed in place, or decoding the same reply twice would give
        // other points.
        Assert.Equal([31.1f, 121.2f, 100, -200], compressed);
    }

    /// <summary>
    /// The first argument counts numbers, not points: 10 values are 5 points. It must be at least
    /// 2, since Repeat rejects a negative count.
    /// </summary>
    static TencentData Reply(int values, params int[][] legs) => new()
    {
        result = new TencentMapData
        {
            routes =
            [
                new TencentMapRouteData
                {
                    // 31.2, 121.4, then steps of 10 millionths north and east.
                    polyline = [31.2f, 121.4f, .. Enumerable.Repeat(10f, values - 2)],
                    steps = legs.Select(l => new TencentMapStepData { polyline_idx = l }).ToArray(),
                },
            ],
        },
    };

    /// <summary>
    /// A point starts at each even index, and both ends of a range are included. So [0, 4] takes 0,
    /// 2 and 4, three points, and [6, 40] on 10 values takes 6 and 8, two points. An empty or
    /// wholly outside range still yields a leg, with no points, which keeps legs and steps aligned.
    /// </summary>
    public static TheoryData<int, int[][], int[]> Legs => new()
    {
        // Neighbouring legs share their boundary point.
        { 10, [[0, 4], [4, 8]], [3, 3] },
        { 10, [[0, 0]], [1] },
        // Negative and out-of-range indexes are skipped, the rest of the leg stays.
        { 10, [[-4, 4], [6, 40]], [3, 2] },
        { 10, [[40, 60], [], [0, 2]], [0, 0, 2] },
        // A leg range that is reversed covers nothing.
        { 10, [[8, 2]], [0] },
    };

    [Theory, MemberData(nameof(Legs))]
    public void Legs_take_the_even_indexes_of_their_inclusive_range(int values, int[][] legs, int[] counts)
    {
        var decoded = ARNavigateManager.DecodeLegs(Reply(values, legs));
        Assert.NotNull(decoded);
        Assert.Equal(counts, decoded!.Select(l => l.Length));
    }

    [Fact]
    public void Points_are_converted_to_wgs84_in_order_and_the_boundary_point_repeats()
    {
        var td = Reply(10, [0, 4], [4, 8]);
        var legs = ARNavigateManager.DecodeLegs(td)!;
        // Index 4 is the third point of the first leg and the first of the second, hence
        // legs[0][2] and legs[1][0] below.
        var p = ARNavigateManager.ParsePolyline(td.result!.routes![0].polyline!);
        var expected = LocationManager.GcjToWgs(p[4], p[5]);
        Assert.Equal((expected.Latitude, expected.Longitude), (legs[0][2].Latitude, legs[0][2].Longitude));
        Assert.Equal((expected.Latitude, expected.Longitude), (legs[1][0].Latitude, legs[1][0].Longitude));
        // Decoding the same reply again gives the same points.
        var again = ARNavigateManager.DecodeLegs(td)!;
        Assert.Equal(legs.SelectMany(l => l).Select(l => l.Latitude), again.SelectMany(l => l).Select(l => l.Latitude));
    }

    /// <summary>
    /// Each reply lacks one more level than the next: result, routes, a route, then the polyline or
    /// the steps of a route. A null result, not an empty list, marks them as no route.
    /// </summary>
    public static TheoryData<string> NoRoute => new()
    {
        "{\"status\":0}",
        "{\"status\":0,\"result\":{}}",
        "{\"status\":0,\"result\":{\"routes\":[]}}",
        "{\"status\":0,\"result\":{\"routes\":[{\"steps\":[]}]}}",
        "{\"status\":0,\"result\":{\"routes\":[{\"polyline\":[31.2,121.4]}]}}",
    };

    [Theory, MemberData(nameof(NoRoute))]
    public void A_reply_without_routes_polyline_or_steps_is_no_route(string json)
        => Assert.Null(ARNavigateManager.DecodeLegs(Json.FromJson<TencentData>(json)));
}

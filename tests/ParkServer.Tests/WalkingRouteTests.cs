/*
 * Tests the walking-route endpoint through its JSON replies. RouteAsync sends the query and Decode
 * turns the compressed polyline back into coordinates, which are then checked against the
 * requested ends, the steps and the straight-line distance. Refusals are told apart by the status
 * in the body, since the HTTP request itself still succeeds.
 */
using System.Globalization;
using System.Text.Json;
using ParkServer.Routing;

namespace ParkServer.Tests;

public sealed class WalkingRouteTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    private static string Key => ServerFixture.Settings.MapKey;

    /// <summary>
    /// A null key means the configured one, so only tests about keys need to pass their own.
    /// </summary>
    private async Task<JsonElement> RouteAsync(string from, string to, string? key = null)
    {
        var text = await park.Http.GetStringAsync($"/ws/direction/v1/walking/?key={Uri.EscapeDataString(key ?? Key)}&from={from}&to={to}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>The client's decoding: in place, p[i+2] = p[i] + p[i+2] / 1e6, in single precision.</summary>
    private static float[] Decode(JsonElement polyline)
    {
        var p = polyline.EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        // Latitudes and longitudes alternate, so each value builds on the one two places back.
        // Going forwards matters: p[i] must already be decoded when it is used.
        for (var i = 0; i + 2 < p.Length; i++) p[i + 2] = p[i] + p[i + 2] / 1000000f;
        return p;
    }

    [Fact]
    public void DecodingTheDocumentedExampleGivesItsPoints()
    {
        // The second point is 31.1 + 100 / 1e6 = 31.1001 and 121.2 - 200 / 1e6 = 121.1998.
        var decoded = Decode(JsonDocument.Parse("[31.1, 121.2, 100, -200]").RootElement);
        Assert.Equal(31.1001f, decoded[2], 4);
        Assert.Equal(121.1998f, decoded[3], 4);
    }

    [Fact]
    public async Task RouteRunsFromStartToEndAlongLegsThatShareTheirEnds()
    {
        const double fromLat = 41.85010, fromLng = 112.84327, toLat = 41.86365, toLng = 112.85195;
        var reply = await RouteAsync(F(fromLat, fromLng), F(toLat, toLng));
        Assert.Equal(0, reply.GetProperty("status").GetInt32());
        var route = reply.GetProperty("result").GetProperty("routes")[0];
        var points = Decode(route.GetProperty("polyline"));
        Assert.True(points.Length >= 4 && points.Length % 2 == 0);
        // Two metres allows for single precision: near longitude 112.8 a float moves in steps of
        // roughly 0.6 m on the ground.
        Assert.True(GeoMath.Metres(points[0], points[1], fromLat, fromLng) < 2);
        Assert.True(GeoMath.Metres(points[^2], points[^1], toLat, toLng) < 2);

        // The step indices point into the flat array, at a point's latitude. With three points the
        // array holds six numbers and the last step must end at 4, hence Length - 2.
        var steps = route.GetProperty("steps").EnumerateArray().Select(s => s.GetProperty("polyline_idx").EnumerateArray().Select(i => i.GetInt32()).ToArray()).ToList();
        Assert.Equal(0, steps[0][0]);
        Assert.Equal(points.Length - 2, steps[^1][1]);
        for (var k = 1; k < steps.Count; k++) Assert.Equal(steps[k - 1][1], steps[k][0]);

        // Along the walkways the walk is longer than the straight line, but not absurdly so.
        var straight = GeoMath.Metres(fromLat, fromLng, toLat, toLng);
        var distance = route.GetProperty("distance").GetInt32();
        Assert.InRange(distance, straight, straight * 2);
        Assert.True(route.GetProperty("duration").GetInt32() > 0);
        Assert.All(route.GetProperty("steps").EnumerateArray(), s => Assert.False(string.IsNullOrEmpty(s.GetProperty("instruction").GetString())));
    }

    [Fact]
    public async Task SameStartAndEndStillGivesARoute()
    {
        var reply = await RouteAsync("41.85000,112.84327", "41.85000,112.84327");
        Assert.Equal(0, reply.GetProperty("status").GetInt32());
        // Four numbers are two points, so even a walk of no length has a start and an end.
        Assert.Equal(4, reply.GetProperty("result").GetProperty("routes")[0].GetProperty("polyline").GetArrayLength());
    }

    /// <summary>
    /// The cases are a destination far outside the park (373), a wrong key (311), and coordinates
    /// that are incomplete, not numbers, or beyond 90 degrees of latitude (310).
    /// </summary>
    [Theory]
    [InlineData("41.85010,112.84327", "39.9087,116.3975", null, 373)]
    [InlineData("41.85010,112.84327", "41.86365,112.85195", "AAAAA-BBBBB-CCCCC-DDDDD-EEEEE-FFFFF", 311)]
    [InlineData("41.8501", "41.86365,112.85195", null, 310)]
    [InlineData("north,east", "41.86365,112.85195", null, 310)]
    [InlineData("132.0,119.0", "41.86365,112.85195", null, 310)]
    public async Task RefusedRoutesCarryAStatusAndNoResult(string from, string to, string? key, int status)
    {
        var reply = await RouteAsync(from, to, key);
        Assert.Equal(status, reply.GetProperty("status").GetInt32());
        Assert.False(reply.TryGetProperty("result", out _));
    }

    [Fact]
    public async Task MissingKeyIsRefusedAndTheKeyNeverReachesTheConsole()
    {
        var text = await park.Http.GetStringAsync("/ws/direction/v1/walking/?from=41.85,112.84&to=41.86,112.85");
        Assert.Equal(311, JsonDocument.Parse(text).RootElement.GetProperty("status").GetInt32());
        // A request with the real key goes first, so the server has handled it before the console
        // is searched.
        await RouteAsync("41.85010,112.84327", "41.86365,112.85195");
        Assert.DoesNotContain(Key, park.Console.ToString());
    }

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would clash with the
    /// separator between the two numbers.
    /// </summary>
    private static string F(double lat, double lng) => lat.ToString(CultureInfo.InvariantCulture) + "," + lng.ToString(CultureInfo.InvariantCulture);
}

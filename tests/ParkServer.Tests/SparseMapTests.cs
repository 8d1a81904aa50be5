/*
 * Exercises the map service over HTTP against a shared server. One test logs in, collects map ids
 * from the home page as a client would, and fetches each map to check its shape; the other asks
 * for ids that must give 404.
 */
using System.Net;
using System.Text.Json;
using ParkServer.Park;

namespace ParkServer.Tests;

/// <summary>The sparse-map service: every map the scenic records name answers its front and corners; other ids are 404.</summary>
public sealed class SparseMapTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task EveryMapOfTheSpotsAnswersItsFrontPictureAndFourCorners()
    {
        var login = await park.LoginAsync("13800001107");
        var home = await park.HomePageAsync(login);
        // Spots without an array of AR data are dropped first, since enumerating a missing or null
        // list would throw.
        var mapIds = home.GetProperty("scenics").EnumerateArray()
            .Where(s => s.TryGetProperty("ar_data_list", out var l) && l.ValueKind == JsonValueKind.Array)
            .SelectMany(s => s.GetProperty("ar_data_list").EnumerateArray())
            .SelectMany(d => d.GetProperty("data").EnumerateArray())
            .Select(m => m.GetProperty("map").GetProperty("id").GetString()!)
            .ToList();
        // The count also keeps the loop below from passing on an empty list.
        Assert.Equal(ParkFronts.All.Count, mapIds.Count);
        foreach (var id in mapIds)
        {
            var map = JsonDocument.Parse(await park.Http.GetStringAsync("/sparse-maps/" + id)).RootElement;
            Assert.Equal(id, map.GetProperty("id").GetString());
            Assert.Equal(4, map.GetProperty("corners").GetArrayLength());
            Assert.All(map.GetProperty("corners").EnumerateArray(), c => Assert.Equal(3, c.GetArrayLength()));
            var png = Convert.FromBase64String(map.GetProperty("picture").GetString()!);
            Assert.Equal(0x89, png[0]);
            // The picture's width and height (big-endian in the header) keep the front's proportions.
            int width = png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19], height = png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23];
            var front = ParkFronts.ByMapId(id)!;
            // Both ratios are compared at two decimals, which leaves room for whole-pixel
            // rounding.
            Assert.Equal(front.FrontWidth / front.FrontHeight, width / (float)height, 2);
        }
    }

    /// <summary>
    /// The escaped slash keeps the dots inside one path segment, so the client does not collapse
    /// them before sending.
    /// </summary>
    [Theory]
    [InlineData("/sparse-maps/000000000000000000000000")]
    [InlineData("/sparse-maps/..%2Fsettings.json")]
    [InlineData("/sparse-maps/")]
    public async Task AnUnknownMapIsNotFound(string path)
    {
        using var reply = await park.Http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
    }
}

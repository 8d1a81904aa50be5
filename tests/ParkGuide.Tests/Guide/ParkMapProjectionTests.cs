/*
 * Checks the projection that turns longitude and latitude into pixels of the map picture. The
 * built-in bounds are compared with the size of the PNG, with the places the park server builds,
 * and with distances on the ground, so picture, bounds and server data have to change together.
 * The last two tests need no built-in data: they feed broken JSON to Parse and build a small
 * projection by hand.
 */
using Engine;
using Engine.Audio;
using ParkServer.Park;
using StbImageSharp;

namespace ParkGuide.Tests.Guide;

public sealed class ParkMapProjectionTests
{
    /// <summary>
    /// Turns a null result into an exception with a clear message, so a missing bounds file does
    /// not surface as a null reference inside some test.
    /// </summary>
    static ParkMapProjection BuiltIn() => ParkMapProjection.LoadBuiltIn() ?? throw new InvalidOperationException("no built-in map bounds");

    [Fact]
    public void The_bounds_describe_the_picture_beside_them()
    {
        var projection = BuiltIn();
        var png = Path.Combine(AudioResources.FindAssetsFolder("Sprite")!, ParkMapProjection.SpriteName + ".png");
        using var stream = File.OpenRead(png);
        // Only the image's header information is read, which gives the size without decoding the
        // pixels.
        var info = ImageInfo.FromStream(stream)!.Value;
        Assert.Equal((projection.Width, projection.Height), (info.Width, info.Height));
    }

    [Fact]
    public void Every_garden_and_portal_lands_well_inside_the_picture_and_the_gardens_apart_from_each_other()
    {
        var projection = BuiltIn();
        Assert.Equal(7, projection.Gardens.Count);
        Assert.Equal(3, projection.Portals.Count);
        foreach (var p in projection.Gardens.Concat(projection.Portals).Select(s => s.Pixel))
        {
            // The margin of 100 pixels on each side leaves room for a marker drawn around its
            // point.
            Assert.InRange(p.X, 100, projection.Width - 100);
            Assert.InRange(p.Y, 100, projection.Height - 100);
        }
        // Garden markers need room for their names.
        var gardens = projection.Gardens.Select(s => s.Pixel).ToList();
        for (int i = 0; i < gardens.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no garden with itself: 7 gardens give
            // 21 distances.
            for (int j = i + 1; j < gardens.Count; j++) Assert.True(System.Numerics.Vector2.Distance(gardens[i], gardens[j]) > 120);
        }
    }

    [Fact]
    public void The_slots_beside_the_picture_are_where_the_server_puts_the_gardens_and_portals()
    {
        var projection = BuiltIn();
        var (_, scenics) = ParkScenics.Build(new ParkServer.Content.ContentPlan(), 0);
        // The gardens are the records with ShowType 2. Sorting by marker number matters because
        // the comparison below goes position by position.
        var gardens = scenics.Where(r => r.ShowType == 2).OrderBy(r => r.UnlockMarkerId).ToList();
        Assert.Equal(gardens.Select(g => (g.Id, g.UnlockMarkerId, g.Name)), projection.Gardens.Select(s => (s.Id, s.Marker, s.Name)));
        // Zip would stop silently at the shorter list, but the sequence comparison before it has
        // already proved that the lengths match.
        foreach (var (slot, record) in projection.Gardens.Zip(gardens))
            Assert.True(System.Numerics.Vector2.Distance(slot.Pixel, projection.ToPixel(record.Loc)!.Value) < 0.2f, slot.Name);
        Assert.Equal([ParkScenics.PortalGrottoId, ParkScenics.PortalExpoId, ParkScenics.PortalHallId], projection.Portals.Select(p => p.Id));
    }

    [Fact]
    public void The_map_is_north_up_at_one_scale_both_ways()
    {
        var projection = BuiltIn();
        var south = ParkMap.Get("south_gate");
        var north = ParkMap.Get("north_gate");
        var a = projection.ToPixel(south.Lng, south.Lat);
        var b = projection.ToPixel(north.Lng, north.Lat);
        // Pixel Y grows downwards, so the more northern gate has the smaller Y.
        Assert.True(b.Y < a.Y, "north is up");

        // Pixels per metre east and north agree, so directions on the map are the ones on the ground.
        var centre = new Location((projection.North + projection.South) / 2, (projection.East + projection.West) / 2);
        // Location takes latitude first while ToPixel takes longitude first, so the arguments swap
        // places between these lines.
        var east = new Location(centre.Latitude, centre.Longitude + 0.01);
        var up = new Location(centre.Latitude + 0.01, centre.Longitude);
        double pxEast = (projection.ToPixel(east.Longitude, east.Latitude) - projection.ToPixel(centre.Longitude, centre.Latitude)).Length();
        double pxNorth = (projection.ToPixel(up.Longitude, up.Latitude) - projection.ToPixel(centre.Longitude, centre.Latitude)).Length();
        // A hundredth of a degree of longitude covers less ground here than one of latitude, so
        // the pixel lengths differ. Only pixels divided by metres have to agree, within 0.005.
        Assert.Equal(pxEast / LocationManager.HaversineDistance(centre, east), pxNorth / LocationManager.HaversineDistance(centre, up), 0.005);

        // ToCentred puts its origin in the middle of the picture and counts Y upwards, the
        // opposite of ToPixel.
        var middle = projection.ToCentred(centre.Longitude, centre.Latitude);
        Assert.Equal(0, middle.X, 1e-3);
        Assert.Equal(0, middle.Y, 1e-3);
        Assert.True(projection.ToCentred(north.Lng, north.Lat).Y > 0, "y is up for anchored positions");
    }

    /// <summary>
    /// The rows are text that is not JSON, a missing north, a zero width, a west edge beyond the
    /// east, and a width given as a string.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"width\": 10, \"height\": 10, \"west\": 1, \"east\": 2, \"south\": 1}")]
    [InlineData("{\"width\": 0, \"height\": 10, \"west\": 1, \"east\": 2, \"south\": 1, \"north\": 2}")]
    [InlineData("{\"width\": 10, \"height\": 10, \"west\": 2, \"east\": 1, \"south\": 1, \"north\": 2}")]
    [InlineData("{\"width\": \"10\", \"height\": 10, \"west\": 1, \"east\": 2, \"south\": 1, \"north\": 2}")]
    public void Broken_bounds_are_refused_with_a_log_line(string json)
    {
        // The capture has to begin before Parse runs, or the error line would be missed.
        using var log = Log.Capture();
        Assert.Null(ParkMapProjection.Parse(json));
        Assert.Contains(log.Errors, l => l.Contains("[ParkMap] unusable map bounds"));
    }

    [Fact]
    public void A_place_without_a_position_has_no_pixel()
    {
        // The bounds run west, east, south, north. A longitude of 112.845 lies between 112.84 and
        // 112.85, while 112.86 is past the east edge.
        var projection = new ParkMapProjection(100, 100, 112.84, 112.85, 41.85, 41.86);
        Assert.Null(projection.ToPixel(null));
        // One number is a longitude without a latitude, which counts as having no position just as
        // null does.
        Assert.Null(projection.ToPixel([112.845]));
        Assert.True(projection.Contains(112.845, 41.855));
        Assert.False(projection.Contains(112.86, 41.855));
    }
}

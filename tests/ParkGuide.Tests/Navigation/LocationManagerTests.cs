/*
 * Checks the geographic arithmetic of LocationManager: the shift between WGS-84 and GCJ-02, the
 * distance formulas, and the vectors that place things in the scene. Expected values come from
 * reference pairs, from arcs whose length is known exactly, or from offsets laid out in ground
 * metres with the same earth radius. Two axis orders occur: the horizontal vector has north in X
 * and east in Y, while scene vectors have east in X, height in Y and north in Z.
 */
using System.Numerics;

namespace ParkGuide.Tests.Navigation;

public sealed class LocationManagerTests
{
    const double MetresPerRadian = Constant.EARTH_AVERAGE_RADIUS;

    // Published WGS-84 → GCJ-02 pairs (Shanghai, Shenzhen, Beijing), reproduced to the last digit by the transform in
    // double precision. The single-precision offset terms may move a result by well under a centimetre.
    [Theory]
    [InlineData(31.1774276, 121.5272106, 31.17530398364597, 121.531541859215)]
    [InlineData(22.543847, 113.912316, 22.540796131694766, 113.9171764808363)]
    [InlineData(39.911954, 116.377817, 39.91334545536069, 116.38404722455657)]
    public void WgsToGcj_matches_published_reference_values(double wgsLat, double wgsLng, double gcjLat, double gcjLng)
    {
        var gcj = LocationManager.WgsToGcj(wgsLat, wgsLng);
        Assert.Equal(gcjLat, gcj.Latitude, 1e-7);
        Assert.Equal(gcjLng, gcj.Longitude, 1e-7);
        Assert.Equal(0, gcj.Altitude);
    }

    [Fact]
    public void GcjToWgs_is_one_step_close_to_but_not_exactly_the_inverse()
    {
        var wgs = new Location(41.86365, 112.85195);
        var gcj = LocationManager.WgsToGcj(wgs.Latitude, wgs.Longitude);
        Assert.True(LocationManager.HaversineDistance(wgs, gcj) > 400, "the offset near the park is several hundred metres");

        var back = LocationManager.GcjToWgs(gcj.Latitude, gcj.Longitude);
        double error = LocationManager.HaversineDistance(wgs, back);
        // The range has a lower bound on purpose: the way back must miss the start by more than a
        // micrometre, but by no more than 5 m. An exact inverse would fail here.
        Assert.InRange(error, 1e-6, 5.0);
        Assert.NotEqual(wgs.Latitude, back.Latitude);
    }

    [Fact]
    public void Haversine_is_zero_for_one_place_and_exact_along_a_meridian_and_the_equator()
    {
        var p = new Location(41.86, 112.85, 30);
        Assert.Equal(0, LocationManager.HaversineDistance(p, p.Clone()));
        // From the equator to the pole is a quarter circle, so the length is the radius times π/2.
        // The next check is one degree of the equator, the radius times π/180.
        Assert.Equal(MetresPerRadian * Math.PI / 2, LocationManager.HaversineDistance(new Location(0, 0), new Location(90, 0)), 1e-6);
        Assert.Equal(MetresPerRadian * Math.PI / 180, LocationManager.HaversineDistance(new Location(0, 10), new Location(0, 11)), 1e-6);
        // Antipodes: rounding must not push the square root's argument past 1.
        Assert.Equal(MetresPerRadian * Math.PI, LocationManager.HaversineDistance(new Location(0, 0), new Location(0, 180)), 1e-3);
    }

    [Fact]
    public void The_three_distance_formulas_agree_over_a_walk_in_the_park()
    {
        var a = new Location(41.85000, 112.84327);
        var b = new Location(41.86365, 112.85195);
        double haversine = LocationManager.HaversineDistance(a, b);
        // Rough check: 0.01365° of latitude is about 1518 m, and 0.00868° of longitude at this
        // latitude about 719 m, which together make about 1680 m.
        Assert.InRange(haversine, 1650, 1700);
        // The relative tolerances allow about 0.17 m for the plane spherical formula and about 8 m
        // for the ellipsoidal one, which does not assume a sphere.
        Assert.Equal(haversine, LocationManager.PlaneSphericalDistance(a, b), haversine * 1e-4);
        Assert.Equal(haversine, LocationManager.PlaneEllipsoidalFccDistance(a, b), haversine * 5e-3);
        Assert.Equal(haversine, LocationManager.HorizontalDistance(a, b));
        // Height joins by Pythagoras: a has no altitude given and counts as 0, so the climb is 40
        // m.
        Assert.Equal(Math.Sqrt(haversine * haversine + 40 * 40), LocationManager.DistanceWithAltitude(a, new Location(b.Latitude, b.Longitude, 40)), 1e-6);
    }

    [Fact]
    public void HorizontalVectorFromTo_along_a_parallel_points_east_or_west_with_the_haversine_length()
    {
        var from = new Location(41.86, 112.84);
        var east = new Location(41.86, 112.85);
        var v = LocationManager.HorizontalVectorFromTo(from, east);
        Assert.Equal(0, v.X, 1e-9);
        Assert.Equal(LocationManager.HaversineDistance(from, east), v.Y, 1e-9);

        var west = LocationManager.HorizontalVectorFromTo(east, from);
        Assert.Equal(-v.Y, west.Y, 1e-9);
        // Two equal places have no direction, and the result must be the zero vector, not NaN from
        // a division by zero.
        Assert.Equal(new GeoVector2(0, 0), LocationManager.HorizontalVectorFromTo(from, from.Clone()));
    }

    [Theory]
    [InlineData(41.86, 45)]
    [InlineData(60.0, 45)]
    [InlineData(41.86, 30)]
    public void HorizontalVectorFromTo_points_the_way_the_place_lies_on_the_ground(double latitude, double bearing)
    {
        // A place 800 m away at a known bearing, laid out in ground metres.
        double metres = 800, rad = bearing * Math.PI / 180;
        // At 45° both parts are about 566 m. A degree of longitude shrinks with the cosine of the
        // latitude, so at 60° the eastward part takes twice as many degrees as the northward one.
        // A bearing taken from raw degrees would come out near 63° and fail.
        double north = metres * Math.Cos(rad), east = metres * Math.Sin(rad);
        var from = new Location(latitude, 100);
        var to = new Location(latitude + north / MetresPerRadian * 180 / Math.PI,
            100 + east / (MetresPerRadian * Math.Cos(latitude * Math.PI / 180)) * 180 / Math.PI);

        var v = LocationManager.HorizontalVectorFromTo(from, to);
        // Y is east and X is north, so this order of arguments gives the angle clockwise from
        // north, as a compass bearing.
        double got = Math.Atan2(v.Y, v.X) * 180 / Math.PI;
        Assert.Equal(bearing, got, 0.1);
        Assert.Equal(LocationManager.HaversineDistance(from, to), v.Length, 1e-6);
    }

    [Fact]
    public void Scene_placement_puts_east_on_x_height_on_y_and_north_on_z()
    {
        var from = new Location(41.86, 112.85, 10);
        // The target lies 100 m due north and 15 m higher.
        var to = new Location(41.86 + 100 / MetresPerRadian * 180 / Math.PI, 112.85, 25);
        var v = LocationManager.VectorFromTo(from, to, ignoreHeight: false);
        Assert.Equal(0, v.X, 1e-6);
        Assert.Equal(15, v.Y, 1e-9);
        Assert.Equal(100, v.Z, 1e-6);
        Assert.Equal(0, LocationManager.VectorFromTo(from, to, ignoreHeight: true).Y);

        var p = LocationManager.GetTargetPosition(from, to, new Vector3(1, 2, 3));
        // The origin (1, 2, 3) plus the offset (0, 15, 100).
        Assert.Equal(new Vector3(1, 17, 103), p, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void Location_writes_itself_in_the_invariant_culture_and_converts_to_scene_order()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        // German writes a decimal comma, so formatting by the thread's culture would give "32,5".
        // The culture is put back because the thread may run other tests.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var l = new Location(32.5, 119.25, 7);
            Assert.Equal("(32.5, 119.25, 7)", l.ToString());
            Assert.Equal(new GeoVector3(119.25, 7, 32.5), l.ToVector3d());
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    sealed class Vector3Comparer(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
        /// <summary>
        /// Vectors that differ slightly can count as equal, and equal values must share a hash
        /// code, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

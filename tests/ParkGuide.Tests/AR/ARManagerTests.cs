using Engine;
using Engine.Device;
using Engine.Storage;
using ParkGuide.Tests.Resources;

namespace ParkGuide.Tests.AR;

public sealed class ARManagerTests : ServiceTestBase
{
    readonly ARManager mAR;

    public ARManagerTests()
    {
        Add<StorageManager>();
        new GameObject("PermissionPlugin", parent: Manager.Transform).AddComponent<PermissionPlugin>();
        Add<CoordManager>();
        mAR = Add<ARManager>();
        Frames();
    }

    SimDevice Device => SimDevice.Of(Game);

    // The garden's server position and the WGS-84 point the hub measures from.
    static readonly double[] GardenLoc = [119.0182, 32.0438];
    static readonly Location GardenWgs = LocationManager.GcjToWgs(GardenLoc[1], GardenLoc[0]);

    /// <summary>
    /// A point due north of <paramref name="from"/> at <paramref name="metres"/> by the haversine, to a micrometre
    /// (a latitude step moves the distance by more than the last digit, so an exact hit rarely exists).
    /// </summary>
    static Location North(Location from, double metres)
    {
        var p = new Location(from.Latitude + metres / Constant.EARTH_AVERAGE_RADIUS * 180 / Math.PI, from.Longitude);
        Assert.Equal(metres, LocationManager.HaversineDistance(from, p), 1e-6);
        return p;
    }

    [Theory]
    [InlineData(0.0, 0, true)] // the very place with range 0: a distance equal to the range is near
    [InlineData(199.9999, 200, true)]
    [InlineData(200.0001, 200, false)]
    [InlineData(200.5, 200, false)]
    public void IsNearby_counts_the_range_boundary_as_near(double metres, int range, bool near)
    {
        using var log = Log.Capture();
        var fix = metres == 0 ? GardenWgs.Clone() : North(GardenWgs, metres);
        Assert.Equal(near, mAR.IsNearby(fix, GardenLoc, range));
        Assert.True(log.Contains("distance: "));
    }

    [Fact]
    public void IsNearby_without_a_position_is_never_near()
    {
        Assert.False(mAR.IsNearby(GardenWgs, null, 1000));
        Assert.False(mAR.IsNearby(GardenWgs, [119.0], 1000));
    }

    sealed record Spot(string Name, double[]? Loc);

    static Spot SpotAt(string name, Location wgs)
    {
        var gcj = LocationManager.WgsToGcj(wgs.Latitude, wgs.Longitude);
        return new Spot(name, [gcj.Longitude, gcj.Latitude]);
    }

    [Fact]
    public void Nearest_keeps_the_nearer_spot_within_1000_m_and_answers_an_empty_list_beyond()
    {
        var me = new Location(32.0400, 119.0100);
        var near = SpotAt("near", North(me, 300));
        var far = SpotAt("far", North(me, 800));
        var nearest = ARManager.Nearest(me, [far, near], s => s.Loc);
        Assert.Equal("near", Assert.Single(nearest!).Name);

        var beyond = ARManager.Nearest(me, [SpotAt("beyond", North(me, 3000))], s => s.Loc);
        Assert.NotNull(beyond);
        Assert.Empty(beyond);
    }

    [Fact]
    public void Nearest_just_inside_1000_m_is_kept_and_half_a_metre_beyond_is_not()
    {
        // The spot is converted GCJ → WGS by one step, so build its position back from the measured point.
        var spot = new Location(32.0400, 119.0100);
        var gcj = LocationManager.WgsToGcj(spot.Latitude, spot.Longitude);
        double[] loc = [gcj.Longitude, gcj.Latitude];
        var measured = LocationManager.GcjToWgs(loc[1], loc[0]);

        var atBoundary = ARManager.Nearest(North(measured, 999.9999), [new Spot("s", loc)], s => s.Loc);
        Assert.Single(atBoundary!);
        var outside = ARManager.Nearest(North(measured, 1000.5), [new Spot("s", loc)], s => s.Loc);
        Assert.Empty(outside!);
    }

    [Fact]
    public void Nearest_answers_nothing_when_a_spot_has_no_usable_position_or_there_are_none()
    {
        var me = new Location(32.0400, 119.0100);
        var close = SpotAt("close", North(me, 10));
        Assert.Null(ARManager.Nearest(me, [close, new Spot("zero", [0, 0])], s => s.Loc));
        Assert.Null(ARManager.Nearest(me, [new Spot("short", [119.0]), close], s => s.Loc));
        Assert.Null(ARManager.Nearest(me, [new Spot("none", null), close], s => s.Loc));
        Assert.Null(ARManager.Nearest(me, Array.Empty<Spot>(), s => s.Loc));
    }

    [Fact]
    public void Availability_is_fixed_once_from_the_phone()
    {
        mAR.InitAvailable();
        Assert.True(mAR.CheckAvailable());

        Device.Ar.SetNone();
        Assert.True(mAR.CheckAvailable());
        mAR.InitAvailable();
        Assert.False(mAR.CheckAvailable());

        Device.Ar.Set(ArCameraKind.SystemTrackerAndroid, true);
        mAR.InitAvailable();
        Assert.True(mAR.CheckAvailable());
    }

    [Fact]
    public void Granted_authorisation_calls_back_before_the_call_returns()
    {
        Device.Permissions.Set(Config.PermissionCamera, PermissionState.Granted);
        bool? answer = null;
        mAR.CheckAuthorization(PermissionType.Camera, b => answer = b);
        Assert.True(answer);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_authorisation_waits_for_the_visitors_answer(bool grants)
    {
        using var log = Log.Capture();
        Device.Permissions.Set(Config.PermissionMicrophone, PermissionState.Ask, answerWhenAsked: grants);
        bool? answer = null;
        mAR.CheckAuthorization(PermissionType.Microphone, b => answer = b);
        Assert.Null(answer);
        Frames(4);
        Assert.Equal(grants, answer);
        Assert.True(log.Contains("CheckAuthorization auth: Microphone"));
        Assert.True(log.Contains("CheckAuthorization sync: " + grants));
    }

    [Fact]
    public void An_authorisation_asked_before_offers_the_settings_and_answers_false_without_waiting_for_ever()
    {
        Device.Permissions.Set(Config.PermissionCamera, PermissionState.Denied);
        Preferences.Shared.SetString(Config.PermissionCamera, "false");
        var hints = new List<PermissionHint>();
        PermissionPlugin.ShowSettingsHint = hints.Add;
        try
        {
            bool? answer = null;
            mAR.CheckAuthorization(PermissionType.Camera, b => answer = b);
            Frames(2);
            Assert.False(answer);
            Assert.Single(hints);
        }
        finally
        {
            PermissionPlugin.ShowSettingsHint = null;
        }
    }

    [Fact]
    public void The_screen_root_shows_unless_AR_content_takes_over()
    {
        var root = new GameObject("ui root");
        root.SetActive(false);
        mAR.Init(root);
        Assert.True(root.ActiveSelf);
        mAR.RefreshStatus(true);
        Assert.False(root.ActiveSelf);
        mAR.RefreshStatus(false);
        Assert.True(root.ActiveSelf);
    }

    [Fact]
    public void The_location_question_goes_to_the_coordinate_service()
    {
        Device.Permissions.Set(Config.PermissionLocation, PermissionState.Granted);
        Device.Location.SetPosition(GardenWgs.Latitude, GardenWgs.Longitude);
        Location? fix = null;
        mAR.GetCurrentLocation(l => fix = l);
        Frames(70);
        Assert.NotNull(fix);
        Assert.True(mAR.IsNearby(fix!, GardenLoc, 1));
    }

    [Fact]
    public void Hand_over_slots_keep_what_the_last_opener_parked()
    {
        Assert.Equal(ARManager.ARNavigateState.Node, mAR.GetARNavigateState());
        mAR.InitARPhoto();
        Assert.Equal(ARManager.ARNavigateState.Photo, mAR.GetARNavigateState());
        mAR.SetTargetScene("arphoto_face");
        Assert.Equal("arphoto_face", mAR.GetTargetScene());
        mAR.RefreshNavigateStatus(true);
        Assert.True(mAR.GetNavigateStatus());
    }
}

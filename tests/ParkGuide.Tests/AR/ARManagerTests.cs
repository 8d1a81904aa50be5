/*
 * Exercises ARManager on a handful of services instead of the whole app: distances and nearest
 * spots, world-map records, the panels hidden during navigation, availability, permissions and the
 * hand-over slots. The constructor adds the services and runs frames before a test body begins,
 * and tests that expect a late answer run more frames themselves. Home-page data reaches the hub
 * through the shared ScenicView, which Home fills. Positions come in two forms: a record's loc is
 * GCJ-02 with longitude first, a Location is WGS-84 with latitude first, and the helpers convert
 * between them.
 */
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
        // The hub goes in last, when storage, permissions, coordinates and view models already
        // stand. InitViewModels has to run before Scenics can find its view model.
        Add<StorageManager>();
        new GameObject("PermissionPlugin", parent: Manager.Transform).AddComponent<PermissionPlugin>();
        Add<CoordManager>();
        Add<ViewModelContext>().InitViewModels();
        mAR = Add<ARManager>();
        Frames();
    }

    ScenicView Scenics => ViewModelContext.Instance!.GetViewModel<ScenicView>()!;

    /// <summary>
    /// Feeds the list that NearestScenics and GetScenicInfoByMapId search. Until a test calls it,
    /// both answer null.
    /// </summary>
    void Home(params ScenicInfo[] scenics) => Scenics.UpdateModel(new HomePageModel { data = new HomePageData { scenics = scenics } });

    /// <summary>
    /// Without map ids ar_data_list is null, not empty, which is the case the map listing must
    /// survive. Otherwise the ids share one facility: ids "m1", "m2" on record "a" give facility
    /// "a-f" with two entries.
    /// </summary>
    static ScenicInfo Record(string id, int showType, double[]? loc, params string[] mapIds) => new()
    {
        id = id,
        name = id,
        show_type = showType,
        show_sub_type = 2,
        loc = loc,
        ar_data_list = mapIds.Length == 0 ? null :
        [
            new ScenicArData
            {
                id = id + "-f",
                name = "facility",
                data = mapIds.Select(m => new WorldMapScenicFacilityMeta { map = new WorldMapInfo { id = m } }).ToArray(),
            },
        ],
    };

    SimDevice Device => SimDevice.Of(Game);

    // The garden's server position and the WGS-84 point the hub measures from.
    static readonly double[] GardenLoc = [112.85195, 41.86365];
    /// <summary>
    /// The array holds longitude first while GcjToWgs takes latitude first, hence index 1 before
    /// index 0.
    /// </summary>
    static readonly Location GardenWgs = LocationManager.GcjToWgs(GardenLoc[1], GardenLoc[0]);

    /// <summary>
    /// A point due north of <paramref name="from"/> at <paramref name="metres"/> by the haversine, to a micrometre
    /// (a latitude step moves the distance by more than the last digit, so an exact hit rarely exists).
    /// </summary>
    static Location North(Location from, double metres)
    {
        // Metres divided by the earth's radius give an angle in radians, and 180 / π turns it into
        // degrees. Along a meridian the haversine is just radius times that angle, so the
        // longitude stays; 1000 m is about 0.009 degrees.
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
        // A position with one number is answered like a missing one, however wide the range.
        Assert.False(mAR.IsNearby(GardenWgs, [112.8], 1000));
    }

    sealed record Spot(string Name, double[]? Loc);

    /// <summary>
    /// Builds a spot in the stored form, GCJ-02 with longitude first. Converting it back lands
    /// close to wgs but not exactly on it, so use it for distances well away from a limit, such as
    /// 300, 800 or 3000 m against 1000.
    /// </summary>
    static Spot SpotAt(string name, Location wgs)
    {
        var gcj = LocationManager.WgsToGcj(wgs.Latitude, wgs.Longitude);
        return new Spot(name, [gcj.Longitude, gcj.Latitude]);
    }

    [Fact]
    public void Nearest_keeps_the_nearer_spot_within_1000_m_and_answers_an_empty_list_beyond()
    {
        var me = new Location(41.8600, 112.8500);
        var near = SpotAt("near", North(me, 300));
        var far = SpotAt("far", North(me, 800));
        // The farther spot stands first, so list order cannot produce the right answer. Both lie
        // within 1000 m, yet one comes back.
        var nearest = ARManager.Nearest(me, [far, near], s => s.Loc);
        Assert.Equal("near", Assert.Single(nearest!).Name);

        var beyond = ARManager.Nearest(me, [SpotAt("beyond", North(me, 3000))], s => s.Loc);
        // Empty means the spots were measured and none was close enough; null is kept for spots
        // that could not be measured.
        Assert.NotNull(beyond);
        Assert.Empty(beyond);
    }

    [Fact]
    public void Nearest_just_inside_1000_m_is_kept_and_half_a_metre_beyond_is_not()
    {
        // The spot is converted GCJ → WGS by one step, so build its position back from the measured point.
        var spot = new Location(41.8600, 112.8500);
        var gcj = LocationManager.WgsToGcj(spot.Latitude, spot.Longitude);
        double[] loc = [gcj.Longitude, gcj.Latitude];
        var measured = LocationManager.GcjToWgs(loc[1], loc[0]);

        // The visitor is moved instead of the spot, which keeps the conversion error out of the
        // distance. The limit is pinned between 999.9999 m and 1000.5 m; the exact 1000 m is not
        // covered.
        var atBoundary = ARManager.Nearest(North(measured, 999.9999), [new Spot("s", loc)], s => s.Loc);
        Assert.Single(atBoundary!);
        var outside = ARManager.Nearest(North(measured, 1000.5), [new Spot("s", loc)], s => s.Loc);
        Assert.Empty(outside!);
    }

    [Fact]
    public void Nearest_answers_nothing_when_a_spot_has_no_usable_position_or_there_are_none()
    {
        var me = new Location(41.8600, 112.8500);
        var close = SpotAt("close", North(me, 10));
        // One unusable position voids the whole answer, even with a good spot 10 m away, and [0,
        // 0] counts as unusable. The bad spot comes last here and first in the next two calls, so
        // its place in the list makes no difference.
        Assert.Null(ARManager.Nearest(me, [close, new Spot("zero", [0, 0])], s => s.Loc));
        Assert.Null(ARManager.Nearest(me, [new Spot("short", [112.8]), close], s => s.Loc));
        Assert.Null(ARManager.Nearest(me, [new Spot("none", null), close], s => s.Loc));
        Assert.Null(ARManager.Nearest(me, Array.Empty<Spot>(), s => s.Loc));
    }

    [Fact]
    public void NearestScenics_looks_only_at_the_navigable_spots_of_the_home_page()
    {
        var me = new Location(41.8600, 112.8500);
        Assert.Null(mAR.NearestScenics(me));

        var spot = SpotAt("spot", North(me, 200));
        var garden = SpotAt("garden", North(me, 20));
        // The garden is ten times nearer, 20 m against 200 m, so it would win if the show type
        // were not filtered first.
        Home(Record("spot", ScenicView.SHOW_TYPE_NAVIGABLE, spot.Loc), Record("garden", ScenicView.SHOW_TYPE_GARDEN, garden.Loc));
        Assert.Equal("spot", Assert.Single(mAR.NearestScenics(me)!).id);
    }

    [Fact]
    public void World_map_records_carry_the_spots_position_and_every_sparse_map_in_order()
    {
        var a = Record("a", 0, [112.85, 41.86], "m1", "m2");
        var b = Record("b", 0, null);
        var c = Record("c", 0, [112.86, 41.87], "m3");
        var world = mAR.ConvertToWorldMapScenic(a);
        // Longitude comes first in loc, so [112.85, 41.86] must turn into lat 41.86 and lng
        // 112.85.
        Assert.Equal(("a", 2, 41.86, 112.85), (world.id, world.show_sub_type, world.lat, world.lng));
        Assert.Equal(["m1", "m2"], mAR.GetWorldMapMetaList(world).Select(m => m.map!.id));
        var bare = mAR.ConvertToWorldMapScenic(b);
        // A record without a position becomes 0, 0 instead of failing.
        Assert.Equal((0.0, 0.0), (bare.lat, bare.lng));
        Assert.Empty(mAR.GetWorldMapMetaList(bare));
        // The array overload joins the records' maps in order: two from a, none from b, one from
        // c.
        Assert.Equal(["m1", "m2", "m3"], mAR.GetWorldMapMetaList([a, b, c]).Select(m => m.map!.id));

        // Converting or listing records does not make them findable; the lookup goes through the
        // home page, which is still unset here.
        Assert.Null(mAR.GetScenicInfoByMapId("m3"));
        Home(a, b, c);
        Assert.Equal("c", mAR.GetScenicInfoByMapId("m3")!.id);
        // Map ids are compared with case, so "M3" does not find "m3".
        Assert.Null(mAR.GetScenicInfoByMapId("M3"));
        Assert.Null(mAR.GetScenicInfoByMapId(null));
    }

    sealed class Panel : UIGeneric
    {
    }

    [Fact]
    public void Navigation_hides_and_shows_the_panels_that_started_it_and_skips_destroyed_ones()
    {
        var hud = new GameObject("hud").AddComponent<UIHUD>();
        var line = new GameObject("line").AddComponent<Panel>();
        var detail = new GameObject("detail").AddComponent<Panel>();
        mAR.InitHUD(hud);
        mAR.InitRecommendLine(line);
        mAR.InitRecommendLineDetail(detail);
        // Registering a panel also sets which kind of navigation is running, and the line and its
        // detail share one state.
        Assert.Equal(ARManager.ARNavigateState.RecommendLine, mAR.GetARNavigateState());

        mAR.SwitchARNavigateState(false);
        Assert.False(hud.GameObject.ActiveSelf || line.GameObject.ActiveSelf || detail.GameObject.ActiveSelf);
        // The hub still holds the destroyed panel, so the next switch has to pass over it and go
        // on to show the others.
        EngineObject.DestroyImmediate(detail.GameObject);
        mAR.SwitchARNavigateState(true);
        Assert.True(hud.GameObject.ActiveSelf && line.GameObject.ActiveSelf);

        var search = new GameObject("search").AddComponent<Panel>();
        // Search now counts as the starter. The line was made visible just before, so its staying
        // visible shows that it is left alone.
        mAR.InitSearch(search);
        mAR.SwitchARNavigateState(false);
        Assert.False(search.GameObject.ActiveSelf);
        Assert.True(line.GameObject.ActiveSelf, "only the panel that started the navigation is touched");

        mAR.InitARPhoto();
        // With the state at Photo, passing true does not bring the HUD back as it did for the
        // recommended line.
        mAR.SwitchARNavigateState(true);
        Assert.False(hud.GameObject.ActiveSelf, "a photo-prop navigation returns to the photo screen, not the map");
    }

    [Fact]
    public void Availability_is_fixed_once_from_the_phone()
    {
        mAR.InitAvailable();
        Assert.True(mAR.CheckAvailable());

        Device.Ar.SetNone();
        // The answer is stored by InitAvailable, so a change of the phone shows up after that
        // method runs again and not before.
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
        // No frames run between the call and the assertion, so a callback put off to a later frame
        // would fail here.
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
        // The nullable bool keeps "no answer yet" apart from a refusal; both would read as false
        // otherwise.
        bool? answer = null;
        mAR.CheckAuthorization(PermissionType.Microphone, b => answer = b);
        Assert.Null(answer);
        Frames(4);
        Assert.Equal(grants, answer);
        Assert.True(log.Contains("CheckAuthorization auth: Microphone"));
        // The expected text relies on bool's own formatting, "True" or "False".
        Assert.True(log.Contains("CheckAuthorization sync: " + grants));
    }

    [Fact]
    public void An_authorisation_asked_before_offers_the_settings_and_answers_false_without_waiting_for_ever()
    {
        Device.Permissions.Set(Config.PermissionCamera, PermissionState.Denied);
        // The entry stored under the permission's name, together with the denied state, sets up
        // the case of a permission asked for earlier.
        Preferences.Shared.SetString(Config.PermissionCamera, "false");
        var hints = new List<PermissionHint>();
        // The hook is static, so the finally block must clear it, or hints raised by later tests
        // would land in this list.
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
        // Hidden beforehand so that Init's own showing of the root can be seen.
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
        // The phone stands on the garden's WGS-84 point, so a range of 1 m is enough. A fix handed
        // over in GCJ-02 would lie hundreds of metres away.
        Assert.True(mAR.IsNearby(fix!, GardenLoc, 1));
    }

    [Fact]
    public void Hand_over_slots_keep_what_the_last_opener_parked()
    {
        // Node is the state of a hub with which no panel has registered.
        Assert.Equal(ARManager.ARNavigateState.Node, mAR.GetARNavigateState());
        mAR.InitARPhoto();
        Assert.Equal(ARManager.ARNavigateState.Photo, mAR.GetARNavigateState());
        mAR.SetTargetScene("arphoto_face");
        Assert.Equal("arphoto_face", mAR.GetTargetScene());
        mAR.RefreshNavigateStatus(true);
        Assert.True(mAR.GetNavigateStatus());
        var portal = Record("portal", ScenicView.SHOW_TYPE_PORTAL, null);
        mAR.InitPortal(portal);
        Assert.Same(portal, mAR.GetPortal());
        var prop = new PhotoInfo { id = "p" };
        mAR.InitPhotoInfo(prop);
        Assert.Same(prop, mAR.GetPhotoInfo());
    }
}

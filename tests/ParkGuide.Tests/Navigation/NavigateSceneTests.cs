/*
 * Plays the navigation scene inside a full HudSession: a test moves the simulated device, taps
 * buttons and steps frames, then reads the scene's controller, the open screens, the captured log
 * and the server's request log. A destination reaches the scene through a search row or through
 * GuideNavigation.Enter, while the map's own AR button brings none. Scene changes and replies take
 * effect in later frames, so an action is followed by Step, Run or a wait before its result is
 * read. Controller and FarSpot serve several tests, and NavigateFromSearch chains them into a
 * ready route.
 */
using Engine;
using ParkGuide.Tests.Guide;
using ParkServer.Api;

namespace ParkGuide.Tests.Navigation;

/// <summary>The navigation scene against the stand-in: a route laid as arrows, straying re-routes, too far, and back.</summary>
public sealed class NavigateSceneTests
{
    /// <summary>
    /// Reads the root objects of whatever scene is active now, so it must run after the frames that
    /// switch scenes. First throws when no root carries the component, which ends a test that never
    /// reached the navigation scene.
    /// </summary>
    static NavigateController Controller(HudSession s)
        => s.App.Game.Scenes.ActiveScene.RootObjects.Select(r => r.GetComponent<NavigateController>()).First(c => c != null)!;

    /// <summary>The phone at the nearest searchable spot, navigating from the search to the farthest one.</summary>
    static (NavigateController nav, UISearch search) NavigateFromSearch(HudSession s)
    {
        // Called for its side effect of placing the phone; the spot it returns is not needed. The
        // phone has to stand there before the search, since rows are sorted by distance from it
        // and the last row is then the farthest.
        FarSpot(s);
        s.App.UI.Tap("btnSearch");
        s.App.Step(2);
        var search = (UISearch)s.Screens.Last();
        search.OnSearchButtonClick();
        s.App.Run(1.5f);
        // The rows exist once the 1.5 s run above has let the search finish. Indexing from the end
        // takes the farthest spot, which leaves enough distance for arrows.
        search.Items[^1].OnButtonClick();
        s.App.Step(3);
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
        var nav = Controller(s);
        // The scene waits 2 s, then takes a fix before it asks for the route.
        s.App.Run(3.5f);
        // Waits for the request to reach the server, which is earlier than its reply being
        // applied. The next wait, on the arrows, covers the reply.
        Assert.True(s.App.WaitForRequests(ApiPaths.WalkingRoute));
        Assert.True(s.App.StepUntil(() => nav.Arrows.Count > 0));
        return (nav, search);
    }

    [Fact]
    public void A_route_from_the_search_becomes_arrows_with_the_guide_ahead_and_straying_fetches_a_new_one()
    {
        // Capture starts before the session, so the check on the map key below covers start-up
        // lines too.
        using var log = Log.Capture();
        using var s = new HudSession();
        var (nav, _) = NavigateFromSearch(s);

        var route = nav.Route!;
        Assert.Equal(route.Arrows.Count, nav.Arrows.Count);
        // An arrow object exists for each arrow of the route, but at most FirstShown of them are
        // active at the start. Counting arrows therefore says nothing about how many are visible.
        Assert.InRange(nav.Arrows.Count(a => a.GameObject.ActiveSelf), 1, NavigateRoute.FirstShown);
        Assert.NotNull(nav.Npc);
        Assert.Same(nav.ArrowParent!.Transform, nav.Npc!.Transform.Parent);
        Assert.Single(s.Server.Log.ForPath(ProtocolDefine.PushNavigateUsed));
        var request = s.Server.Log.Last(ApiPaths.WalkingRoute)!;
        // The key has to travel in the query string, yet the next check demands that it appears in
        // no log line.
        Assert.Contains("key=", request.RawQuery);
        Assert.DoesNotContain(log.Lines, l => l.line.Contains(Settings.Current.MapKey, StringComparison.Ordinal));

        // Ten metres sideways: the next filter passes re-route.
        s.Device.Location.Move(10, 0);
        s.App.Run(2.5f);
        // The count covers the whole session: one request for the first route and one for the
        // re-route.
        Assert.True(s.App.WaitForRequests(ApiPaths.WalkingRoute, 2));
    }

    [Fact]
    public void Too_far_a_destination_shows_the_notice_whose_button_goes_back()
    {
        using var s = new HudSession();
        // The position is longitude first, then latitude, the order in which FarSpot reads loc[1]
        // as the latitude. This point lies far beyond any walking distance from the park.
        var far = new ScenicInfo { id = "far", name = "远方", loc = [114.9, 43.9] };
        Assert.True(GuideNavigation.Enter(far, GuideNavigation.AreaActivity));
        s.App.Step(3);
        s.App.Run(3.5f);
        Assert.True(s.App.WaitForRequests(ApiPaths.WalkingRoute));
        // LastOrDefault is needed because no screen may be open while the reply is still on its
        // way.
        Assert.True(s.App.StepUntil(() => s.Screens.LastOrDefault() is UICommonHint));
        var hint = (UICommonHint)s.Screens.Last();
        Assert.Contains(hint.GetComponentsInChildren<Engine.UI.Text>(true), t => t.Value == NavigateController.TooFarContent);
        Assert.Empty(Controller(s).Arrows);

        hint.OnOkButtonClick();
        s.App.Step(3);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.Hud.GameObject.ActiveSelf);
        // Leaving through the notice must also clear the destination, or the next visit to the
        // scene would still find one.
        Assert.Null(ARNavigateManager.Instance!.GetDestinationLocation());
    }

    [Fact]
    public void From_the_head_up_display_no_route_is_asked_and_back_returns_to_the_map()
    {
        using var s = new HudSession();
        s.Hud.OnARNavigateButtonClick();
        s.App.Step(3);
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
        // Runs longer than the 3.5 s after which the other tests expect a route request, so the
        // empty request log below means none was made and not that it was still to come.
        s.App.Run(4);
        Assert.Empty(s.Server.Log.ForPath(ApiPaths.WalkingRoute));
        Controller(s).OnBackButtonClick();
        s.App.Step(3);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void Back_with_the_scene_s_own_search_brings_the_search_forward_and_a_row_there_restarts_the_route()
    {
        using var s = new HudSession();
        var (nav, _) = NavigateFromSearch(s);
        // Opens a second search from inside the running scene, separate from the one that led
        // here.
        nav.OnSearchButtonClick();
        s.App.Step(2);
        var inner = (UISearch)s.Screens.Last();
        inner.OnSearchButtonClick();
        s.App.Run(1.5f);
        // Takes the second farthest row, because the farthest is the destination already being
        // navigated to.
        inner.Items[^2].OnButtonClick();
        s.App.Run(1.5f);
        // Two requests in total: the first route and the restarted one. The scene stays the same
        // throughout, so the row tap redirects the running navigation instead of loading the scene
        // again.
        Assert.True(s.App.WaitForRequests(ApiPaths.WalkingRoute, 2));
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);

        // With the inner search open behind it, back uncovers that search and does not leave for
        // the map, unlike in the tests where the scene has no search of its own.
        nav.OnBackButtonClick();
        s.App.Step(2);
        Assert.True(inner.GameObject.ActiveSelf);
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
    }

    /// <summary>The phone at the first searchable spot; answers the last one, some way off, so a route there has arrows.</summary>
    static ScenicInfo FarSpot(HudSession s)
    {
        // An empty word matches every searchable spot. Positions are stored as GCJ-02 longitude
        // and latitude, while the device reports WGS-84, so the pair is swapped and converted
        // before it is set.
        var spots = s.View<ScenicView>().GetScenicInfoListByWord("");
        var here = LocationManager.GcjToWgs(spots[0].loc![1], spots[0].loc![0]);
        s.Device.Location.SetPosition(here.Latitude, here.Longitude, 0);
        return spots[^1];
    }

    [Fact]
    public void After_a_navigation_from_a_photo_prop_the_next_one_from_the_map_goes_back_to_the_map()
    {
        using var s = new HudSession();
        // Puts the AR manager into its photo set-up before navigation begins. Entering must still
        // leave the navigate state at Node, and back must end on the map with the head-up display
        // active.
        ARManager.Instance!.InitARPhoto();
        Assert.True(GuideNavigation.Enter(FarSpot(s), GuideNavigation.AreaActivity));
        s.App.Step(3);
        Assert.Equal(ARManager.ARNavigateState.Node, ARManager.Instance.GetARNavigateState());
        Controller(s).OnBackButtonClick();
        s.App.Step(3);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        Assert.True(s.Hud.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_route_answered_after_the_scene_was_left_touches_nothing()
    {
        using var log = Log.Capture();
        using var s = new HudSession();
        // Holding the answer for half a second opens a gap in which the scene can be left while
        // its request is pending.
        s.Server.Faults.Set(ApiPaths.WalkingRoute, ParkServer.Faults.Fault.Delayed(TimeSpan.FromMilliseconds(500)));
        Assert.True(GuideNavigation.Enter(FarSpot(s), GuideNavigation.AreaActivity));
        s.App.Step(3);
        // Back as soon as the route is asked for, while the stand-in holds its answer.
        Assert.True(s.App.StepUntil(() => log.Lines.Any(l => l.line.StartsWith("args: ", StringComparison.Ordinal))));
        Controller(s).OnBackButtonClick();
        s.App.Step(3);
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);

        // The answer comes now, to a controller that is gone: no arrows, no guide, no error, the map stays.
        Assert.True(s.App.StepUntil(() => log.Lines.Any(l => l.line.StartsWith("导航: ", StringComparison.Ordinal)), 10));
        s.App.Step(3);
        Assert.DoesNotContain(s.App.Game.Scenes.ActiveScene.RootObjects, o => o.Name == "parent");
        Assert.DoesNotContain(log.Lines, l => l.line.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(AppScenes.Hud, s.App.Game.Scenes.ActiveScene.Name);
        // Leaving must also have ended the navigating status, and the late answer must not switch
        // it on again.
        Assert.False(ARManager.Instance!.GetNavigateStatus());
    }

    [Theory]
    [InlineData(false, false, NavigateController.HintSearch)]   // from the map, no spot within a kilometre
    [InlineData(true, false, NavigateController.HintArArea)]    // from the map, at a spot with sparse maps
    [InlineData(true, true, "")]                                // navigating: no hint at all
    public void The_spot_refresh_hints_at_the_search_or_at_the_buildings_and_stays_quiet_while_navigating(bool atSpot, bool navigating, string hint)
    {
        using var s = new HudSession();
        var spots = s.View<ScenicView>().GetNavigateScenics();
        // The spot needs at least one sparse map, since the hint about the buildings depends on
        // that.
        var spot = spots.First(i => ARManager.Instance!.GetWorldMapMetaList([i]).Count > 0);
        var here = LocationManager.GcjToWgs(spot.loc![1], spot.loc![0]);
        // A twentieth of a degree of latitude is about 5.5 km (0.05 × 111 km), well outside the
        // kilometre in which a spot counts as near.
        s.Device.Location.SetPosition(here.Latitude + (atSpot ? 0 : 0.05), here.Longitude, 0);
        // The phone stands at a spot with sparse maps and heads for a different one, so the empty
        // hint comes from navigating and not from a lack of maps nearby.
        if (navigating) Assert.True(GuideNavigation.Enter(spots.Last(i => i != spot), GuideNavigation.AreaActivity));
        else s.Hud.OnARNavigateButtonClick();
        s.App.Step(3);
        s.App.Run(2);
        var nav = Controller(s);
        Assert.Equal(hint, nav.text_hint!.Value);
        Assert.Equal("", nav.text_desc!.Value);
    }
}

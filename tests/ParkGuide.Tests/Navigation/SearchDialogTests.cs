/*
 * Exercises the destination search from typed word to started navigation. Open taps the button on
 * the map and returns the dialog, Search enters a word and runs long enough for the rows to be
 * rebuilt, and Searchable gives the spots that the rows are compared with. A search needs a
 * location fix to sort by distance, and a tapped row passes its spot to ARNavigateManager before
 * the scene opens. The tests cover distance texts, sorting, matching, and the cases where the fix,
 * AR or a spot's position is missing.
 */
using Engine;
using Engine.Device;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Navigation;

/// <summary>The destination search: rows nearest first with their distances, and a row tap into navigation.</summary>
public sealed class SearchDialogTests
{
    /// <summary>
    /// Halves round up: 12.5 gives 13, where the default Math.Round would give 12. The unit is
    /// chosen before rounding, so 999.6 is still below a kilometre and reads as 1000 metres, not as
    /// 1 kilometre. From 1000 on the value is divided and rounded, so 1500 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0, "0米")]
    [InlineData(12.4, "12米")]
    [InlineData(12.5, "13米")]
    [InlineData(999.4, "999米")]
    [InlineData(999.6, "1000米")]
    [InlineData(1000, "1公里")]
    [InlineData(1500, "2公里")]
    [InlineData(2600, "3公里")]
    public void Distances_read_in_whole_metres_below_a_kilometre_and_whole_kilometres_above(double metres, string text)
        => Assert.Equal(text, UISearchItem.Convert(metres));

    /// <summary>
    /// The exception names the cause at once if the tap brought up some other screen; a bare cast
    /// to null would surface later.
    /// </summary>
    static UISearch Open(HudSession s)
    {
        s.App.UI.Tap("btnSearch");
        s.App.Step(2);
        return s.Screens.Last() as UISearch ?? throw new InvalidOperationException("no search dialog");
    }

    /// <summary>
    /// The rows do not change within the click itself, so 1.5 s are run before a caller may read
    /// Items.
    /// </summary>
    static void Search(HudSession s, UISearch search, string word)
    {
        search.inputText!.Text = word;
        search.OnSearchButtonClick();
        s.App.Run(1.5f);
    }

    static ScenicInfo[] Searchable(HudSession s) => s.View<ScenicView>().GetScenicInfoListByWord("").ToArray();

    [Fact]
    public void An_empty_word_lists_every_searchable_spot_nearest_first_and_a_miss_shows_the_empty_view()
    {
        using var s = new HudSession();
        var spots = Searchable(s);
        Assert.True(spots.Length >= 2, "the sample park has spots to search");
        // Standing at the last spot of the list makes nearest-first differ from the list's own
        // order, so unsorted rows would fail.
        var far = spots[^1].loc!;
        var fix = LocationManager.GcjToWgs(far[1], far[0]);
        s.Device.Location.SetPosition(fix.Latitude, fix.Longitude, 0);
        var search = Open(s);
        Assert.False(search.cleanButton!.ActiveSelf);

        Search(s, search, "");
        var names = search.Items.Select(i => i.text_name!.Value).ToList();
        // The expected order uses the dialog's own DistanceTo, so this checks the sorting and not
        // the distance formula. OrderBy is stable, which keeps spots at equal distance in list
        // order.
        var expected = spots.OrderBy(p => UISearch.DistanceTo(new Location(fix.Latitude, fix.Longitude), p.loc)).Select(p => p.name ?? "").ToList();
        Assert.Equal(expected, names);
        Assert.Equal(spots[^1].name, names[0]);
        Assert.Equal("0米", search.Items[0].text_distance!.Value);
        Assert.False(search.empty!.ActiveSelf);

        Search(s, search, "不存在的地方");
        s.App.Step(2);
        // Looks for live rows instead of an empty list, because removed rows may leave null
        // entries behind. The count in the test without a fix skips them in the same way.
        Assert.DoesNotContain(search.Items, i => i != null);
        Assert.True(search.empty.ActiveSelf);
        Assert.True(search.cleanButton.ActiveSelf);
        search.OnCleanButtonClick();
        Assert.False(search.cleanButton.ActiveSelf);
        Assert.Equal("", search.inputText!.Text);
    }

    [Fact]
    public void A_word_matches_names_as_a_plain_substring()
    {
        using var s = new HudSession();
        var spot = Searchable(s)[0];
        var name = spot.name!;
        // The Min keeps the slice within a name of a single character.
        var word = name[..Math.Min(2, name.Length)];
        var search = Open(s);
        Search(s, search, word);
        Assert.NotEmpty(search.Items);
        Assert.All(search.Items, i => Assert.Contains(word, i.text_name!.Value));
        Assert.Contains(search.Items, i => i.text_name!.Value == name);
    }

    [Fact]
    public void Without_a_fix_the_search_changes_nothing()
    {
        using var s = new HudSession();
        var search = Open(s);
        Search(s, search, "");
        // Counted while the location still works. The word searched next matches nothing, so with
        // a fix it would empty the list; unchanged rows and a hidden empty view show that the
        // search stopped before touching them.
        int rows = search.Items.Count;
        s.Device.Location.ServicesEnabled = false;
        Search(s, search, "不存在的地方");
        Assert.Equal(rows, search.Items.Count(i => i != null));
        Assert.False(search.empty!.ActiveSelf);
    }

    [Fact]
    public void Without_ar_a_row_tap_shows_the_notice_and_keeps_the_destination()
    {
        // AR support is removed while the device is being set up, before the session starts.
        using var s = new HudSession(device: d => d.Ar.SetNone());
        var search = Open(s);
        Search(s, search, "");
        search.Items[0].OnButtonClick();
        s.App.Step(2);
        var hint = s.Screens.Last() as UICommonHint;
        Assert.NotNull(hint);
        // No destination existed before the tap, so keeping it means that it is still null.
        Assert.Null(ARNavigateManager.Instance!.GetDestinationLocation());
    }

    [Fact]
    public void A_row_tap_hands_over_the_spot_and_opens_the_navigation_scene_or_tells_the_running_one()
    {
        using var s = new HudSession();
        bool registered = s.App.Game.Scenes.IsRegistered(Config.SCENE_ARNAVIGATE);
        // An empty scene under the same name is enough here, since the test reads just the active
        // scene's name and the destination. An existing registration is left alone.
        if (!registered) s.App.Game.Scenes.Register(Config.SCENE_ARNAVIGATE, _ => { });
        var search = Open(s);
        Search(s, search, "");
        var first = search.Items[0];
        // Single throws if two searchable spots share the name, which would make the comparison of
        // positions below ambiguous.
        var spot = Searchable(s).Single(p => p.name == first.text_name!.Value);

        first.OnButtonClick();
        s.App.Step(3);
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
        var destination = ARNavigateManager.Instance!.GetDestinationLocation()!;
        // The destination holds the spot's stored numbers, swapped into latitude and longitude but
        // not converted to WGS-84.
        Assert.Equal((spot.loc![1], spot.loc[0]), (destination.Latitude, destination.Longitude));
        Assert.False(s.Hud.GameObject.ActiveSelf);
        // The search is hidden and not destroyed, so the test can activate the same dialog again
        // and tap another of its rows.
        Assert.False(search.GameObject.ActiveSelf);
        Assert.Equal(1f, first.background!.Color.A);

        int told = 0;
        // Subscribed after the first tap, so the count covers the second one alone. With the scene
        // already running, that tap publishes a message instead of opening the scene.
        ViewModelContext.Bus!.Subscribe<NavigateDestinationDidSelect>(_ => told++);
        search.GameObject.SetActive(true);
        search.Items[1].OnButtonClick();
        s.App.Step(3);
        Assert.Equal(1, told);
        // Choosing another row drops the first one's highlight from full opacity to nearly
        // transparent.
        Assert.Equal(0.01f, first.background.Color.A, 3);
    }

    [Fact]
    public void A_spot_without_a_position_is_listed_first_at_0_metres_and_its_row_opens_the_scene_without_a_route()
    {
        using var s = new HudSession();
        var spot = Searchable(s)[^1];
        // Changes the session's own spot object, which the search reads afterwards, so it must
        // happen before the dialog is used. A missing position counts as distance 0 and therefore
        // sorts to the front.
        spot.loc = null;
        var search = Open(s);
        Search(s, search, "");
        Assert.Equal((spot.name, "0米"), (search.Items[0].text_name!.Value, search.Items[0].text_distance!.Value));

        search.Items[0].OnButtonClick();
        s.App.Step(3);
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
        Assert.Null(ARNavigateManager.Instance!.GetDestinationLocation());
        // Four seconds is past the point where a route with a destination would have been
        // requested.
        s.App.Run(4);
        Assert.Empty(s.Server.Log.ForPath(ParkServer.Api.ApiPaths.WalkingRoute));
    }
}

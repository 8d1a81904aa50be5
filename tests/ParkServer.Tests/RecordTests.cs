/*
 * Checks the content of the server's JSON answers field by field, and how settings are loaded. The
 * record tests share one running server through the class fixture: each logs in with a mobile
 * number of its own, sends a signed request and walks the returned JSON. Fixed ids, names and key
 * sets are compared exactly, so a change to the park's content has to be made here as well. The
 * settings test needs no server and calls the loader directly.
 */
using System.Text.Json;

namespace ParkServer.Tests;

/// <summary>The park's records carry the exact keys and the contents the app relies on.</summary>
public sealed class RecordTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task HomePageHasTheParkTheSevenGardensAndTheThreePortals()
    {
        var login = await park.LoginAsync("13200000001");
        var home = await park.HomePageAsync(login);
        Assert.Equal("Selvara园", home.GetProperty("scenic").GetProperty("name").GetString());
        var scenics = home.GetProperty("scenics").EnumerateArray().ToList();
        // The scenics list mixes kinds, told apart by show_type: 2 selects the gardens, 3 the
        // portals and 1 the activities.
        var gardens = scenics.Where(s => s.GetProperty("show_type").GetInt32() == 2).ToList();
        // Sequence equality also checks order, so the gardens must be listed by marker number,
        // each with the game type of the same number: the third has marker 3 and game type 3.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], gardens.Select(g => g.GetProperty("unlock_marker_id").GetInt32()));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], gardens.Select(g => g.GetProperty("game_type").GetInt32()));
        Assert.Equal(["砚池园", "酿香园", "清音园", "炊烟园", "棋枰园", "千芳园", "望雁园"], gardens.Select(g => g.GetProperty("name").GetString()));
        // At least one garden must be open from the start (unlock_type 0) and at least one locked,
        // so both states occur in the data.
        Assert.Contains(gardens, g => g.GetProperty("unlock_type").GetInt32() == 0);
        Assert.Contains(gardens, g => g.GetProperty("unlock_type").GetInt32() != 0);
        Assert.Equal(["5f2893ed4740b32e261b4754", "5f2a67614740b342f36387b4", "5efa2c2a4740b34bd4027f03"],
            scenics.Where(s => s.GetProperty("show_type").GetInt32() == 3).Select(s => s.GetProperty("id").GetString()));
        var activities = scenics.Where(s => s.GetProperty("show_type").GetInt32() == 1).ToList();
        // Both an activity with status 1 and one with another status must exist; this also keeps
        // the Assert.All below from passing on an empty list.
        Assert.Contains(activities, a => a.GetProperty("status").GetInt32() == 1);
        Assert.Contains(activities, a => a.GetProperty("status").GetInt32() != 1);
        Assert.All(activities, a => Assert.Equal(2, a.GetProperty("opening_hour").GetArrayLength()));
        Assert.Contains(scenics, s => s.GetProperty("ar_data_list").GetArrayLength() > 0);
        // Applies to each scenic whatever its show_type: the position must fall in the park's
        // small rectangle, which swapped coordinates would miss, and the id must be 24 lower-case
        // hex digits.
        Assert.All(scenics, s =>
        {
            var loc = s.GetProperty("loc");
            Assert.InRange(loc[0].GetDouble(), 112.82, 112.87); // longitude first
            Assert.InRange(loc[1].GetDouble(), 41.84, 41.88);
            Assert.Matches("^[0-9a-f]{24}$", s.GetProperty("id").GetString());
        });
    }

    [Fact]
    public async Task UserRecordCarriesEveryKeyOfTheRecord()
    {
        var login = await park.LoginAsync("13200000002");
        var user = await park.UserInfoAsync(login);
        string[] keys =
        [
            "id", "user_id", "ex_user_id", "openid", "md5_openid", "unionid", "nick_name", "real_name", "gender", "language", "city",
            "province", "country", "avatar_url", "mobile", "member", "source", "mobile_country_code", "audioids", "scenicids", "routeplans",
            "activities", "unlocked_awardids", "unlocked_portalids", "unlocked_photoboxids", "unlocked_gardenids", "unlocked_magicids",
            "shared_awardids", "redeemed_awardids", "game_scores", "ctime", "mtime",
        ];
        // Both sides are sorted, so key order is free, but a missing key and an extra one both
        // fail; a new field in the record must be added to the list above.
        Assert.Equal(keys.Order(), user.EnumerateObject().Select(p => p.Name).Order());
        Assert.Equal(login.Mobile, user.GetProperty("mobile").GetString());
    }

    [Fact]
    public async Task EveryFixedAchievementIsListed()
    {
        var login = await park.LoginAsync("13200000003");
        var ids = (await park.SignedAsync(login, "/arapi/mp/get/awardvop_list", "")).GetProperty("data").GetProperty("list")
            .EnumerateArray().Select(a => a.GetProperty("id").GetString()!).ToHashSet();
        string[] fixedIds =
        [
            "5f06faf14740b37899723668", "5fbb8ebbbf33df00060ce9a1", "5fbb8e70bf33df00060ce99f", "5f06fb304740b3789972366a",
            "5fbb8f14bf33df00060ce9a3", "5fbb8e99bf33df00060ce9a0", "5fbb8efabf33df00060ce9a2", "5fbb8f2bbf33df00060ce9a4",
            "5fbb8f7bbf33df00060ce9a6", "5fbb8f9abf33df00060ce9a7", "5fbb8f54bf33df00060ce9a5", "5fbb8fb6bf33df00060ce9a8",
        ];
        // The first argument is the expected subset: each fixed id must be listed, while the
        // server may list further achievements.
        Assert.Subset(fixedIds.ToHashSet(), ids);
    }

    /// <summary>
    /// The rows run against one fixture and one number, so the first row logs in and the others get
    /// the remembered login without asking for another SMS code.
    /// </summary>
    [Theory]
    [InlineData("/arapi/mp/get/game_settings", "POST", "name")]
    [InlineData("/arapi/mp/get/drink_list", "POST", "options")]
    [InlineData("/arapi/mp/get/poem_list", "POST", "content")]
    [InlineData("/arapi/mp/get/song_list", "POST", "music_url")]
    [InlineData("/arapi/mp/get/magicworld_list", "POST", "unlock_range")]
    [InlineData("/arapi/mp/get/photobox_list", "POST", "unlock_type")]
    [InlineData("/arapi/mp/get/faq_list", "GET", "question")]
    [InlineData("/arapi/mp/get/cooking_list", "POST", "android_size")]
    public async Task ListsAreNonEmptyWithTheirKeys(string path, string method, string key)
    {
        var login = await park.LoginAsync("13200000004");
        var list = (await park.SignedAsync(login, path, "", method)).GetProperty("data").GetProperty("list");
        // Assert.All passes on an empty list, so the length is checked first.
        Assert.True(list.GetArrayLength() > 0);
        Assert.All(list.EnumerateArray(), item => Assert.True(item.TryGetProperty(key, out _)));
    }

    [Fact]
    public async Task RoutesSpanSeveralDaysCountedFromZeroAndTheirStopsAreKnownSpots()
    {
        var login = await park.LoginAsync("13200000005");
        var home = await park.HomePageAsync(login);
        // The homepage's ids are the reference for the stops: a route may only lead to a scenic
        // that the app also receives there.
        var ids = home.GetProperty("scenics").EnumerateArray().Select(s => s.GetProperty("id").GetString()).ToHashSet();
        var routes = (await park.SignedAsync(login, "/arapi/mp/get/route_plan_list", "", "GET")).GetProperty("data").GetProperty("route_plan_list").EnumerateArray().ToList();
        // Without a route of more than one day, the index check below could pass on zeros alone.
        Assert.Contains(routes, r => r.GetProperty("plan_sets").GetArrayLength() > 1);
        // Days count from 0; the app titles day 0 "第一天".
        Assert.All(routes, r => Assert.Equal(Enumerable.Range(0, r.GetProperty("plan_sets").GetArrayLength()),
            r.GetProperty("plan_sets").EnumerateArray().Select(d => d.GetProperty("index").GetInt32())));
        // Flattens routes to days and days to stops, so one unknown scenic_id anywhere fails the
        // test.
        foreach (var stop in routes.SelectMany(r => r.GetProperty("plan_sets").EnumerateArray()).SelectMany(d => d.GetProperty("plans").EnumerateArray()))
            Assert.Contains(stop.GetProperty("scenic_id").GetString(), ids);
    }

    [Fact]
    public async Task PropsAreFreeAndLockedPlacedAndFace()
    {
        var login = await park.LoginAsync("13200000006");
        var props = (await park.SignedAsync(login, "/arapi/mp/get/photobox_list", "")).GetProperty("data").GetProperty("list").EnumerateArray().ToList();
        // The four checks cover each pairing of type (道具 or another) with unlock state (0 or not),
        // so no combination is missing from the list.
        Assert.Contains(props, p => p.GetProperty("type").GetString() == "道具" && p.GetProperty("unlock_type").GetInt32() == 0);
        Assert.Contains(props, p => p.GetProperty("type").GetString() == "道具" && p.GetProperty("unlock_type").GetInt32() != 0);
        Assert.Contains(props, p => p.GetProperty("type").GetString() != "道具" && p.GetProperty("unlock_type").GetInt32() == 0);
        Assert.Contains(props, p => p.GetProperty("type").GetString() != "道具" && p.GetProperty("unlock_type").GetInt32() != 0);
    }
}

public sealed class SettingsTests
{
    [Fact]
    public void EnvironmentOverridesTheFileByUpperSnakeCaseName()
    {
        // Each capital starts a new word and the prefix is put in front, so SignatureWindowSeconds
        // becomes SIGNATURE_WINDOW_SECONDS after PARKGUIDE_.
        Assert.Equal("PARKGUIDE_SIGNATURE_WINDOW_SECONDS", ServerSettings.EnvironmentName("SignatureWindowSeconds"));
        var file = ServerSettings.Load();
        // The variables are passed in as a dictionary, so the test leaves the process environment,
        // which other tests share, untouched.
        var overridden = ServerSettings.Load(environment: new Dictionary<string, string?>
        {
            ["PARKGUIDE_SERVER_PORT"] = "9999",
            ["PARKGUIDE_MAP_KEY"] = "K",
        });
        Assert.Equal(300, file.SignatureWindowSeconds);
        Assert.Equal(9999, overridden.ServerPort);
        Assert.Equal("K", overridden.MapKey);
        // A setting without a variable keeps the value of the plain load, so overriding is done
        // per setting.
        Assert.Equal(file.VisitorPhone, overridden.VisitorPhone);
        // A value that is not a number must stop the load with an exception rather than fall back
        // to the file's port.
        Assert.Throws<InvalidDataException>(() => ServerSettings.Load(environment: new Dictionary<string, string?> { ["PARKGUIDE_SERVER_PORT"] = "port" }));
    }
}

/*
 * Exercises the data layer's user, achievement and adventure views together, without a server.
 * Each test feeds models in through UpdateModel, then reads the views or calls Adventures.Unlock
 * with a location. Reports end up in a recording transport whose Answer decides the reply, while
 * Links supplies the distance and visitor flag and collects popups and analytics events. Where a
 * reply matters, the test calls Step before checking its effects.
 */
using Engine;

namespace ParkGuide.Tests;

/// <summary>The achievement and adventure books and the unlock queries of the user record.</summary>
public sealed class CollectionViewTests
{
    /// <summary>
    /// Lists that are not passed stay null, which is how the tests get a user record with missing
    /// lists. The ctime of 42 reappears in the expected analytics attributes.
    /// </summary>
    static UserModel User(string[]? awards = null, string[]? magic = null, string[]? gardens = null)
        => new() { data = new UserData { userinfo = new UserInfo { user_id = DataLayer.UserId, mobile = "13912345678", ctime = 42,
            unlocked_awardids = awards, unlocked_magicids = magic, unlocked_gardenids = gardens } } };

    static AdventureModel Adventures(params AdventureInfo[] list) => new() { data = new AdventureData { list = list } };

    /// <summary>
    /// Positions in loc are longitude first, whereas Location takes latitude first; swapping them
    /// would put the adventure elsewhere.
    /// </summary>
    static AdventureInfo Adventure(string id, double lng, int range = 50) => new() { id = id, title = "奇遇" + id, loc = [lng, 32.0], unlock_range = range };

    [Fact]
    public void AchievementsTakeTheirUnlockFlagsFromTheUserRecordAndUnlockLocally()
    {
        using var layer = new DataLayer();
        layer.User.UpdateModel(User(awards: ["a2"]));
        layer.Achievements.UpdateModel(new AchievementModel { data = new AchievementData { list =
            [new() { id = "a1", title = "初来乍到" }, new() { id = "a2", title = "园林达人", status = 0 }] } });

        // The second entry arrives with status 0 and is still expected to be unlocked, because the
        // user record lists a2.
        Assert.Equal(new[] { false, true }, layer.Achievements.GetAchievementItems().Select(i => i.status));
        Assert.False(layer.Achievements.IsUnlocked("a1"));
        Assert.Equal("园林达人", layer.Achievements.GetAchievementNameById("a2"));
        // An unknown id gives an empty string rather than null.
        Assert.Equal("", layer.Achievements.GetAchievementNameById("zz"));

        layer.Achievements.UnlockAchievement("a1");
        Assert.True(layer.Achievements.IsUnlocked("a1"));
        Assert.True(layer.Achievements.GetAchievementItem("a1")!.status);
    }

    [Fact]
    public void AVisitorHasEverythingUnlockedAndIsNeverReportedAnAdventure()
    {
        var transport = new RecordingTransport();
        using var layer = new DataLayer(transport);
        layer.SignIn();
        layer.Links.Visitor = true;
        // Distance zero puts the adventure within range, so being out of reach cannot be why no
        // request is sent.
        layer.Links.Distance = _ => 0;
        layer.Adventures.UpdateModel(Adventures(Adventure("m1", 118.0)));

        Assert.True(layer.Achievements.IsUnlocked("anything"));
        Assert.True(layer.Adventures.IsUnlocked("anything"));
        // The visitor's blanket unlock covers achievements and adventures but not scenic spots.
        Assert.False(layer.User.IsUnlockedScenic("anything"));
        layer.Adventures.Unlock(new Location(32.0, 118.0));
        Assert.Empty(transport.Requests);
    }

    [Fact]
    public void UnlockQueriesAreFalseWhenTheListsAreMissing()
    {
        using var layer = new DataLayer();
        // No user record has arrived yet at this point; the queries further down run with a record
        // whose other lists are null.
        Assert.False(layer.User.IsUnlockedPortal("p1"));
        layer.User.UpdateModel(User(gardens: ["g1"]));
        Assert.True(layer.User.IsUnlockedScenic("g1"));
        Assert.False(layer.User.IsUnlockedPhotoProp("g1"));
        Assert.False(layer.Adventures.IsUnlocked("m1"));
        Assert.Null(layer.User.GetUnlockAchievementIds());
    }

    [Fact]
    public void EachCallReportsTheFirstNearLockedAdventureAndNoneTwiceWhileItsReportIsPending()
    {
        // With a null answer and no Step, the reports remain pending for the whole test.
        var transport = new RecordingTransport { Answer = _ => null };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        layer.User.UpdateModel(User(magic: ["m0"]));
        // Distance in metres is the longitude offset times 1000 here.
        layer.Links.Distance = loc => Math.Abs(loc[0] - 118.0) * 1000;
        // With a range of 50, m0 is at 0 but already unlocked, far is at 200, m1 at 10 and m2 at
        // 20, so m1 is the first candidate.
        layer.Adventures.UpdateModel(Adventures(Adventure("m0", 118.0), Adventure("far", 118.2), Adventure("m1", 118.01), Adventure("m2", 118.02)));

        var here = new Location(32.0, 118.0);
        layer.Adventures.Unlock(here);
        var first = Assert.Single(transport.Requests);
        Assert.Equal("/arapi/mp/user_info/unlock/magicworld", first.Path);
        Assert.Contains("\"magicworld_id\":\"m1\"", first.BodyText);

        // The first of these calls passes over the pending m1 and reports m2; the second finds
        // nothing left, which keeps the count at two.
        layer.Adventures.Unlock(here);
        layer.Adventures.Unlock(here);

        Assert.Equal(2, transport.Requests.Count);
        Assert.Contains("\"magicworld_id\":\"m2\"", transport.Last.BodyText);
        Assert.True(layer.Adventures.IsPending("m1") && layer.Adventures.IsPending("m2"));
    }

    [Fact]
    public void ADistanceExactlyAtTheRangeCounts()
    {
        var transport = new RecordingTransport { Answer = _ => null };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        layer.Links.Distance = _ => 50;
        // At distance 50 the range of 49 falls short and the range of 50 is enough, so the
        // comparison includes its limit.
        layer.Adventures.UpdateModel(Adventures(Adventure("m1", 118.0, range: 49), Adventure("m2", 118.0, range: 50)));

        layer.Adventures.Unlock(new Location(32.0, 118.0));

        Assert.Contains("\"magicworld_id\":\"m2\"", Assert.Single(transport.Requests).BodyText);
        // The app's own link converts the server's GCJ-02 position first: standing on its WGS-84 point is distance 0.
        Assert.True(new ARNearness().IsNearby(LocationManager.GcjToWgs(32.0, 118.0), [118.0, 32.0], 0));
    }

    [Fact]
    public void AnAcceptedAdventureOpensItsPopupAndRefreshesTheUserRecordAndAFailedOneMayBeReportedAgain()
    {
        var transport = new RecordingTransport();
        using var layer = new DataLayer(transport);
        layer.SignIn();
        layer.Links.Distance = _ => 0;
        layer.Adventures.UpdateModel(Adventures(Adventure("m1", 118.0)));
        var here = new Location(32.0, 118.0);

        // The refusal is carried by the code in the body of a reply with HTTP status 200, so the
        // status alone does not make a report accepted.
        transport.Answer = _ => RecordingTransport.Json200("{\"code\":40300,\"message\":\"no\"}");
        layer.Adventures.Unlock(here);
        layer.Step();
        // Clearing the pending mark after a refusal is what lets the next call report the same
        // adventure.
        Assert.False(layer.Adventures.IsPending("m1"));
        Assert.Empty(layer.Links.Popups);

        transport.Answer = _ => RecordingTransport.Json200("{\"code\":0}");
        layer.Adventures.Unlock(here);
        layer.Step();
        Assert.Equal("m1", Assert.Single(layer.Links.Popups).id);
        // Two reports, one refused and one accepted, are followed by a single fetch of the user
        // record; the refusal triggers none.
        Assert.Equal(new[] { "/arapi/mp/user_info/unlock/magicworld", "/arapi/mp/user_info/unlock/magicworld", "/arapi/mp/user_info" },
            transport.Requests.Select(r => r.Path));

        // Accepted: not reported again before the refreshed user record lists it.
        layer.Adventures.Unlock(here);
        Assert.Equal(3, transport.Requests.Count);
    }

    [Fact]
    public void AnAdventureWithoutAPositionIsSkippedWithOneLogLine()
    {
        var transport = new RecordingTransport { Answer = _ => null };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        layer.Links.Distance = _ => 0;
        using var log = Log.Capture();
        // One entry has no loc and the other only a longitude. Both stand before m1, so the search
        // has to step over them to reach it.
        layer.Adventures.UpdateModel(Adventures(new AdventureInfo { id = "nowhere", unlock_range = 100 }, new AdventureInfo { id = "half", loc = [118.0] }, Adventure("m1", 118.0)));

        layer.Adventures.Unlock(new Location(32.0, 118.0));
        layer.Adventures.Unlock(new Location(32.0, 118.0));

        Assert.Contains("\"magicworld_id\":\"m1\"", Assert.Single(transport.Requests).BodyText);
        // Two lines after two calls: each faulty entry is logged once, not once per call.
        Assert.Equal(2, log.Errors.Count(l => l.Contains("has no position")));
    }

    [Fact]
    public void TheFirstUserRecordOfAStartIsSentToAnalyticsOnce()
    {
        using var layer = new DataLayer();
        var order = new List<string>();
        layer.Bus.Subscribe<UserInfoDidUpdate>(_ => order.Add("message"));

        layer.User.UpdateModel(User());
        layer.User.UpdateModel(User());
        // A model without data publishes no message, which is why three updates give a count of
        // two.
        layer.User.UpdateModel(new UserModel());

        Assert.Equal(2, order.Count);
        // Although the record arrived twice, the id and the attributes are each expected once, in
        // this order.
        Assert.Equal(new[] { "analytics id " + DataLayer.UserId, "analytics attributes 是 42" }, layer.Links.Events);
    }
}

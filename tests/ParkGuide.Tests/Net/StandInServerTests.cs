/*
 * Runs the app's static HttpHelper calls against a StandInServer built anew in each test and
 * checks both ends: the server's request log, and the view models and dialogs of the app's
 * DataLayer. Calls return before their answers are in, so a test steps the layer until a condition
 * holds and only then asserts. Most tests log in first, because the later requests use the token
 * and user id which that leaves in the layer. Faults set on the server replace the normal answer
 * for one path. Timestamp.Clock and the Tools seed are static, so the test that freezes the clock
 * puts it back.
 */
using System.Text;
using Brindo;
using ParkServer.Faults;
using ParkServer.Logging;

namespace ParkGuide.Tests;

/// <summary>The client against the stand-in server: signatures, every endpoint, replies in the view models, faults.</summary>
public sealed class StandInServerTests
{
    [Fact]
    public void EveryListReachesTheServerSignedAndLandsInItsViewModel()
    {
        using var park = new StandInServer();
        park.Login();
        var layer = park.Layer;
        // Starts at -1 so that an answer with a null list, stored as 0, can be told from no answer
        // yet.
        int songs = -1;
        HelpData? help = null;

        // Thirteen requests go out without waiting in between. With the three from the login (text
        // message, token, user record) the log must reach 3 + 13 = 16 entries.
        HttpHelper.GetGameSettingInfo(null);
        HttpHelper.GetHomePageInfo(null, null);
        HttpHelper.GetCookGameInfo();
        HttpHelper.GetDrinkGameInfo();
        HttpHelper.GetPoemGameInfo();
        HttpHelper.GetSongGameInfo(list => songs = list?.Length ?? 0);
        HttpHelper.GetAdventureInfo();
        HttpHelper.GetAchievementInfo();
        HttpHelper.GetARPhotoPropList();
        HttpHelper.GetHelpInfo(data => help = data);
        HttpHelper.GetRecommedLineInfo();
        HttpHelper.GetGameRank("", "poem", 5);
        HttpHelper.GetScenics(null);

        // The server logs a request before the app has read its answer: wait for every answer to land.
        Assert.True(layer.StepUntil(() => park.Server.Log.Entries.Count >= 16 && help != null && songs >= 0
            && layer.Games.GetGameRankData("poem") != null && layer.Scenic.GetRecommedLineInfoList().Count > 0
            && layer.Adventures.GetAdventureItems().Count > 0 && layer.Achievements.GetAchievementItems().Count > 0
            && layer.Photos.GetPhotoInfos()?.Any() == true && layer.Games.GetCookGameInfos()?.Any() == true
            && layer.Games.GetGameDrinkData()?.Any() == true && layer.Games.GetGamePoemData()?.Any() == true
            && layer.Scenic.GetScenics().Count > 0 && layer.Games.GetGameTime("drinkTimeLength") > 0));
        // Covers the login's entries too; the message carries path, code and verdict, so a failure
        // names the refused request.
        Assert.All(park.Server.Log.Entries, e => Assert.True(e.Code == 0, $"{e.Path}: code {e.Code} {e.Verdict}"));
        // The verdict is compared for paths that contain "/get/" or end in "homepage"; other
        // entries are held to code 0 alone.
        Assert.All(park.Server.Log.Entries.Where(e => e.Path.Contains("/get/") || e.Path.EndsWith("homepage", StringComparison.Ordinal)),
            e => Assert.Equal(SignatureVerdict.Valid, e.Verdict));
        Assert.NotEmpty(layer.Scenic.GetScenics());
        Assert.NotEmpty(layer.Scenic.GetPortals());
        Assert.NotNull(layer.Scenic.GetVopInfo().name);
        Assert.True(layer.Games.GetGameTime("drinkTimeLength") > 0);
        Assert.NotEmpty(layer.Games.GetCookGameInfos()!);
        Assert.NotEmpty(layer.Games.GetGameDrinkData()!);
        Assert.NotEmpty(layer.Games.GetGamePoemData()!);
        Assert.True(songs > 0);
        Assert.NotEmpty(layer.Adventures.GetAdventureItems());
        Assert.NotEmpty(layer.Achievements.GetAchievementItems());
        Assert.NotEmpty(layer.Photos.GetPhotoInfos()!);
        Assert.NotEmpty(help!.list!);
        // The object given to the callback must be the very one the user model keeps, not an equal
        // copy.
        Assert.Same(help, layer.User.GetHelpData());
        Assert.NotEmpty(layer.Games.GetGameRankData("poem")!.rank_list!);
    }

    [Fact]
    public void ReportsAndUnlocksAreAcceptedAndComeBackInTheUserRecord()
    {
        using var park = new StandInServer();
        park.Login();
        var layer = park.Layer;
        // These lists have to land first, because the pushes below take their ids, names and types
        // from the first items.
        HttpHelper.GetHomePageInfo(null, null);
        HttpHelper.GetAchievementInfo();
        HttpHelper.GetAdventureInfo();
        HttpHelper.GetARPhotoPropList();
        Assert.True(layer.StepUntil(() => layer.Scenic.GetScenics().Count > 0 && layer.Achievements.GetAchievementItems().Count > 0
            && layer.Adventures.GetAdventureItems().Count > 0 && layer.Photos.GetPhotoInfos() != null));
        var userId = layer.User.GetToken()!.user_id!;
        var garden = layer.Scenic.GetScenics()[0];
        var portal = layer.Scenic.GetPortals()[0];
        var prop = layer.Photos.GetPhotoInfos()![0];
        var achievement = layer.Achievements.GetAchievementItems()[0];
        var adventure = layer.Adventures.GetAdventureItems()[0];
        int answered = 0;
        // The log already holds the login and the four list requests, so the wait below counts
        // from this baseline.
        var sent = park.Server.Log.Entries.Count;

        // Five pushes here take a callback and six further down do not, which gives the two limits
        // of the wait: sent + 11 log entries and answered == 5.
        HttpHelper.PushScenicUnlocked(userId, garden.id!, garden.name!, () => answered++);
        HttpHelper.PushPortalUnlocked(userId, portal.id!, portal.name!, () => answered++);
        HttpHelper.PushPhotoModelUnlocked(userId, prop.id!, prop.name!, prop.type!, () => answered++);
        HttpHelper.PushAdventureResult(userId, adventure.id!, adventure.title!, () => answered++);
        HttpHelper.SendBarrage(userId, "", [112.85, 41.86], "好看的园子", portal.id!, portal.name!, "情绪", () => answered++);
        HttpHelper.PushAchievementResult(achievement.id!);
        HttpHelper.PushGameResult("poem", 77);
        HttpHelper.PushPhotoUsed(userId, prop.name!, prop.type!);
        HttpHelper.PushPortalUsed(userId, portal.name!);
        HttpHelper.PushNavigateUsed("经典路线");
        HttpHelper.HeartBeat();
        Assert.True(layer.StepUntil(() => park.Server.Log.Entries.Count >= sent + 11 && answered == 5));
        // PushAchievementResult has no callback here, so the unlock is awaited in the model
        // itself.
        Assert.True(layer.StepUntil(() => layer.Achievements.IsUnlocked(achievement.id)));

        bool refreshed = false;
        // Fetches the user record again, so that the assertions on unlocks and scores run after
        // the server's record has come back.
        HttpHelper.GetUserInfo(userId, () => refreshed = true);
        Assert.True(layer.StepUntil(() => refreshed));

        Assert.All(park.Server.Log.Entries, e => Assert.True(e.Code == 0, $"{e.Path}: code {e.Code} {e.Verdict} {e.Body}"));
        Assert.True(layer.User.IsUnlockedScenic(garden.id!));
        Assert.True(layer.User.IsUnlockedPortal(portal.id!));
        Assert.True(layer.User.IsUnlockedPhotoProp(prop.id!));
        Assert.Contains(adventure.id, layer.User.GetUnlockAdventureIds()!);
        Assert.Contains(achievement.id, layer.User.GetUnlockAchievementIds()!);
        Assert.Equal(77, layer.User.GetUser()!.game_scores!["poem"]);
        Assert.Contains("好看的园子", park.Server.Log.Last(ProtocolDefine.SendBarrage)!.Body);
    }

    [Fact]
    public void ASignatureWithPlusSlashAndEqualsReachesTheServerAsSentAndIsAccepted()
    {
        using var park = new StandInServer();
        park.Login();
        var layer = park.Layer;
        // The signed command is computed twice, once for the expectation and once inside the push.
        // Holding the time still keeps a tick between the two from changing the result.
        var now = DateTimeOffset.UtcNow;
        var clock = Timestamp.Clock;
        Timestamp.Clock = () => now;
        try
        {
            var userId = layer.User.GetToken()!.user_id!;
            var body = Json.ToJson(new PushProtalUsedH(userId, "浮石地宫"));
            int seed = WireTests.SeedForAwkwardSignature(ProtocolDefine.PushPortalUsed, body);
            // Signing draws from the seeded generator, so the same seed is set again after the
            // expected command is made. Without the second call the push would continue the
            // sequence and sign differently.
            Tools.Seed(seed);
            var expected = HttpHelper.GetSignCommand(ProtocolDefine.PushPortalUsed, body)!;
            Tools.Seed(seed);

            HttpHelper.PushPortalUsed(userId, "浮石地宫");
            park.WaitFor(ProtocolDefine.PushPortalUsed);

            var entry = park.Server.Log.Last(ProtocolDefine.PushPortalUsed)!;
            Assert.Equal(SignatureVerdict.Valid, entry.Verdict);
            Assert.Equal(0, entry.Code);
            Assert.Equal(expected, entry.Path + "?" + entry.RawQuery);
            // The escapes must be in lower case as sent: %2b for plus, %2f for slash and %3d for
            // the equals sign that closes the query.
            Assert.Contains("%2b", entry.RawQuery);
            Assert.Contains("%2f", entry.RawQuery);
            Assert.EndsWith("%3d", entry.RawQuery);
            Assert.Equal(body, entry.Body);
            // Proves that the body held multi-byte text: the four characters of the portal name
            // take 12 bytes in UTF-8, so bytes outnumber characters by 8.
            Assert.True(Encoding.UTF8.GetByteCount(body) > body.Length);
        }
        finally
        {
            // The clock is static and would stay frozen for later tests if an assertion threw
            // before this.
            Timestamp.Clock = clock;
        }
    }

    [Theory]
    [InlineData(-1, "已在其他设备登录，请重新尝试！")]
    [InlineData(50605, "已在其他设备登录，请重新尝试！")]
    [InlineData(50613, "短信验证码无效！")]
    [InlineData(40404, null)]
    public void ErrorCodesFromTheServerGetTheirReaction(int code, string? dialog)
    {
        using var park = new StandInServer();
        park.Login();
        park.Server.Faults.Set(ProtocolDefine.GetHomePageInfo, Fault.WithCode(code, "不行"));
        bool called = false;
        // The same flag catches the update event and the callbacks, so an error answer must
        // trigger neither.
        park.Layer.Bus.Subscribe<ScenicDidUpdate>(_ => called = true);

        HttpHelper.GetHomePageInfo(null, () => called = true);
        HttpHelper.GetHomePageInfo(null, () => called = true);
        park.WaitFor(ProtocolDefine.GetHomePageInfo, 2);
        // The server logs a request before the app has handled the answer, so a few more steps let
        // the dialogs appear.
        park.Layer.StepFor(0.1);

        Assert.False(called);
        // The relogin dialog shows once however many answers ask for it; the code error once per answer.
        var expected = dialog == null ? [] : code == 50613 ? new[] { dialog, dialog } : new[] { dialog };
        Assert.Equal(expected, park.Layer.Links.Dialogs.Select(d => d.Content));
    }

    [Fact]
    public void TheServersWrongCodeAnswerFailsTheLogin()
    {
        using var park = new StandInServer();
        bool? ok = null;
        // Asks for a text message first, so the token request is refused over its code and not for
        // want of a preceding message.
        HttpHelper.GetSms("13912345678");
        park.WaitFor(ProtocolDefine.GetSms);

        HttpHelper.GetToken("13912345678", "000000", Config.LOGIN_STATUS_NORMAL, result => ok = result);

        Assert.True(park.Layer.StepUntil(() => ok != null));
        Assert.False(ok);
        Assert.Equal("短信验证码无效！", Assert.Single(park.Layer.Links.Dialogs).Content);
        Assert.Null(park.Layer.User.GetToken());
    }

    /// <summary>
    /// The first value is the failure message and also picks the waiting time in the test. The
    /// delay of 2 seconds exceeds the 0.5 second time-out set there.
    /// </summary>
    public static TheoryData<string, Fault> SilentFaults => new()
    {
        { "HTTP 500", Fault.Http500() },
        { "not JSON", Fault.NotJson() },
        { "dropped connection", Fault.DropConnection(10) },
        { "slower than the time-out", Fault.Delayed(TimeSpan.FromSeconds(2)) },
    };

    [Theory]
    [MemberData(nameof(SilentFaults))]
    public void ServerFaultsCallNobodyBackButTheTokenRequestHearsFalse(string why, Fault fault)
    {
        using var park = new StandInServer();
        park.Login();
        // Set after the login, so the short limit does not apply to the login's own requests.
        Settings.Current.Set("RequestTimeoutSeconds", "0.5");
        park.Server.Faults.Set(ProtocolDefine.GetHomePageInfo, fault);
        park.Server.Faults.Set(ProtocolDefine.GetToken, fault);
        var heard = new List<string>();

        HttpHelper.GetHomePageInfo(null, () => heard.Add("home"));
        HttpHelper.GetToken("13912345678", "123456", Config.LOGIN_STATUS_NORMAL, ok => heard.Add("token " + ok));

        Assert.True(park.Layer.StepUntil(() => heard.Count > 0, 5), why);
        // The delayed answer is due 2 seconds after the request. Stepping 2 more seconds after the
        // time-out at about 0.5 passes that moment, so a late second callback would be heard.
        park.Layer.StepFor(why.StartsWith("slower", StringComparison.Ordinal) ? 2 : 0.3);
        Assert.Equal(new[] { "token False" }, heard);
        Assert.Empty(park.Layer.Links.Dialogs);
        Assert.Empty(park.Layer.Scenic.GetScenics());
    }

    [Fact]
    public void ALoginTakenOverByAnotherDeviceShowsTheReloginDialogOnce()
    {
        using var park = new StandInServer();
        park.Login();
        var oldToken = park.Layer.User.GetToken()!;
        park.Login();
        // The second login made the server issue a newer token. Putting the first one back makes
        // this app play the device that was pushed out, and both requests below carry the outdated
        // token.
        park.Layer.User.UpdateToken(oldToken);

        HttpHelper.GetHomePageInfo(null, null);
        HttpHelper.HeartBeat();
        park.WaitFor(ProtocolDefine.HeartBeat);
        park.WaitFor(ProtocolDefine.GetHomePageInfo);
        park.Layer.StepFor(0.1);

        Assert.Equal(SignatureVerdict.OldToken, park.Server.Log.Last(ProtocolDefine.HeartBeat)!.Verdict);
        Assert.Equal("已在其他设备登录，请重新尝试！", Assert.Single(park.Layer.Links.Dialogs).Content);
    }
}

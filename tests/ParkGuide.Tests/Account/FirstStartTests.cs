/*
 * Checks a first start from its recordings: request order, signed member calls, downloads and
 * analytics. Four tests read the one FirstStart that the fixture runs on first use and then
 * caches, so they can run in any order. The last test starts a new app on a copy of that run's
 * folder, where the files are already current and only the login is missing. It clears the shared
 * server log, which does not disturb the recorded run because that holds its own lists.
 */
using ParkServer.Faults;

namespace ParkGuide.Tests.Account;

/// <summary>A first start against the stand-in: login, the request chain, the member service and every download.</summary>
public sealed class FirstStartTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    /// <summary>
    /// The order matters: the array is both the filter and the expected sequence.
    /// </summary>
    static readonly string[] ChainPaths = [ProtocolDefine.GetUserInfo, ProtocolDefine.GetHomePageInfo, ProtocolDefine.GetCookGameInfo, ProtocolDefine.GetARPhotoPropList];

    [Fact]
    public void Requests_go_user_home_page_recipes_props_and_the_member_is_registered_before_register_points()
    {
        var run = fixture.RunFirstStart();
        Assert.True(run.ConsentHintShown);
        // The filter keeps log order and duplicates, so a swapped, missing or repeated request
        // fails the comparison.
        var chain = run.ServerLog.Where(e => ChainPaths.Contains(e.Path)).Select(e => e.Path).ToList();
        Assert.Equal(ChainPaths, chain);
        Assert.All(run.ServerLog.Where(e => ChainPaths.Contains(e.Path)), e => Assert.Equal(0, e.Code));

        // Registration must come first, then the points call that names the REGISTER event.
        var member = run.ServerLog.Where(e => e.Path.StartsWith("/gateway/", StringComparison.Ordinal)).ToList();
        Assert.Equal(["/gateway/quarn-member-admin/api/member/create", "/gateway/quarn-member-admin/api/integration/calculation"], member.Select(e => e.Path));
        Assert.Contains("\"eventType\":\"REGISTER\"", member[1].Body);
        Assert.Contains("\"mobile\":\"" + StandInFixture.Phone + "\"", member[0].Body);
        // The stand-in accepted both signatures.
        Assert.Equal(2, run.LogLines.Count(l => l.StartsWith("VipCreate: ", StringComparison.Ordinal) || l.StartsWith("VipCalculation: ", StringComparison.Ordinal)));
        // Assert.All passes on an empty list, so the count of two above is what proves the lines
        // exist.
        Assert.All(run.LogLines.Where(l => l.StartsWith("Vip", StringComparison.Ordinal)), l => Assert.Contains("\"message\":\"success\"", l));
    }

    [Fact]
    public void Member_calls_carry_the_eight_headers_in_order_with_this_installs_device_number()
    {
        var run = fixture.RunFirstStart();
        var calls = run.Wire.Where(r => r.Url.AbsolutePath.StartsWith("/gateway/", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, calls.Count);
        string[] names = ["apiVersion", "clientId", "clientVersion", "deviceNo", "lang", "requestId", "ts", "sign"];
        foreach (var call in calls)
        {
            // Other headers are filtered out; these eight must all be present and in this order.
            Assert.Equal(names, call.Headers.Keys.Where(names.Contains));
            Assert.Equal(run.InstallId, call.Headers["deviceNo"]);
            // Checks only the form, 64 lower-case hex digits; whether the signature is right shows
            // in the server's answer.
            Assert.Matches("^[0-9a-f]{64}$", call.Headers["sign"]);
        }
        Assert.Matches("^[0-9a-f]{32}$", run.InstallId);
        // A request id must be new for each call, not one per install or session.
        Assert.NotEqual(calls[0].Headers["requestId"], calls[1].Headers["requestId"]);
    }

    [Fact]
    public void Files_download_in_list_order_each_with_a_range_up_to_its_listed_size_and_end_byte_identical()
    {
        var run = fixture.RunFirstStart();
        var files = run.Wire.Where(r => r.Url.AbsolutePath.StartsWith("/files/", StringComparison.Ordinal)).ToList();
        // Compared as a sequence, so a second request for a file fails as well as a wrong order.
        Assert.Equal(run.ExpectedContentUrls, files.Select(f => f.Url.ToString()));
        // The range ends at the listed size itself, not one below: a file listed at 1000 must ask
        // for bytes=0-1000.
        foreach (var f in files) Assert.Equal("bytes=0-" + run.ListedSizes[f.Url.ToString()], f.Range);

        foreach (var url in run.ExpectedContentUrls)
        {
            var name = Path.GetFileName(new Uri(url).AbsolutePath);
            // Finds the local file by content, so the test does not depend on the name it is saved
            // under. Comparing lengths first avoids needless hashing, and Single fails on no match
            // or on two.
            var local = Directory.EnumerateFiles(Path.Combine(run.Folder, "files")).Single(p => new FileInfo(p).Length == new FileInfo(fixture.ServerFile(name)).Length
                && Sha(p) == Sha(fixture.ServerFile(name)));
            Assert.False(File.Exists(local + ".part"));
        }
        Assert.Equal("正在获取资源列表", run.ProgressTexts[0]);
        Assert.Contains(run.ProgressTexts, t => t.StartsWith("正在下载(", StringComparison.Ordinal));
        Assert.Equal("下载完成", run.ProgressTexts[^1]);
        Assert.Equal(1f, run.SliderAtEnd);
    }

    [Fact]
    public void Login_screen_and_first_user_record_report_the_analytics_lines()
    {
        var run = fixture.RunFirstStart();
        // Flattens each record to its method and the first of event, page or userId that is
        // present: method "track" with event "phoneType" becomes "track phoneType".
        var lines = run.Analytics.Select(l => l["method"] + " " + (l["event"] ?? l["page"] ?? l["userId"])).ToList();
        Assert.Equal("trackPage loginPageView", lines[0]);
        Assert.Equal("track loginPageView", lines[1]);
        Assert.Equal(1, lines.Count(l => l == "track phoneType"));
        Assert.Equal(1, lines.Count(l => l == "track verificationCodeType"));
        Assert.Equal(1, lines.Count(l => l == "track verificationCodeSend"));
        Assert.Single(run.Analytics, l => (string?)l["method"] == "setUserId");
        var attributes = run.Analytics.Single(l => (string?)l["method"] == "setUserAttributes")["vars"]!;
        Assert.Equal("是", (string?)attributes["register_ppl"]);
        // The number is masked before it is reported: 13912345678 keeps its first three and last
        // four digits.
        Assert.Equal("139****5678", (string?)attributes["phone_ppl"]);
        Assert.Equal(System.Text.Json.JsonValueKind.Number, attributes["register_time_ppl"]!.GetValueKind());
    }

    [Fact]
    public void With_every_file_current_the_screen_loads_and_hands_over_2_1_s_later_and_each_step_runs_once()
    {
        // WarmFolder is evaluated before the harness is built, so a first start it may trigger is
        // over by then. The log is cleared afterwards to drop that run's requests.
        using var app = new AppHarness(dataFolder: fixture.WarmFolder(), standIn: fixture.Server);
        fixture.Server.Log.Clear();
        app.UI.Tap("btnVisit");
        // Negative means the loading text has not been seen, which also makes the block below run
        // once.
        float loadingAt = -1;
        bool repeated = false;
        Assert.True(app.StepUntil(() =>
        {
            if (loadingAt < 0 && app.UI.Find<Engine.UI.Text>("text_progress")?.Value == "正在加载...")
            {
                loadingAt = Engine.Time.TimeSinceStart;
                // The same change messages again: no step of the chain may run twice.
                var view = ViewModelContext.Instance!.GetViewModel<UserView>()!;
                HttpHelper.GetUserInfo(view.GetToken()!.user_id!, null);
                HttpHelper.GetHomePageInfo("", null);
                repeated = true;
            }
            return StandInFixture.Hud(app)?.InitDataCalls > 0;
        }, 30));
        Assert.True(repeated);
        // Two frames of 1/60 s are allowed either way, about 2.067 to 2.133 s, since both times
        // are only taken on frame steps.
        Assert.InRange(StandInFixture.Hud(app)!.InitDataTime - loadingAt, 2.1f - 2 * AppHarness.Frame, 2.1f + 2 * AppHarness.Frame);
        // Gives the repeated home page request time to be answered, then runs half a second more
        // so that a step wrongly started by it would show up in the counts below.
        app.StepUntil(() => fixture.Server.Log.ForPath(ProtocolDefine.GetHomePageInfo).Count >= 2);
        app.Run(0.5f);
        // Every local file is current, so not even one download request may go out.
        Assert.Empty(app.Wire!.To("/files/"));
        Assert.Single(fixture.Server.Log.ForPath(ProtocolDefine.GetCookGameInfo));
        Assert.Single(fixture.Server.Log.ForPath(ProtocolDefine.GetARPhotoPropList));
        Assert.Single(fixture.Server.Log.ForPath("/gateway/quarn-member-admin/api/member/create"));
        Assert.Equal(Config.LOGIN_STATUS_VISITOR, StorageManager.Instance!.LoadString(App.LoginStatusKey));
        Assert.True(app.App.IsVisitor());
        Assert.Equal(AppScenes.Hud, app.Game.Scenes.ActiveScene.Name);
        Assert.Null(app.UI.Find("InputPhoneNum"));
    }

    /// <summary>
    /// Hashes from a stream, so a large bundle is not read into memory whole.
    /// </summary>
    static string Sha(string path)
    {
        using var s = File.OpenRead(path);
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(s));
    }
}

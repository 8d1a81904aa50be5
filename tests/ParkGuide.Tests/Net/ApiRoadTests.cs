/*
 * Follows single API requests from HttpHelper through a DataLayer whose transport records what is
 * sent and answers as each test prescribes. A request is recorded at once, but its answer is
 * handled in layer.Step, so nothing may be asserted about effects before that call. A good answer
 * updates the view model, then publishes on the bus, then calls the caller back. An error code may
 * open a dialog, and failures must leave models, preferences and callers as the tests demand.
 */
using Engine;

namespace ParkGuide.Tests;

/// <summary>One request's road with a recording transport: envelope check, order of effects, error reactions, failures.</summary>
public sealed class ApiRoadTests
{
    /// <summary>
    /// One spot of show_type 2 and one of 3: the first is counted by GetScenics and the second by
    /// GetPortals, so each list holds exactly one entry.
    /// </summary>
    const string HomePage = "{\"code\":0,\"message\":\"\",\"data\":{\"scenic\":{\"id\":\"park\",\"name\":\"Selvara园\"},"
        + "\"scenics\":[{\"id\":\"g1\",\"name\":\"清音园\",\"show_type\":2},{\"id\":\"p1\",\"name\":\"门\",\"show_type\":3}]}}";

    /// <summary>
    /// An envelope with a non-zero code and no data, the form in which the server refuses a
    /// request.
    /// </summary>
    static string Error(int code) => "{\"code\":" + code + ",\"message\":\"不行\",\"data\":null}";

    [Fact]
    public void AReplyUpdatesItsViewModelThenPublishesThenCallsTheCaller()
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(HomePage) };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        var order = new List<string>();
        // Message and callback both read a count from the view model, so the strings prove two
        // things: the order of the two, and that the model was already filled when each ran.
        layer.Bus.Subscribe<ScenicDidUpdate>(m => order.Add("message " + m.vm!.GetScenics().Count));

        HttpHelper.GetHomePageInfo("ignored", () => order.Add("callback " + layer.Scenic.GetPortals().Count));
        // The answer exists as soon as the request is sent, yet it has no effect until the layer
        // is stepped.
        Assert.Empty(order);
        layer.Step();

        Assert.Equal(new[] { "message 1", "callback 1" }, order);
        Assert.Equal("Selvara园", layer.Scenic.GetVopInfo().name);
        var request = transport.Last;
        Assert.Equal("GET", request.Method);
        Assert.Equal("/arapi/mp/homepage", request.Path);
        // The homepage request carries no body, and the header still states a length of 0.
        Assert.Equal("", request.BodyText);
        Assert.Equal("application/json", request.Header("Content-Type"));
        Assert.Equal("0", request.Header("Content-Length"));
    }

    [Fact]
    public void AChineseBodyIsSentAsUtf8AndItsLengthCountsBytes()
    {
        var transport = new RecordingTransport();
        using var layer = new DataLayer(transport);
        layer.SignIn();

        HttpHelper.SendBarrage("", "13912345678", [118.8, 32.0], "好看的园子", "p1", "穿越门", "情绪", null);

        var request = transport.Last;
        Assert.Contains("\"content\":\"好看的园子\"", request.BodyText);
        Assert.Equal(request.Body!.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), request.Header("Content-Length"));
        // Each of these Chinese characters takes three bytes in UTF-8, so the byte count exceeds
        // the character count. A length taken from the string would be too small and cut the body
        // short.
        Assert.True(request.Body.Length > request.BodyText.Length);
    }

    /// <summary>
    /// Both codes mean the same to the client and must lead to the same dialog.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(50605)]
    public void ATakenOverLoginShowsOneReloginDialogWhoseButtonClosesEverythingThenOpensLogin(int code)
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(Error(code)) };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        // Both keys are filled so the end of the test can tell them apart: signing out removes the
        // token but leaves the login status.
        layer.Links.Preferences[App.TokenKey] = "{}";
        layer.Links.Preferences[App.LoginStatusKey] = "normal";

        // Three requests are refused within the same step, and together they may raise just one
        // dialog. None of the callers may hear back.
        HttpHelper.GetHomePageInfo(null, () => Assert.Fail("called back"));
        HttpHelper.GetCookGameInfo();
        HttpHelper.GetUserInfo(DataLayer.UserId, () => Assert.Fail("called back"));
        layer.Step();

        var dialog = Assert.Single(layer.Links.Dialogs);
        Assert.Equal(("错误", "已在其他设备登录，请重新尝试！", "重新登录"), (dialog.Title, dialog.Content, dialog.Desc));
        // The user is dropped as soon as the refusal arrives, before the dialog is answered.
        Assert.Null(layer.User.GetUser());

        layer.Links.PressLastDialog();
        // The order matters: the heartbeat stops first, then the open screens close, and the login
        // opens last, so closing everything does not take it away too.
        Assert.Equal(new[] { "dialog 已在其他设备登录，请重新尝试！", "heartbeat stop", "close all", "open login" }, layer.Links.Events);
        Assert.False(layer.Links.Preferences.ContainsKey(App.TokenKey));
        Assert.Equal("normal", layer.Links.Preferences[App.LoginStatusKey]);

        // Once answered, the next taken-over answer may ask again.
        HttpHelper.GetCookGameInfo();
        layer.Step();
        Assert.Single(layer.Links.Dialogs);
    }

    [Fact]
    public void AWrongSmsCodeFailsTheLoginFirstAndThenShowsItsErrorDialog()
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(Error(50613)) };
        using var layer = new DataLayer(transport);
        // Starts as null, so a callback that never ran is not mistaken for false; Assert.False
        // rejects null.
        bool? result = null;

        HttpHelper.GetToken("13912345678", "123456", Config.LOGIN_STATUS_NORMAL, ok =>
        {
            result = ok;
            // Writes into the same event list as the dialogs, which makes their order comparable.
            layer.Links.Events.Add("login failed");
        });
        layer.Step();

        Assert.False(result);
        Assert.Equal(new[] { "login failed", "dialog 短信验证码无效！" }, layer.Links.Events);
        Assert.Equal("确定", layer.Links.Dialogs[0].Desc);
        Assert.Null(layer.User.GetToken());
        Assert.Equal("/arapi/mp/user_info/get_token", transport.Last.Path);
        // Phone number and code must not appear in the address, so the query has to be empty.
        Assert.Equal("", transport.Last.Query);
    }

    [Fact]
    public void AnUnknownCodeShowsNothingLogsTheCodeAndChangesNothing()
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(Error(40101)) };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        using var log = Log.Capture();
        // Both traps are set for a code the client has no reaction to: neither a message nor a
        // callback may follow, and the code ends up in the error log.
        layer.Bus.Subscribe<ScenicDidUpdate>(_ => Assert.Fail("published"));

        HttpHelper.GetHomePageInfo(null, () => Assert.Fail("called back"));
        layer.Step();

        Assert.Empty(layer.Links.Dialogs);
        Assert.Contains(log.Errors, l => l == "Error Code: 40101 => message: 不行");
        Assert.Empty(layer.Scenic.GetScenics());
    }

    /// <summary>
    /// The last three cases are subtle: with code 0 the request itself succeeded, but missing data,
    /// an empty token or an array in place of the object still count as a failed login.
    /// </summary>
    public static TheoryData<string, HttpResult?> TokenFailures => new()
    {
        { "transport failure", RecordingTransport.Failed() },
        { "time-out", RecordingTransport.Failed(HttpRequestState.TimedOut) },
        { "not JSON", RecordingTransport.Json200("<html>502</html>") },
        { "HTTP 500 text", RecordingTransport.Json200("Internal Server Error", 500) },
        { "error code", RecordingTransport.Json200(Error(12345)) },
        { "no data", RecordingTransport.Json200("{\"code\":0,\"message\":\"\"}") },
        { "empty token", RecordingTransport.Json200("{\"code\":0,\"data\":{\"user_id\":\"u1\",\"token\":\"\"}}") },
        { "odd data", RecordingTransport.Json200("{\"code\":0,\"data\":[1,2]}") },
    };

    [Theory]
    [MemberData(nameof(TokenFailures))]
    public void TheTokenRequestCallsBackFalseOnEveryFailureAndStoresNoToken(string why, HttpResult? answer)
    {
        var transport = new RecordingTransport { Answer = _ => answer };
        using var layer = new DataLayer(transport);
        var results = new List<bool>();

        HttpHelper.GetToken("13912345678", "123456", Config.LOGIN_STATUS_NORMAL, results.Add);
        // The second step gives a repeated callback the chance to show itself.
        layer.Step(2);

        // The list must be exactly one false, so this fails both when the caller is never told and
        // when it is told twice.
        Assert.True(results.SequenceEqual([false]), why);
        Assert.Null(layer.User.GetToken());
        Assert.Empty(layer.Links.Preferences);
    }

    [Fact]
    public void AGoodTokenIsStoredAnnouncedAndSavedBeforeTheCallerHears()
    {
        const string answer = "{\"code\":0,\"data\":{\"user_id\":\"u1\",\"token\":\"s3cret\",\"ctime\":100,\"expire\":200}}";
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(answer) };
        using var layer = new DataLayer(transport);
        using var log = Log.Capture();
        var order = new List<string>();
        // Reads the token inside the handler, which shows that it was stored before the message
        // went out.
        layer.Bus.Subscribe<UserInfoDidUpdate>(m => order.Add("message " + m.vm!.GetToken()!.token));

        HttpHelper.GetToken("13912345678", "654321", Config.LOGIN_STATUS_VISITOR, ok => order.Add("callback " + ok));
        layer.Step();

        Assert.Equal(new[] { "message s3cret", "callback True" }, order);
        Assert.Contains("\"token\":\"s3cret\"", layer.Links.Preferences[App.TokenKey]);
        // The status passed to GetToken is saved next to the token, and the same value is handed
        // on through the links.
        Assert.Equal("visitor", layer.Links.Preferences[App.LoginStatusKey]);
        Assert.Equal("visitor", layer.Links.LastStatus);
        // Token, SMS code and phone number may appear in no log line. The next two checks make
        // sure that the request and the token model were logged at all, so this one cannot pass on
        // an empty log.
        Assert.DoesNotContain(log.Lines, l => l.line.Contains("s3cret") || l.line.Contains("654321") || l.line.Contains("13912345678"));
        Assert.Contains(log.Lines, l => l.line.StartsWith("TokenModel: ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.line.StartsWith("post request => /arapi/mp/user_info/get_token", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answers here have no readable envelope, so there is no code to react to. That sets them
    /// apart from an HTTP 500 whose body is valid JSON.
    /// </summary>
    public static TheoryData<string, HttpResult> Silent => new()
    {
        { "dropped connection", RecordingTransport.Failed() },
        { "time-out", RecordingTransport.Failed(HttpRequestState.TimedOut) },
        { "body that is not JSON", RecordingTransport.Json200("<html><body>502 Bad Gateway</body></html>") },
        { "HTTP 500 with text", RecordingTransport.Json200("Internal Server Error", 500) },
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void FailuresCallNobodyBackAndShowNothing(string why, HttpResult answer)
    {
        var transport = new RecordingTransport { Answer = _ => answer };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        using var log = Log.Capture();
        // One flag for the message and both callbacks, since none of the three may happen.
        bool called = false;
        layer.Bus.Subscribe<ScenicDidUpdate>(_ => called = true);

        HttpHelper.GetHomePageInfo(null, () => called = true);
        HttpHelper.PushScenicUnlocked("", "g1", "清音园", () => called = true);
        layer.Step(2);

        Assert.False(called, why);
        Assert.Empty(layer.Links.Dialogs);
        // The visitor sees nothing, so the error log has to be the trace of the failure.
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void AnHttp500WithAJsonErrorBodyGoesToErrorManager()
    {
        // The body decides and not the HTTP status: with a readable envelope, code -1 leads to the
        // same relogin dialog as under status 200.
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(Error(-1), 500) };
        using var layer = new DataLayer(transport);
        layer.SignIn();

        HttpHelper.HeartBeat();
        layer.Step();

        Assert.Equal("已在其他设备登录，请重新尝试！", Assert.Single(layer.Links.Dialogs).Content);
    }

    [Fact]
    public void ACodeZeroWithoutDataStillReachesTheHandler()
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200("{\"code\":0}") };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        int calls = 0;

        HttpHelper.PushScenicUnlocked("", "g1", "清音园", () => calls++);
        HttpHelper.GetHomePageInfo(null, () => calls++);
        // Adds 1 for a null list and 100 for any other, so the total of 3 proves that all three
        // callbacks ran and that this one received null.
        HttpHelper.GetSongGameInfo(list => calls += list == null ? 1 : 100);
        layer.Step();

        Assert.Equal(3, calls);
        // Missing data leaves the view model empty and does not stop the homepage callback.
        Assert.Empty(layer.Scenic.GetScenics());
    }

    [Fact]
    public void AnOddRecordInAListIsSkippedWithALogLineAndTheRestIsKept()
    {
        // Six entries: g2 has a text as its position, the third is null, the fourth has no id, and
        // g3 has a text as its show_type. A bad record must not cost the valid ones around it.
        const string answer = "{\"code\":0,\"data\":{\"scenics\":[{\"id\":\"g1\",\"show_type\":2},{\"id\":\"g2\",\"show_type\":2,\"loc\":\"north\"},null,"
            + "{\"show_type\":2,\"name\":\"无号\"},{\"id\":\"g3\",\"show_type\":\"2\"},{\"id\":\"g4\",\"show_type\":2,\"loc\":[118.1,32.2]}]}}";
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(answer) };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        using var log = Log.Capture();

        HttpHelper.GetHomePageInfo(null, null);
        layer.Step();

        // The record without an id stays in the list with a null id, while g2, the null entry and
        // g3 are gone.
        Assert.Equal(new[] { "g1", null, "g4" }, layer.Scenic.GetScenics().Select(s => s.id));
        Assert.NotNull(layer.Scenic.GetScenicInfo("g4"));
        Assert.Null(layer.Scenic.GetScenicInfo("g2"));
        // Four lines for three dropped entries, so the number of skipped lines is not the number
        // of records missing from the list.
        Assert.Equal(4, log.Errors.Count(l => l.StartsWith("skipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheLeaderboardIsStoredUnderTheGameItWasAskedFor()
    {
        // The reply names the game "other" although "poem" is requested, so the test can tell
        // which of the two names is used as the key.
        const string answer = "{\"code\":0,\"data\":{\"rank_list\":[{\"name\":\"139****5678\",\"value\":90}],\"user_rank\":0,\"user_score\":90,"
            + "\"score_levels\":[[{\"name\":\"优秀\",\"value\":80}],[{\"name\":\"良好\",\"value\":60}]],\"total\":1,\"game_name\":\"other\"}}";
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200(answer) };
        using var layer = new DataLayer(transport);
        layer.SignIn();
        int published = 0;
        layer.Bus.Subscribe<GameRankDidUpdate>(_ => published++);

        HttpHelper.GetGameRank("13912345678", "poem", 10);
        layer.Step();

        var board = layer.Games.GetGameRankData("poem")!;
        Assert.Equal(90, board.rank_list![0].value);
        // Score levels are a list of lists: [1][0] is the first entry of the second group, worth
        // 60.
        Assert.Equal(60, board.score_levels![1][0].value);
        // Nothing may be stored under the name from the reply.
        Assert.Null(layer.Games.GetGameRankData("other"));
        Assert.Equal(1, published);
    }
}

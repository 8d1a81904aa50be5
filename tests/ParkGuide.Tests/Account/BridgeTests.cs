using Engine.Storage;
using System.Text.Json;

namespace ParkGuide.Tests.Account;

/// <summary>The analytics and share bridges' desktop stand-ins.</summary>
public sealed class BridgeTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    [Fact]
    public void A_page_view_is_a_page_and_an_event_with_the_same_variables_and_numbers_go_as_numbers()
    {
        using var app = new AppHarness();
        // Starts from no file, so the count below covers only these two calls: two lines for the
        // page view and one for the photo event.
        File.Delete(GrowingBridge.FilePath);
        var growing = GrowingManager.Instance!;
        growing.PageViewEvent("功能页", "成就", "首页/功能页/秘鉴/成就页");
        growing.ExitARPhotoEvent("飞鸟", 42);
        var lines = StandInFixture.AnalyticsLines(app.DataFolder);
        Assert.Equal(3, lines.Count);
        Assert.Equal(("trackPage", "pageView"), ((string?)lines[0]["method"], (string?)lines[0]["page"]));
        Assert.Equal(("track", "pageView"), ((string?)lines[1]["method"], (string?)lines[1]["event"]));
        // Comparing the JSON text also requires the same order of variables in both lines.
        Assert.Equal(lines[0]["vars"]!.ToJsonString(), lines[1]["vars"]!.ToJsonString());
        Assert.Equal("成就", (string?)lines[0]["vars"]!["pageName_var"]);
        var exit = lines[2]["vars"]!;
        Assert.Equal("exitARphoto", (string?)lines[2]["event"]);
        // The kind is checked apart from the value, so that 42 written as a text is caught as
        // such.
        Assert.Equal(JsonValueKind.Number, exit["Arphototime_var"]!.GetValueKind());
        Assert.Equal(42.0, (double)exit["Arphototime_var"]!);
    }

    [Fact]
    public void The_first_event_of_a_start_makes_the_data_folder_it_is_written_to()
    {
        using var app = new AppHarness();
        var root = DataFolders.Root;
        try
        {
            // Points the static root at a folder that does not exist yet. It is restored in the
            // finally block, before the app is disposed at the end of the method and before other
            // tests read it.
            DataFolders.Root = Path.Combine(app.DataFolder, "not-yet");
            GrowingManager.Instance!.PhoneTypeEvent();
            Assert.Contains("phoneType", File.ReadAllText(GrowingBridge.FilePath));
        }
        finally
        {
            DataFolders.Root = root;
        }
    }

    [Fact]
    public void Long_replies_are_cut_in_the_log_with_the_count_left_out()
    {
        using var log = Engine.Log.Capture();
        // The reply is 23,039 characters long and the token stands at its very end, behind the
        // long text, so it must not appear in the shortened line.
        var reply = "{\"code\":0,\"data\":\"" + new string('园', 23_000) + "\",\"token\":\"t-secret\"}";
        Brindo.Logger.InfoReply("get callback => " + reply);
        var line = Assert.Single(log.Lines).line;
        Assert.StartsWith("get callback => {\"code\":0", line);
        Assert.EndsWith("characters left out)", line);
        // The allowance of 40 is for the closing note, which takes 29 characters with a five-digit
        // count.
        Assert.True(line.Length < Brindo.Logger.MaxReplyChars + 40, line.Length.ToString());
        var leftOut = System.Text.RegularExpressions.Regex.Match(line, @"… \((\d+) characters left out\)$");
        // With 23,039 characters in the reply, 21,000 to 21,100 left out means that about 2,000
        // are kept. The range leaves room for the text in front of the reply.
        Assert.InRange(int.Parse(leftOut.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 21_000, 21_100);
        Assert.DoesNotContain("t-secret", line);
    }

    [Fact]
    public void The_plug_in_map_keeps_texts_and_flags_makes_numbers_doubles_and_the_rest_text()
    {
        var map = GrowingBridge.DicToMap(new Dictionary<string, object?>
        {
            ["s"] = "文字", ["b"] = true, ["i"] = 7, ["l"] = 1625288932L, ["f"] = 0.5f, ["o"] = new Uri("http://a/b"), ["n"] = null,
        })!;
        Assert.Equal("文字", (string?)map["s"]);
        Assert.True((bool)map["b"]!);
        // int, long and float all come out as double; 0.5 is exact in both float and double, so
        // the comparison needs no tolerance.
        Assert.Equal(7.0, (double)map["i"]!);
        Assert.Equal(1625288932.0, (double)map["l"]!);
        Assert.Equal(0.5, (double)map["f"]!);
        Assert.Equal("http://a/b", (string?)map["o"]);
        // A null value keeps its place in the map as null, and a null dictionary gives null
        // instead of an empty map.
        Assert.Null(map["n"]);
        Assert.Null(GrowingBridge.DicToMap(null));
    }

    [Fact]
    public void A_shared_picture_reports_share_points_first_and_lands_in_the_outbox_even_without_the_messaging_app()
    {
        using var app = new AppHarness(dataFolder: fixture.WarmFolder(), standIn: fixture.Server);
        // Set after the app has started and before the share, so that the missing messaging app is
        // already known when the picture is sent.
        Settings.Current.Set("MessagingAppInstalled", "false");
        StandInFixture.VisitorLogin(app);
        var share = ShareManager.Instance!;
        Assert.False(share.IsWechatInstalled());
        // Logging in may already have sent such requests, so the share is measured as exactly one
        // more.
        int before = app.Wire!.To("/gateway/quarn-member-admin/api/integration/calculation").Count;
        share.ShareImage(ShareManager.WXScene.WXSceneTimeline, [1, 2, 3], [4]);
        Assert.True(app.WaitFor(() => app.Wire.To("/gateway/quarn-member-admin/api/integration/calculation").Count == before + 1));
        Assert.True(app.WaitFor(() => fixture.Server.Log.Entries.Any(e => e.Body.Contains("\"eventType\":\"SHARE\""))));
        var files = Directory.GetFiles(ShareManager.OutboxPath).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(2, files.Count);
        Assert.All(files, f => Assert.Contains("timeline", f));
        // The outbox holds the picture and its thumbnail, told apart by "_thumb" in the name; the
        // bytes must arrive unchanged.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Directory.GetFiles(ShareManager.OutboxPath).Single(f => !f.Contains("_thumb"))));
    }
}

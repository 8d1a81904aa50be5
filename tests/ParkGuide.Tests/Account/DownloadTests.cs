/*
 * Follows one content file through the splash screen's download when the network or the focus
 * fails. StaleStart prepares a data folder where everything is current except that file, and
 * exposes its partial file, its requests and its stored version. A test sets a fault on the
 * server, starts by logging in, and checks the Range headers that were sent; AssertWhole then
 * confirms that the start was completed with the right bytes. The server is shared by the class,
 * so each StaleStart first clears the faults of earlier tests.
 */
using ParkServer.Faults;

namespace ParkGuide.Tests.Account;

/// <summary>One stale content file downloaded again: focus loss, servers that ignore ranges or send short bodies, retries.</summary>
public sealed class DownloadTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    /// <summary>A start where only the largest content file (besides the face model) is out of date.</summary>
    sealed class StaleStart : IDisposable
    {
        public AppHarness App { get; }
        public string Id { get; }
        public Uri Url { get; }
        public int Size { get; }
        public string LocalPath => Path.Combine(App.DataFolder, "files", Id);
        public string PartPath => LocalPath + ".part";
        public byte[] ServerBytes { get; }

        public StaleStart(StandInFixture fixture, bool slow = false)
        {
            // The recorded first start supplies the listed URLs and sizes. The largest file is
            // chosen so that a slowed transfer can be caught halfway.
            var run = fixture.RunFirstStart();
            (Id, var url) = run.UrlById.Where(p => p.Key != UISplash.FaceModelId).MaxBy(p => run.ListedSizes[p.Value]);
            Url = new Uri(url);
            Size = run.ListedSizes[url];
            var folder = fixture.WarmFolder();
            var id = Id;
            // Removes the stored version of this one file, which is what makes the start download
            // it again while the others count as current.
            AppHarness.Store(folder, p => p.DeleteKey(id));
            ServerBytes = File.ReadAllBytes(fixture.ServerFile(Path.GetFileName(Url.AbsolutePath)));
            // Faults not used up by an earlier test would otherwise hit this start.
            fixture.Server.Faults.ClearAll();
            App = new AppHarness(dataFolder: folder, standIn: fixture.Server);
            // Slows only the chosen file, so the rest of the start keeps its pace.
            if (slow) App.Wire!.Slow = u => u.AbsolutePath == Url.AbsolutePath;
        }

        /// <summary>
        /// Matches by path, so first tries, retries and resumed requests all appear here in the
        /// order they were sent.
        /// </summary>
        public List<WireRecorder.Sent> FileRequests => App.Wire!.To(Url.AbsolutePath).ToList();

        public string Stored => StorageManager.Instance!.LoadString(Id);

        public void Dispose()
        {
            App.Dispose();
        }
    }

    /// <summary>
    /// Waits until the splash has handed over to the HUD, then requires the server's exact bytes,
    /// no partial file left and a stored version. The visible texts go into the message to show
    /// where a start got stuck.
    /// </summary>
    void AssertWhole(StaleStart s)
    {
        Assert.True(s.App.StepUntil(() => StandInFixture.Hud(s.App)?.InitDataCalls > 0, 20), "never handed over: " + string.Join(" | ", s.App.UI.VisibleTexts()));
        Assert.Equal(s.ServerBytes, File.ReadAllBytes(s.LocalPath));
        Assert.False(File.Exists(s.PartPath));
        Assert.NotEqual("", s.Stored);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_focus_loss_stops_the_file_and_regained_focus_resumes_it_from_its_bytes(bool serverIgnoresRange)
    {
        Assert.True(fixture.Server.Faults != null);
        using var s = new StaleStart(fixture, slow: true);
        Assert.True(s.Size > 16 * 1024, "the largest content file is too small to interrupt");
        s.App.UI.Tap("btnVisit");
        // Waits for the first bytes on disk; without them the second request would start at 0 and
        // prove no resume.
        Assert.True(s.App.StepUntil(() => File.Exists(s.PartPath) && new FileInfo(s.PartPath).Length > 0));
        s.App.Game.SetFocus(false);
        // The running request ends before anything else touches the file; nothing new starts while unfocused.
        Assert.True(s.App.StepUntil(() => HttpPending(s.App) == 0));
        // Measured only after the pending requests have ended, since a running one could still add
        // bytes.
        long kept = new FileInfo(s.PartPath).Length;
        s.App.Run(0.5f);
        // Half a second without focus must bring no second request, no further bytes and no stored
        // version.
        Assert.Single(s.FileRequests);
        Assert.Equal(kept, new FileInfo(s.PartPath).Length);
        Assert.Equal("", s.Stored);

        // The server now answers the resumed request with the whole file from its first byte.
        // AssertWhole passes only if those bytes are not appended to the ones kept.
        if (serverIgnoresRange) fixture.Server.Faults.Set(s.Url.AbsolutePath, Fault.IgnoreRange());
        s.App.Wire!.Slow = null;
        s.App.Game.SetFocus(true);
        AssertWhole(s);
        // With a size of 50,000 and 12,000 bytes kept, the ranges are bytes=0-50000 and
        // bytes=12000-50000. The end is the size itself, one past the last byte index; HTTP
        // servers cut such an end to the file's length.
        Assert.Equal(["bytes=0-" + s.Size, "bytes=" + kept + "-" + s.Size], s.FileRequests.Select(r => r.Range));
        fixture.Server.Faults.ClearAll();
    }

    [Fact]
    public void A_short_body_is_tried_again_from_the_bytes_it_left()
    {
        using var s = new StaleStart(fixture);
        // Only the first answer breaks off after 1,000 bytes, so the second request must begin at
        // byte 1000.
        fixture.Server.Faults.Set(s.Url.AbsolutePath, Fault.ShortBody(1000), times: 1);
        StandInFixture.VisitorLogin(s.App);
        AssertWhole(s);
        Assert.Equal(["bytes=0-" + s.Size, "bytes=1000-" + s.Size], s.FileRequests.Select(r => r.Range));
    }

    [Fact]
    public void Leftover_bytes_of_an_earlier_start_are_dropped_before_the_first_try()
    {
        using var s = new StaleStart(fixture);
        // These 500 zero bytes do not belong to the file. Resuming behind them would ask for
        // bytes=500- and leave a corrupt start, so the one request must begin at 0.
        File.WriteAllBytes(s.PartPath, new byte[500]);
        StandInFixture.VisitorLogin(s.App);
        AssertWhole(s);
        Assert.Equal("bytes=0-" + s.Size, Assert.Single(s.FileRequests).Range);
    }

    [Fact]
    public void After_three_failed_attempts_the_network_hint_retries_where_it_stopped()
    {
        using var s = new StaleStart(fixture);
        // Exactly as many faults as there are attempts: the retry after the hint is the fourth
        // request and gets the real file.
        fixture.Server.Faults.Set(s.Url.AbsolutePath, Fault.Http500(), times: 3);
        s.App.UI.Tap("btnVisit");
        Assert.True(s.App.StepUntil(() => s.App.UI.VisibleTexts().Contains(UISplash.NetworkErrorText)), "no network hint");
        Assert.Equal(3, s.FileRequests.Count);
        // A further second passes without a new request: after the third failure only the
        // visitor's tap goes on.
        s.App.Run(1f);
        Assert.Equal(3, s.FileRequests.Count);
        Assert.Contains(UISplash.RetryText, s.App.UI.VisibleTexts());
        s.App.UI.Tap("btn_left");
        AssertWhole(s);
        Assert.Equal(4, s.FileRequests.Count);
    }

    [Fact]
    public void A_short_whole_answer_is_not_the_file_it_is_tried_again_and_then_the_hint_shows()
    {
        using var s = new StaleStart(fixture);
        // An error page with status 200: whole by its own length, far shorter than the listed file.
        fixture.Server.Faults.Set(s.Url.AbsolutePath, Fault.NotJson(), times: 3);
        s.App.UI.Tap("btnVisit");
        Assert.True(s.App.StepUntil(() => s.App.UI.VisibleTexts().Contains(UISplash.NetworkErrorText)), "no network hint");
        Assert.Equal(3, s.FileRequests.Count);
        Assert.Equal("", s.Stored);
        // Either no file stands at the final path or it is not the error page; both are accepted.
        Assert.False(File.Exists(s.LocalPath) && File.ReadAllText(s.LocalPath).Contains("Bad Gateway"));
        s.App.Run(1f);
        s.App.UI.Tap("btn_left");
        AssertWhole(s);
    }

    [Fact]
    public void Bytes_already_whole_on_disk_when_the_download_resumes_count_as_done_without_a_request()
    {
        using var s = new StaleStart(fixture, slow: true);
        s.App.UI.Tap("btnVisit");
        Assert.True(s.App.StepUntil(() => File.Exists(s.PartPath) && new FileInfo(s.PartPath).Length > 0));
        s.App.Game.SetFocus(false);
        Assert.True(s.App.StepUntil(() => HttpPending(s.App) == 0));
        // Nothing is pending here, so the partial file can be replaced by the complete one. Its
        // length then equals the listed size, and the one request counted below is the one from
        // before the focus loss.
        File.WriteAllBytes(s.PartPath, s.ServerBytes);
        s.App.Game.SetFocus(true);
        AssertWhole(s);
        Assert.Single(s.FileRequests);
    }

    [Fact]
    public void A_failed_home_page_request_shows_the_network_hint_and_repeats_that_request()
    {
        using var s = new StaleStart(fixture);
        fixture.Server.Faults.Set(ProtocolDefine.GetHomePageInfo, Fault.Http500(), times: 1);
        int before = fixture.Server.Log.ForPath(ProtocolDefine.GetHomePageInfo).Count;
        s.App.UI.Tap("btnVisit");
        Assert.True(s.App.StepUntil(() => s.App.UI.VisibleTexts().Contains(UISplash.NetworkErrorText)), "no network hint");
        Assert.Contains("正在获取资源列表", s.App.UI.VisibleTexts());
        s.App.Run(0.3f);
        s.App.UI.Tap("btn_left");
        AssertWhole(s);
        // One request failed and one repeated it, hence two more than before.
        Assert.Equal(before + 2, fixture.Server.Log.ForPath(ProtocolDefine.GetHomePageInfo).Count);
    }

    [Fact]
    public void A_taken_over_login_during_the_chain_shows_only_the_relogin_and_leaves_no_hint_behind()
    {
        using var s = new StaleStart(fixture);
        // The request itself succeeds here and the refusal is in the code of the answer, so it
        // must lead to the login dialog and not to the network hint.
        fixture.Server.Faults.Set(ProtocolDefine.GetHomePageInfo, Fault.WithCode(-1, "已在其他设备登录"), times: 1);
        s.App.UI.Tap("btnVisit");
        Assert.True(s.App.StepUntil(() => s.App.UI.VisibleTexts().Contains("已在其他设备登录，请重新尝试！")), "no relogin dialog");
        s.App.Run(0.5f);
        Assert.DoesNotContain(UISplash.NetworkErrorText, s.App.UI.VisibleTexts());
        s.App.UI.Tap("button");
        s.App.Run(0.5f);
        Assert.NotNull(s.App.UI.Find("InputPhoneNum"));
        Assert.DoesNotContain(s.App.Screens.Stack, x => x is UISplash && x != null);
        Assert.DoesNotContain(UISplash.NetworkErrorText, s.App.UI.VisibleTexts());
    }

    [Fact]
    public void A_listed_size_of_zero_completes_at_once_without_a_request()
    {
        using var app = new AppHarness(standIn: fixture.Server);
        var splash = app.Screens.OpenDialog<UISplash>(UIName.UI_Splash)!;
        // Set by hand because the routine is started directly, without the splash's own chain of
        // steps.
        splash.mDownloading = true;
        bool done = false;
        var item = new HotPatchItem("empty.bin", fixture.Server.BaseUrl + "files/empty.bin", 77, 0);
        splash.StartRoutine(splash.DownloadFileBreakPointResume(item, () => done = true));
        // No frame has run since StartRoutine, so the callback must have come during the routine's
        // first stretch.
        Assert.True(done);
        Assert.Empty(app.Wire!.Requests);
        // An empty file is still created, and the version 77 is stored, so the item counts as
        // current at the next start.
        Assert.Equal(0, new FileInfo(splash.GetLocalFilePath(item)).Length);
        Assert.Equal("77", StorageManager.Instance!.LoadString("empty.bin"));
    }

    /// <summary>
    /// The number of requests still under way in this app's HTTP service; zero means that none can
    /// write to the partial file any more.
    /// </summary>
    static int HttpPending(AppHarness app) => Engine.Net.HttpService.Of(app.Game).Pending;
}

/*
 * Tests the HTTP service against small servers on the local machine, covering plain requests and
 * resumable downloads. Network work goes on in real time, but callbacks arrive only while the game
 * is stepped, so the tests wait through RunUntil. A download collects its bytes in a file with
 * ".part" added to the target name, and the target appears once the download is complete. Many
 * tests prepare or inspect that part file in mDir and read from the server's request list which
 * range was asked for.
 */
using System.Net;
using System.Text;
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly string mDir = Directory.CreateTempSubdirectory("http-tests").FullName;
    readonly HttpService mHttp;

    public HttpServiceTests() => mHttp = HttpService.Of(mGame);

    public void Dispose()
    {
        mGame.Dispose();
        Directory.Delete(mDir, true);
    }

    /// <summary>
    /// Sleeps for a millisecond at each check, because simulated time would otherwise race ahead of
    /// the sockets. The limit of 600 seconds is handed to the game and is not a wall-clock time.
    /// </summary>
    bool RunUntil(Func<bool> cond) => mGame.RunUntil(() => { Thread.Sleep(1); return cond(); }, maxSeconds: 600);

    [Fact]
    public async Task Request_carries_method_body_and_headers_and_completes_on_the_main_thread()
    {
        using var server = new HttpTestServer(async (req, res) =>
        {
            // Echoes method, content type and one header, so the response text proves what reached
            // the server.
            var text = $"{req.HttpMethod} {req.ContentType} {req.Headers["X-Sign"]}";
            await HttpTestServer.Write(res, req.Url!.AbsolutePath == "/missing" ? 404 : 200, Encoding.UTF8.GetBytes(text));
        });
        HttpResponse? ok = null, missing = null;
        int calledOn = -1;
        mHttp.Send(new HttpRequest(server.Url("/api"), "POST").WithBody("{}"u8.ToArray(), "application/json").WithHeader("X-Sign", "s1"),
            r => { ok = r; calledOn = Environment.CurrentManagedThreadId; });
        mHttp.Get(server.Url("/missing"), r => missing = r);
        // Long enough for a local server to answer. The result must still be missing, since no
        // frame has been stepped.
        await Task.Delay(200);
        Assert.Null(ok); // nothing is called back outside a frame

        // Read after the await, because the test may continue on another thread. The frames below
        // run on this one, so the callback has to as well.
        int mainThread = Environment.CurrentManagedThreadId;
        Assert.True(RunUntil(() => ok != null && missing != null));
        Assert.Equal(mainThread, calledOn);
        Assert.True(ok!.IsSuccess);
        Assert.Equal("POST application/json s1", ok.Text);
        Assert.Equal("{}", server.Requests.Single(r => r.path == "/api").body);
        // A 404 is a complete answer: it is not a success, but Error stays null because the
        // transport worked.
        Assert.False(missing!.IsSuccess);
        Assert.Equal(404, missing.StatusCode);
        Assert.Null(missing.Error);
    }

    [Fact]
    public void Refused_connection_and_time_out_are_transport_errors()
    {
        // The answer takes three seconds and the request allows 200 ms, so the time-out comes
        // first.
        using var slow = new HttpTestServer(async (_, res) => { await Task.Delay(3000); await HttpTestServer.Write(res, 200, []); });
        HttpResponse? refused = null, late = null;
        // Nothing is expected to listen on port 1, so the connection is refused. No response
        // exists, which is why the status code is 0.
        mHttp.Get("http://127.0.0.1:1/", r => refused = r);
        mHttp.Send(new HttpRequest(slow.Url("/")) { Timeout = TimeSpan.FromMilliseconds(200) }, r => late = r);
        Assert.True(RunUntil(() => refused != null && late != null));
        Assert.True(refused!.IsTransportError);
        Assert.Equal(0, refused.StatusCode);
        Assert.Contains("timed out", late!.Error);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    public void A_request_on_a_kept_alive_connection_the_server_closed_is_sent_again_once(string method)
    {
        using var server = new ClosingServer();
        var answers = new List<HttpResponse>();
        // Requests go out one after another, so a later one can pick up the connection the
        // previous one left open. The server closes that connection on a second request without
        // answering, and the service has to send the request again on a new one.
        for (int i = 0; i < 6; i++)
        {
            var request = new HttpRequest(server.Url("/api/points"), method);
            if (method == "POST") request.WithBody("{\"type\":\"REGISTER\"}"u8.ToArray(), "application/json");
            HttpResponse? answer = null;
            mHttp.Send(request, r => answer = r);
            Assert.True(RunUntil(() => answer != null));
            answers.Add(answer!);
        }
        Assert.All(answers, a => Assert.True(a.IsSuccess, a.Error));
        // Six requests and six answers: a resend gets its reply once, and none was answered twice.
        Assert.Equal(6, server.Answered);
    }

    /// <summary>
    /// The pattern repeats only every 256 bytes, since 7 is odd. Resuming at 50,000, which is 80
    /// past a multiple of 256, with bytes from the start of the file would therefore give wrong
    /// content.
    /// </summary>
    static readonly byte[] Content = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>A content server; <paramref name="mode"/> picks how it treats a Range header.</summary>
    static HttpTestServer ContentServer(string mode) => new(async (req, res) =>
    {
        var range = req.Headers["Range"];
        if (mode == "error") { await HttpTestServer.Write(res, 500, "oops"u8.ToArray()); return; }
        if (range == null || mode == "ignore-range") { await HttpTestServer.Write(res, 200, Content); return; }
        // Takes the start from "bytes=50000-" or "bytes=50000-200000". The end is ignored, and the
        // answer runs to the last byte.
        long from = long.Parse(range["bytes=".Length..].Split('-')[0]);
        // A start at or past the end has no bytes to send, so the reply is 416 with the full size
        // in Content-Range.
        if (from >= Content.Length) { await HttpTestServer.Write(res, 416, [], $"bytes */{Content.Length}"); return; }
        // The Content-Range of the reply then honestly says that it starts at 0, which the client
        // can compare with what it asked for.
        if (mode == "wrong-start") from = 0;
        await HttpTestServer.Write(res, 206, Content[(int)from..], $"bytes {from}-{Content.Length - 1}/{Content.Length}");
    });

    /// <summary>
    /// Runs a download to its end, whether good or bad, and leaves the judgement to the caller. A
    /// null expected size means that the size is not checked.
    /// </summary>
    DownloadOperation Download(HttpTestServer server, string file, long? expected = null)
    {
        var op = mHttp.Download(new DownloadRequest(server.Url("/f"), Path.Combine(mDir, file)) { ExpectedSize = expected });
        Assert.True(RunUntil(() => op.IsDone));
        return op;
    }

    [Fact]
    public void Whole_download_reports_progress_and_appears_only_when_complete()
    {
        using var server = ContentServer("honour-range");
        var seen = new List<long>();
        var op = mHttp.Download(new DownloadRequest(server.Url("/f"), Path.Combine(mDir, "a")));
        op.Progress += o => seen.Add(o.BytesReceived);
        Assert.True(RunUntil(() => op.IsDone));
        Assert.True(op.Succeeded);
        Assert.Equal(Content, File.ReadAllBytes(Path.Combine(mDir, "a")));
        Assert.False(File.Exists(Path.Combine(mDir, "a.part")));
        Assert.Equal(Content.Length, seen[^1]);
        // The list equals its sorted copy, so reported progress never went backwards.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Theory]
    [InlineData("honour-range", true, "bytes=50000-")] // 206 from the bytes on disk: appended
    [InlineData("ignore-range", true, "bytes=50000-")] // 200: started again from zero
    [InlineData("wrong-start", false, "bytes=50000-")] // 206 from elsewhere: refused, part untouched
    [InlineData("error", false, "bytes=50000-")]       // error status: nothing written
    public void Resumed_download_appends_only_to_a_matching_range(string mode, bool ok, string rangeSent)
    {
        using var server = ContentServer(mode);
        var part = Path.Combine(mDir, "b.part");
        // Stands in for an earlier attempt that stopped after 50,000 bytes.
        File.WriteAllBytes(part, Content[..50_000]);
        var op = Download(server, "b");

        Assert.Equal(ok, op.Succeeded);
        // Single also proves that just one request was made: the service does not try again by
        // itself after a wrong range or an error status.
        Assert.Equal(rangeSent, server.Requests.Single().range);
        if (ok)
        {
            Assert.Equal(Content, File.ReadAllBytes(Path.Combine(mDir, "b")));
        }
        else
        {
            Assert.False(File.Exists(Path.Combine(mDir, "b")));
            // A refused answer must leave the earlier bytes as they were, so that a later attempt
            // can still resume from them.
            Assert.Equal(Content[..50_000], File.ReadAllBytes(part));
        }
    }

    /// <summary>
    /// With a RangeEnd the header is sent even when nothing is on disk, and the 206 that comes back
    /// from zero has to be accepted as a whole file. The end appears exactly as given, 200000,
    /// although the last byte is number 199999.
    /// </summary>
    [Theory]
    [InlineData(0, "bytes=0-200000")]
    [InlineData(50_000, "bytes=50000-200000")]
    public void A_range_end_is_named_in_every_request_and_a_206_from_zero_is_kept(int onDisk, string rangeSent)
    {
        using var server = ContentServer("honour-range");
        if (onDisk > 0) File.WriteAllBytes(Path.Combine(mDir, "r.part"), Content[..onDisk]);
        var op = mHttp.Download(new DownloadRequest(server.Url("/f"), Path.Combine(mDir, "r")) { ExpectedSize = Content.Length, RangeEnd = Content.Length });
        Assert.True(RunUntil(() => op.IsDone));
        Assert.True(op.Succeeded, op.Error);
        Assert.Equal(rangeSent, server.Requests.Single().range);
        Assert.Equal(Content, File.ReadAllBytes(Path.Combine(mDir, "r")));
    }

    /// <summary>
    /// The part already holds all 200,000 bytes, so the request starts past the end and draws a
    /// 416. As the part has the expected size, it becomes the finished file.
    /// </summary>
    [Fact]
    public void Range_not_satisfiable_for_a_whole_part_counts_as_done()
    {
        using var server = ContentServer("honour-range");
        File.WriteAllBytes(Path.Combine(mDir, "c.part"), Content);
        var op = Download(server, "c", expected: Content.Length);
        Assert.True(op.Succeeded);
        Assert.Equal(416, op.StatusCode);
        Assert.Equal(Content, File.ReadAllBytes(Path.Combine(mDir, "c")));
    }

    [Fact]
    public void Nothing_is_written_past_the_expected_size_and_a_good_file_is_kept()
    {
        using var server = ContentServer("honour-range");
        var target = Path.Combine(mDir, "d");
        File.WriteAllText(target, "the old, good copy");
        using var log = Log.Capture();
        // The server offers 200,000 bytes where 1,000 are expected. The download fails, the part
        // is removed, and the file from before is not replaced.
        var op = Download(server, "d", expected: 1000);
        Assert.False(op.Succeeded);
        Assert.Equal("the old, good copy", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".part"));
        Assert.True(log.Contains("download"));
    }

    [Fact]
    public void Cancelled_download_keeps_its_part_and_the_next_attempt_resumes_from_it()
    {
        // Keeps the server's handler waiting, with the connection open, until the test lets it go.
        var release = new TaskCompletionSource();
        using var stalling = new HttpTestServer(async (_, res) =>
        {
            res.StatusCode = 200;
            // Announces the full 200,000 bytes but sends 80,000, so the client goes on waiting for
            // more and can be cancelled in the middle.
            res.ContentLength64 = Content.Length;
            await res.OutputStream.WriteAsync(Content.AsMemory(0, 80_000));
            await res.OutputStream.FlushAsync();
            await release.Task; // the rest never comes while the test waits
        });
        var op = mHttp.Download(new DownloadRequest(stalling.Url("/f"), Path.Combine(mDir, "e")));
        Assert.True(RunUntil(() => op.BytesReceived >= 80_000));
        op.Cancel();
        // Cancel takes effect over the following frames, so the part is examined only after the
        // operation reports that it is done.
        Assert.True(RunUntil(() => op.IsDone));
        release.SetResult();
        Assert.False(op.Succeeded);
        Assert.Equal(80_000, new FileInfo(Path.Combine(mDir, "e.part")).Length);
        Assert.False(File.Exists(Path.Combine(mDir, "e")));

        using var server = ContentServer("honour-range");
        var again = Download(server, "e");
        Assert.True(again.Succeeded);
        Assert.Equal("bytes=80000-", server.Requests.Single().range);
        Assert.Equal(Content, File.ReadAllBytes(Path.Combine(mDir, "e")));
    }

    [Theory]
    [InlineData("short 200")]   // an error page with status 200
    [InlineData("long 200")]
    [InlineData("short 206")]   // a range of a smaller file
    [InlineData("cut short")]   // the connection ends before the announced size
    public void Only_a_file_of_exactly_the_expected_size_is_finished(string answer)
    {
        using var server = new HttpTestServer(async (req, res) =>
        {
            switch (answer)
            {
                case "short 200": await HttpTestServer.Write(res, 200, new byte[37]); break;
                case "long 200": await HttpTestServer.Write(res, 200, [.. Content, 1, 2, 3]); break;
                // 50,000 bytes are on disk and the range adds 37, which fits a file of 50,037
                // bytes. The range starts in the right place, so only the total gives it away.
                case "short 206": await HttpTestServer.Write(res, 206, new byte[37], "bytes 50000-50036/50037"); break;
                default:
                    res.StatusCode = 200;
                    res.ContentLength64 = Content.Length;
                    await res.OutputStream.WriteAsync(Content.AsMemory(0, 1000));
                    // Breaks the connection after 1,000 of the announced 200,000 bytes.
                    res.Abort();
                    break;
            }
        });
        var part = Path.Combine(mDir, "m.part");
        // The other answers start without a part, so their requests carry no earlier bytes to
        // resume from.
        if (answer == "short 206") File.WriteAllBytes(part, Content[..50_000]);
        var op = Download(server, "m", expected: Content.Length);
        Assert.False(op.Succeeded);
        Assert.False(File.Exists(Path.Combine(mDir, "m")));
        // What stays on disk is a prefix of the listed file, never the wrong answer.
        var left = File.Exists(part) ? File.ReadAllBytes(part) : [];
        // Compares as many bytes as were left. No part at all passes too, being an empty prefix.
        Assert.Equal(Content[..left.Length], left);
    }

    /// <summary>Serves <paramref name="content"/> under a strong ETag and honours If-Range as the standard says.</summary>
    static HttpTestServer VersionedServer(byte[] content, string etag, List<string?> ifRanges) => new(async (req, res) =>
    {
        // Handlers run on the server's threads and not on the test's, hence the lock around the
        // shared list.
        lock (ifRanges) ifRanges.Add(req.Headers["If-Range"]);
        res.Headers["ETag"] = etag;
        var range = req.Headers["Range"];
        var ifRange = req.Headers["If-Range"];
        // The range is honoured when If-Range is absent or equals the current tag. With a
        // different tag the whole new file goes out with status 200, which tells the client to
        // start over.
        if (range == null || (ifRange != null && ifRange != etag)) { await HttpTestServer.Write(res, 200, content); return; }
        long from = long.Parse(range["bytes=".Length..].Split('-')[0]);
        await HttpTestServer.Write(res, 206, content[(int)from..], $"bytes {from}-{content.Length - 1}/{content.Length}");
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resume_names_the_parts_validator_and_a_changed_file_starts_over(bool changedOnServer)
    {
        var release = new TaskCompletionSource();
        // The first attempt gets 80,000 bytes under the tag "v1" and is then cancelled. This
        // server is gone before the second one starts, so the tag can only come from what the
        // service kept.
        using (var first = new HttpTestServer(async (_, res) =>
        {
            res.StatusCode = 200;
            res.Headers["ETag"] = "\"v1\"";
            res.ContentLength64 = Content.Length;
            await res.OutputStream.WriteAsync(Content.AsMemory(0, 80_000));
            await res.OutputStream.FlushAsync();
            await release.Task;
        }))
        {
            var op = mHttp.Download(new DownloadRequest(first.Url("/f"), Path.Combine(mDir, "v")) { ExpectedSize = Content.Length });
            Assert.True(RunUntil(() => op.BytesReceived >= 80_000));
            op.Cancel();
            Assert.True(RunUntil(() => op.IsDone));
            release.SetResult();
        }

        // Inverts every byte, so the new version differs from the old at each position and a file
        // mixed from both cannot pass.
        var newer = Content.Select(b => (byte)~b).ToArray();
        var ifRanges = new List<string?>();
        using var server = VersionedServer(changedOnServer ? newer : Content, changedOnServer ? "\"v2\"" : "\"v1\"", ifRanges);
        var again = Download(server, "v", expected: Content.Length);
        Assert.True(again.Succeeded, again.Error);
        // One request was made, and it named the tag of the kept part, not the tag of the server
        // it was talking to.
        Assert.Equal("\"v1\"", Assert.Single(ifRanges));
        Assert.Equal(changedOnServer ? newer : Content, File.ReadAllBytes(Path.Combine(mDir, "v")));
        // The pattern also covers files whose names continue after ".part", so nothing stored
        // beside the part may remain once the download has finished.
        Assert.Empty(Directory.GetFiles(mDir, "v.part*"));
    }
}

/*
 * Exercises HttpManager directly with full addresses, without the path building and signing of
 * HttpHelper. Each test scripts the answer of a RecordingTransport, starts requests through
 * HttpManager.Instance, which exists once DataLayer has added the component, and then steps a
 * frame, because the answers are posted to the main thread and arrive only there.
 */
using Engine;

namespace ParkGuide.Tests;

/// <summary>The plain requests of HttpManager: absolute addresses, extra headers, bytes, and what is logged.</summary>
public sealed class HttpManagerTests
{
    /// <summary>
    /// The answer has HTTP status 400 while its body says code 200: the callback must still receive
    /// the body unchanged, so the status alone does not hold an answer back.
    /// </summary>
    [Fact]
    public void APostToAnAbsoluteAddressSendsTheJsonHeadersThenTheGivenOnesInOrder()
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Json200("{\"code\":200}", 400) };
        using var layer = new DataLayer(transport);
        string? answer = null;
        var headers = new Dictionary<string, string> { ["appKey"] = "k1", ["timestamp"] = "100", ["sign"] = "abc" };

        HttpManager.Instance!.Post("http://127.0.0.1:9/gateway/quarn-member-admin/api/member/create", headers, "{\"mobile\":\"13912345678\"}", a => answer = a);
        layer.Step();

        Assert.Equal("{\"code\":200}", answer);
        // The two standard headers come first, then the caller's in the order they were put into
        // the dictionary. Comparing whole sequences also rules out any further header.
        Assert.Equal(new[] { "Content-Type", "Content-Length", "appKey", "timestamp", "sign" }, transport.Last.Headers.Select(h => h.Key));
        Assert.Equal("POST", transport.Last.Method);
    }

    [Fact]
    public void DownloadsAnswerTextOrBytesAndLogTheAddressWithoutItsKey()
    {
        // Both downloads get the same three bytes. 255 can't occur in valid UTF-8, so a detour
        // through text would change it, and the byte check would notice.
        var transport = new RecordingTransport { Answer = _ => new HttpResult(HttpRequestState.Finished, 200, [1, 2, 255]) };
        using var layer = new DataLayer(transport);
        using var log = Log.Capture();
        byte[]? bytes = null;
        string? text = null;

        HttpManager.Instance!.GetBytes("http://127.0.0.1:9/files/a.bundle", b => bytes = b);
        HttpManager.Instance.GetString("http://127.0.0.1:9/ws/direction/v1/walking/?from=1,2&key=SECRET-KEY&to=3,4", t => text = t);
        layer.Step();

        Assert.Equal(new byte[] { 1, 2, 255 }, bytes);
        // Only the arrival of the text is checked, since these bytes have no proper text form.
        Assert.NotNull(text);
        Assert.All(transport.Requests, r => Assert.Null(r.Body));
        // Just the value of key is blanked; the name and the parameter after it stay, so the log
        // line still shows the whole route query.
        Assert.Contains(log.Lines, l => l.line.StartsWith("GET => http://127.0.0.1:9/ws/direction/v1/walking/?from=1,2&key=&to=3,4", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.line.Contains("SECRET-KEY"));
    }

    [Fact]
    public void ATransportFailureReachesOnlyTheListener()
    {
        var transport = new RecordingTransport { Answer = _ => RecordingTransport.Failed() };
        using var layer = new DataLayer(transport);
        var listener = new RecordingListener();

        HttpManager.Instance!.MakeRequest("http://127.0.0.1:9/x", (string _) => Assert.Fail("called back"), listener);
        layer.Step();

        // The exact sequence also shows that OnFinished is not called after an error. Only the
        // first line of each entry is compared, so the error may carry further lines of detail.
        Assert.Equal(new[] { "process", "error Request Finished with Error! connection reset" }, listener.Calls.Select(c => c.Split('\n')[0]));
    }

    /// <summary>
    /// Writes each callback as one string into a single list, so that one comparison checks which
    /// callbacks came, with what argument and in which order.
    /// </summary>
    sealed class RecordingListener : HttpManager.Listener
    {
        public List<string> Calls { get; } = new();
        public void OnTimeOut() => Calls.Add("timeout");
        public void OnConnectionTimeOut() => Calls.Add("connection timeout");
        public void OnAborted() => Calls.Add("aborted");
        public void OnError(string error) => Calls.Add("error " + error);
        public void OnProcess() => Calls.Add("process");
        public void OnFinished(bool error) => Calls.Add("finished " + error);
    }
}

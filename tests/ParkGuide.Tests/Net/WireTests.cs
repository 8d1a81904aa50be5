/*
 * Checks the app's HTTP client against a bare listener that keeps the head and body of each
 * request, so assertions can be made on the raw text sent. A DataLayer pointed at the listener is
 * signed in locally, then stepped until callbacks arrive. SeedForAwkwardSignature also serves
 * StandInServerTests; its result holds only while Timestamp.Clock stands still and for the same
 * command and body.
 */
using System.Net;
using System.Text;
using Brindo;

namespace ParkGuide.Tests;

/// <summary>The real HTTP client on 127.0.0.1: what reaches the wire, time-outs and dropped connections.</summary>
public sealed class WireTests
{
    /// <summary>A seed and a clock under which the next signature of <paramref name="body"/> holds "+", "/" and "=".</summary>
    public static int SeedForAwkwardSignature(string command, string body)
    {
        // Has no upper limit and ends only on a match. The search leaves the generator advanced,
        // so a caller must seed again with the result before signing.
        for (int seed = 0; ; seed++)
        {
            Tools.Seed(seed);
            var signed = HttpHelper.GetSignCommand(command, body)!;
            // The marker "&sign=" is 6 characters long, so + 6 lands on the value, which runs to
            // the end of the command.
            var sign = WebUtility.UrlDecode(signed[(signed.IndexOf("&sign=", StringComparison.Ordinal) + 6)..]);
            if (sign.Contains('+') && sign.Contains('/') && sign.EndsWith('=')) return seed;
        }
    }

    [Fact]
    public void TheSignatureTravelsWithLowerCaseEscapesAndTheBodyLengthCountsBytes()
    {
        using var server = new RawHttpListener();
        using var layer = new DataLayer(serverUrl: server.BaseUrl);
        layer.SignIn();
        var now = DateTimeOffset.UtcNow;
        var clock = Timestamp.Clock;
        Timestamp.Clock = () => now;
        try
        {
            const string command = ProtocolDefine.PushScenicUnlocked;
            var body = Json.ToJson(new PushScenicUnlockedH(DataLayer.UserId, "g1", "清音园"));
            int seed = SeedForAwkwardSignature(command, body);
            Tools.Seed(seed);
            var expected = HttpHelper.GetSignCommand(command, body)!;
            Tools.Seed(seed);
            bool answered = false;
            using var log = Engine.Log.Capture();

            HttpHelper.PushScenicUnlocked("", "g1", "清音园", () => answered = true);

            Assert.True(layer.StepUntil(() => answered));
            // Single also shows that SignIn sent nothing to the listener.
            var (head, sent) = Assert.Single(server.Requests);
            var requestLine = head.Split("\r\n")[0];
            Assert.Equal("POST " + expected + " HTTP/1.1", requestLine);
            Assert.Contains("%2b", requestLine);
            Assert.Contains("%2f", requestLine);
            Assert.EndsWith("%3d HTTP/1.1", requestLine);
            Assert.Equal(body, Encoding.UTF8.GetString(sent));
            // The three characters of the garden name are 9 bytes in UTF-8, so a length counted in
            // characters would be 6 too small.
            Assert.Contains("Content-Length: " + Encoding.UTF8.GetByteCount(body), head);
            // The added line break lets the header match even when it is the last line of the
            // head.
            Assert.Contains("Content-Type: application/json\r\n", head + "\r\n");
            var signature = expected[(expected.IndexOf("&sign=", StringComparison.Ordinal) + 6)..];
            Assert.Contains(log.Lines, l => l.line.StartsWith("post request => " + command + "?nonce=", StringComparison.Ordinal));
            // The log may show the command and nonce, but the signature in neither its escaped nor
            // its decoded form.
            Assert.DoesNotContain(log.Lines, l => l.line.Contains(signature) || l.line.Contains(WebUtility.UrlDecode(signature)));
        }
        finally
        {
            Timestamp.Clock = clock;
        }
    }

    [Theory]
    [InlineData("silence")]
    [InlineData("dropped")]
    public void ASilentOrDroppedAnswerCallsNobodyButTheTokenRequestHearsFalse(string how)
    {
        using var server = new RawHttpListener { Reply = _ => how == "silence" ? null : RawHttpListener.Truncated() };
        using var layer = new DataLayer(serverUrl: server.BaseUrl);
        Settings.Current.Set("RequestTimeoutSeconds", "0.3");
        layer.SignIn();
        var heard = new List<string>();

        HttpHelper.GetHomePageInfo(null, () => heard.Add("home"));
        HttpHelper.GetToken("13912345678", "123456", Config.LOGIN_STATUS_NORMAL, ok => heard.Add("token " + ok));

        Assert.True(layer.StepUntil(() => heard.Count > 0, 5));
        // Keeps stepping beyond the 0.3 second time-out, so a second or late callback would show
        // up in the list.
        layer.StepFor(0.5);
        Assert.Equal(new[] { "token False" }, heard);
        // One request for each call: a failed one is not sent again.
        Assert.Equal(2, server.Requests.Count);
    }
}

/*
 * Checks how the server judges signed requests: good ones pass, and each way of spoiling one
 * yields its own code and log verdict. The tests take a login from the shared fixture, let
 * TestSigner build the path with nonce, timestamp, user id and signature, and post it with a body.
 * Most then read the reply's code, and some also the server's last log entry for the path. That
 * lookup relies on tests of one class running one after another, as xUnit does by default.
 */
using ParkServer.Logging;

namespace ParkServer.Tests;

public sealed class SignatureTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    private const string UserInfo = "/arapi/mp/user_info";

    [Fact]
    public async Task CorrectlySignedRequestsPassWithAndWithoutBody()
    {
        var login = await park.LoginAsync("13800000001");
        var withBody = await park.SignedAsync(login, UserInfo, $$"""{"user_id":"{{login.UserId}}"}""");
        var bodiless = await park.SignedAsync(login, "/arapi/mp/homepage", "", "GET");
        Assert.Equal(0, withBody.Code());
        Assert.Equal(0, bodiless.Code());
        // Last looks up by path, so the homepage request sent in between does not hide this entry.
        var entry = park.Server.Log.Last(UserInfo)!;
        Assert.Equal(SignatureVerdict.Valid, entry.Verdict);
        Assert.Equal(("POST", 200, 0), (entry.Method, entry.Status, entry.Code));
        // Fixes the query's shape: parameters in this order, a nonce of six to eight letters from
        // a to y, and the signature last.
        Assert.Matches("^nonce=[a-y]{6,8}&timestamp=[0-9]+&user_id=[0-9a-f]{24}&sign=", entry.RawQuery);
        Assert.Contains(login.UserId, entry.Body);
        Assert.InRange(entry.Time, DateTimeOffset.UtcNow.AddMinutes(-1), DateTimeOffset.UtcNow.AddMinutes(1));
        // The entry keeps the raw query, but its printed form must leave the signature out.
        Assert.DoesNotContain("sign=" + entry.RawQuery.Split("sign=")[1], entry.ToString());
    }

    [Fact]
    public async Task ChineseBodyIsSignedOverItsUtf8Bytes()
    {
        var login = await park.LoginAsync("13800000002");
        var body = $$"""{"user_id":"{{login.UserId}}","portal_name":"浮石地宫"}""";
        Assert.Equal(0, (await park.SignedAsync(login, "/arapi/mp/user_info/portal/report", body)).Code());
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method; each value names one way to
    /// spoil a request, handled in the switch below.
    /// </summary>
    public enum Tamper { Body, Query, TimestampPast, TimestampFuture, UnknownUser, Nonce, NonceLetterZ, OrderOfParameters, MissingSign, Replay }

    [Theory]
    [InlineData(Tamper.Body, 40101, SignatureVerdict.BadSignature)]
    [InlineData(Tamper.Query, 40101, SignatureVerdict.BadSignature)]
    [InlineData(Tamper.TimestampPast, 40103, SignatureVerdict.OutsideWindow)]
    [InlineData(Tamper.TimestampFuture, 40103, SignatureVerdict.OutsideWindow)]
    [InlineData(Tamper.UnknownUser, 50605, SignatureVerdict.UnknownUser)]
    [InlineData(Tamper.Nonce, 40102, SignatureVerdict.BadNonce)]
    [InlineData(Tamper.NonceLetterZ, 40102, SignatureVerdict.BadNonce)]
    [InlineData(Tamper.OrderOfParameters, 40100, SignatureVerdict.MissingParameters)]
    [InlineData(Tamper.MissingSign, 40100, SignatureVerdict.MissingParameters)]
    [InlineData(Tamper.Replay, 40104, SignatureVerdict.Replayed)]
    public async Task TamperedRequestsFailWithTheirCode(Tamper tamper, int code, SignatureVerdict verdict)
    {
        var login = await park.LoginAsync("13800000003");
        var body = $$"""{"user_id":"{{login.UserId}}"}""";
        var now = ServerFixture.Now;
        var window = ServerFixture.Settings.SignatureWindowSeconds;
        var nonce = park.Nonce();
        // The starting point is a correct request; each case then changes one thing, so the
        // expected code can only come from that change.
        var signed = TestSigner.Sign(UserInfo, body, login.UserId, login.Token, now, nonce);
        var sentBody = body;
        switch (tamper)
        {
            case Tamper.Body:
                // Adds a space after signing: the JSON still means the same, but its bytes no
                // longer match the signature.
                sentBody = body.Replace("{", "{ ");
                break;
            case Tamper.Query:
                // Swaps the last letter for another permitted one (a becomes b, anything else a),
                // so the nonce stays well formed and only the signature is wrong.
                signed = signed.Replace("nonce=" + nonce, "nonce=" + nonce[..^1] + (nonce[^1] == 'a' ? 'b' : 'a'));
                break;
            case Tamper.TimestampPast:
                // Signed afresh with the old time, so the signature is right and only the age
                // fails: with a window of 300 seconds the request is 305 seconds old.
                signed = TestSigner.Sign(UserInfo, body, login.UserId, login.Token, now - window - 5, nonce);
                break;
            case Tamper.TimestampFuture:
                signed = TestSigner.Sign(UserInfo, body, login.UserId, login.Token, now + window + 5, nonce);
                break;
            case Tamper.UnknownUser:
                signed = TestSigner.Sign(UserInfo, body, "0123456789abcdef01234567", login.Token, now, nonce);
                break;
            case Tamper.Nonce:
                // Five letters, one short of the minimum; the next case has six, so there only the
                // z is at fault.
                signed = TestSigner.Sign(UserInfo, body, login.UserId, login.Token, now, "abcde");
                break;
            case Tamper.NonceLetterZ:
                signed = TestSigner.Sign(UserInfo, body, login.UserId, login.Token, now, "abcdez");
                break;
            case Tamper.OrderOfParameters:
                var query = $"timestamp={now}&nonce={nonce}&user_id={login.UserId}";
                // The signature is computed over the reordered query and so matches it; the order
                // alone causes the refusal.
                signed = UserInfo + "?" + query + "&sign=" + TestSigner.UrlEncode(TestSigner.Signature(UserInfo, query, body, login.Token));
                break;
            case Tamper.MissingSign:
                signed = signed[..signed.IndexOf("&sign=", StringComparison.Ordinal)];
                break;
            case Tamper.Replay:
                // The first sending must succeed; the identical request sent after the switch is
                // then the replay.
                Assert.Equal(0, (await park.PostAsync(signed, body)).Code());
                break;
        }

        var reply = await park.PostAsync(signed, sentBody);

        Assert.Equal(code, reply.Code());
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("message").GetString()));
        Assert.Equal(verdict, park.Server.Log.Last(UserInfo)!.Verdict);
    }

    [Fact]
    public async Task TimestampAtTheEdgeOfTheWindowStillPasses()
    {
        var login = await park.LoginAsync("13800000004");
        var body = $$"""{"user_id":"{{login.UserId}}"}""";
        // Two seconds inside the limit leave time for the request to arrive; at a window of 300
        // the timestamp is 298 seconds old.
        var edge = ServerFixture.Now - ServerFixture.Settings.SignatureWindowSeconds + 2;
        Assert.Equal(0, (await park.SignedAsync(login, UserInfo, body, timestamp: edge)).Code());
    }

    [Fact]
    public async Task SignaturesWithPlusSlashAndEqualsTravelAsLowerCaseEscapes()
    {
        var login = await park.LoginAsync("13800000005");
        var body = $$"""{"user_id":"{{login.UserId}}"}""";
        // Find a nonce whose signature carries '+' or '/', so the escapes are exercised.
        for (var attempt = 0; attempt < 200; attempt++)
        {
            // Only a new nonce is certain to change the signature between attempts, as body and
            // login stay the same.
            var signed = TestSigner.Sign(UserInfo, body, login.UserId, login.Token, ServerFixture.Now, park.Nonce());
            // Skips the six characters of "&sign=" to leave the escaped signature.
            var sign = signed[(signed.IndexOf("&sign=", StringComparison.Ordinal) + 6)..];
            if (!sign.Contains("%2b") && !sign.Contains("%2f")) continue;
            // The closing Base64 padding must be escaped in lower case too, as %3d and not %3D.
            Assert.EndsWith("%3d", sign);
            Assert.Equal(0, (await park.PostAsync(signed, body)).Code());
            return;
        }
        Assert.Fail("no signature with + or / in 200 tries");
    }

    [Fact]
    public async Task UnsignedRequestToASignedPathIsRefusedAndLogged()
    {
        var reply = await park.PostAsync("/arapi/mp/get/awardvop_list", "");
        Assert.Equal(40100, reply.Code());
        // A refused request is logged as well, although no user could be determined for it.
        Assert.Equal(SignatureVerdict.MissingParameters, park.Server.Log.Last("/arapi/mp/get/awardvop_list")!.Verdict);
    }
}

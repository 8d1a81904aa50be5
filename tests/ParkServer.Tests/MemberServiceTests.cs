/*
 * Tests the member service, whose calls carry their signature in HTTP headers instead of using a
 * park login. Headers builds and signs the header set for an inner JSON text, CallAsync posts a
 * body with those headers, and SignedCallAsync joins the two for well-formed calls. The tampering
 * tests use the first two separately so that body and signature can disagree. Replies carry their
 * code as a string.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace ParkServer.Tests;

public sealed class MemberServiceTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    private const string Root = "/gateway/quarn-member-admin";

    /// <summary>The client's eight headers for an inner record's JSON text, signed with HMAC-SHA256 in lower-case hex.</summary>
    private static List<(string, string)> Headers(string data, string? secret = null, string? requestId = null, long? ts = null)
    {
        // The optional arguments replace one ingredient each before signing, so a test can spoil
        // that ingredient and leave the rest valid.
        var settings = ServerFixture.Settings;
        var values = new List<(string Name, string Value)>
        {
            ("apiVersion", "1.0"), ("clientId", settings.MemberAppKey), ("clientVersion", "1.0"), ("deviceNo", "device-0001"), ("lang", "cn"),
            ("requestId", requestId ?? Guid.NewGuid().ToString()), ("ts", (ts ?? ServerFixture.Now).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        var v = values.ToDictionary(p => p.Name, p => p.Value);
        // Names stand in alphabetical order, with the inner JSON placed as data between
        // clientVersion and deviceNo. Changing the order or the spelling changes the hash.
        var text = $"apiVersion={v["apiVersion"]}&clientId={v["clientId"]}&clientVersion={v["clientVersion"]}&data={data}&deviceNo={v["deviceNo"]}&lang={v["lang"]}&requestId={v["requestId"]}&ts={v["ts"]}";
        var sign = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret ?? settings.MemberAppSecret), Encoding.UTF8.GetBytes(text)));
        // The signature is added last because it does not cover itself; it brings the seven values
        // to eight headers.
        values.Add(("sign", sign));
        return values;
    }

    private async Task<JsonElement> CallAsync(string path, string body, List<(string, string)> headers)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Root + path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        using var response = await park.Http.SendAsync(request);
        // Clone detaches the element from its JsonDocument, so callers can keep it independently.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// The same string is signed and pasted into the body. Serialising it again could change
    /// spacing and break the signature.
    /// </summary>
    private Task<JsonElement> SignedCallAsync(string path, string inner) => CallAsync(path, "{\"data\":" + inner + "}", Headers(inner));

    [Fact]
    public async Task MemberIsCreatedEarnsPointsAndReadsThemBack()
    {
        const string mobile = "13400000001";
        var created = await SignedCallAsync("/api/member/create", $$"""{"uid":"abc","mobile":"{{mobile}}","status":"001"}""");
        Assert.Equal("200", created.GetProperty("code").GetString());
        Assert.Equal("200", (await SignedCallAsync("/api/integration/calculation", $$"""{"eventType":"REGISTER","mobile":"{{mobile}}"}""")).GetProperty("code").GetString());
        Assert.Equal("200", (await SignedCallAsync("/api/integration/calculation", $$"""{"eventType":"SHARE","mobile":"{{mobile}}"}""")).GetProperty("code").GetString());

        var data = (await SignedCallAsync("/api/user/getLevelAndIntegral", $$"""{"mobile":"{{mobile}}"}""")).GetProperty("data");
        // REGISTER and SHARE together must add up to 15 points.
        Assert.Equal(15f, data.GetProperty("integral").GetSingle());
        Assert.Equal("abc", data.GetProperty("userId").GetString());
        Assert.False(string.IsNullOrEmpty(data.GetProperty("vipLevel").GetString()));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Tamper { Data, Secret, OldTimestamp, MissingHeader, RepeatedRequestId }

    [Theory]
    [InlineData(Tamper.Data)]
    [InlineData(Tamper.Secret)]
    [InlineData(Tamper.OldTimestamp)]
    [InlineData(Tamper.MissingHeader)]
    [InlineData(Tamper.RepeatedRequestId)]
    public async Task BadlySignedCallsAreRefused(Tamper tamper)
    {
        const string inner = """{"mobile":"13400000002"}""";
        // Only the secret and the timestamp must be wrong before signing. The old timestamp is
        // signed correctly, so its refusal rests on age alone; the remaining cases start from
        // valid headers.
        var headers = tamper switch
        {
            Tamper.Secret => Headers(inner, secret: "00000000000000000000000000000000"),
            Tamper.OldTimestamp => Headers(inner, ts: ServerFixture.Now - 3600),
            _ => Headers(inner),
        };
        var body = "{\"data\":" + inner + "}";
        // The headers still sign the first number while the body now names another.
        if (tamper == Tamper.Data) body = """{"data":{"mobile":"13400000003"}}""";
        if (tamper == Tamper.MissingHeader) headers.RemoveAll(h => h.Item1 == "deviceNo");
        // The first call spends the request id, and the checked call below repeats it with
        // identical headers.
        if (tamper == Tamper.RepeatedRequestId) await CallAsync("/api/user/getLevelAndIntegral", body, headers);

        var reply = await CallAsync("/api/user/getLevelAndIntegral", body, headers);
        // This number is never registered here, so a call that passed the signature check would
        // not answer 401 but 404, as the next test shows.
        Assert.Equal("401", reply.GetProperty("code").GetString());
    }

    [Fact]
    public async Task SignatureCoversTheInnerTextExactlyAsSent()
    {
        // Extra spaces inside the inner object change the signed text; signing the spaced text passes.
        const string spaced = """{ "mobile" : "13400000004" }""";
        // A server that hashed a reformatted copy of the inner object would get another signature
        // and answer 401 instead of 404.
        var reply = await CallAsync("/api/user/getLevelAndIntegral", "{\"data\":" + spaced + "}", Headers(spaced));
        Assert.Equal("404", reply.GetProperty("code").GetString()); // signed fine; just not a member yet
    }
}

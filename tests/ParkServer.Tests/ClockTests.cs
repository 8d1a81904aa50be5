/*
 * Runs a server on a ManualClock and moves the time past the lifetimes in its settings, so the
 * expiry of text message codes and logins is tested without waiting. The test follows a client's
 * path over HTTP: request a code, trade it for a token, then sign requests with that token. The
 * server keeps its data in a new temporary folder, deleted once the server has stopped.
 */
using System.Text.Json;

namespace ParkServer.Tests;

/// <summary>Lifetimes measured on the server's injected clock.</summary>
public sealed class ClockTests
{
    [Fact]
    public async Task TextMessageCodesAndLoginsExpire()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkserver-clock-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock(DateTimeOffset.UtcNow);
        var settings = ServerFixture.Settings;
        var server = await ServerHost.StartAsync(settings, folder, clock: clock);
        using var http = new HttpClient { BaseAddress = server.BaseUrl };
        // Clone detaches the answer from its JsonDocument, so the element stays usable on its own.
        async Task<JsonElement> Post(string path, string body)
        {
            using var response = await http.PostAsync(path, new StringContent(body));
            return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
        }
        try
        {
            const string mobile = "13100000001";
            await Post("/arapi/mp/user_info/send_sms", $$"""{"mobile":"{{mobile}}"}""");
            // One second beyond the lifetime, so the result does not depend on how the exact
            // boundary is treated.
            clock.Now += TimeSpan.FromSeconds(settings.SmsCodeLifetimeSeconds + 1);
            Assert.Equal(50613, (await Post("/arapi/mp/user_info/get_token", $$"""{"mobile":"{{mobile}}","code":"{{server.LastSmsCode(mobile)}}"}""")).Code());

            await Post("/arapi/mp/user_info/send_sms", $$"""{"mobile":"{{mobile}}"}""");
            var token = (await Post("/arapi/mp/user_info/get_token", $$"""{"mobile":"{{mobile}}","code":"{{server.LastSmsCode(mobile)}}"}""")).GetProperty("data");
            var (userId, secret) = (token.GetProperty("user_id").GetString()!, token.GetProperty("token").GetString()!);
            var body = $$"""{"user_id":"{{userId}}"}""";
            // A function and not a stored value: each call signs with the current clock time and a
            // new nonce. After the clock jumps, the refusal therefore tests the age of the login,
            // not an old timestamp or a repeated nonce.
            string Signed() => TestSigner.Sign("/arapi/mp/user_info", body, userId, secret, clock.Now.ToUnixTimeSeconds(), TestSigner.Nonce(Random.Shared));

            Assert.Equal(0, (await Post(Signed(), body)).Code());
            clock.Now += TimeSpan.FromSeconds(settings.TokenLifetimeSeconds + 1);
            Assert.Equal(50605, (await Post(Signed(), body)).Code());
        }
        finally
        {
            await server.DisposeAsync();
            Directory.Delete(folder, true);
        }
    }
}

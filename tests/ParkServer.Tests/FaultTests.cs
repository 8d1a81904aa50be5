using System.Net;
using System.Text.Json;
using ParkServer.Faults;

namespace ParkServer.Tests;

public sealed class FaultTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    private const string Settings = "/arapi/mp/get/game_settings";
    private const string File = "/files/garden_nanjingyuan.bundle";

    private async Task<HttpResponseMessage> SettingsAsync(Login login)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, TestSigner.Sign(Settings, "", login.UserId, login.Token, ServerFixture.Now, park.Nonce()))
        {
            Content = new StringContent(""),
        };
        return await park.Http.SendAsync(request);
    }

    [Fact]
    public async Task CodeFaultAnswersTheGivenCodeOnceThenClears()
    {
        var login = await park.LoginAsync("13500000001");
        park.Server.Faults.Set(Settings, Fault.WithCode(50605, "登录失效"), times: 1);
        using (var faulted = await SettingsAsync(login))
        {
            var reply = JsonDocument.Parse(await faulted.Content.ReadAsStringAsync()).RootElement;
            Assert.Equal(50605, reply.Code());
            Assert.Equal("登录失效", reply.GetProperty("message").GetString());
        }
        using var normal = await SettingsAsync(login);
        Assert.Equal(0, JsonDocument.Parse(await normal.Content.ReadAsStringAsync()).RootElement.Code());
    }

    [Fact]
    public async Task NotJsonAndHttp500Faults()
    {
        var login = await park.LoginAsync("13500000002");
        park.Server.Faults.Set(Settings, Fault.NotJson(), times: 1);
        using (var notJson = await SettingsAsync(login))
        {
            Assert.Equal(HttpStatusCode.OK, notJson.StatusCode);
            Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(notJson.Content.ReadAsStringAsync().Result));
        }
        park.Server.Faults.Set(Settings, Fault.Http500(), times: 1);
        using var failed = await SettingsAsync(login);
        Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
    }

    [Fact]
    public async Task DelayFaultHoldsTheAnswer()
    {
        var login = await park.LoginAsync("13500000003");
        park.Server.Faults.Set(Settings, Fault.Delayed(TimeSpan.FromMilliseconds(600)), times: 1);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var reply = await SettingsAsync(login);
        Assert.True(clock.ElapsedMilliseconds >= 550);
        Assert.Equal(0, JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Code());
    }

    [Fact]
    public async Task DroppedConnectionFailsInTransport()
    {
        park.Server.Faults.Set(File, Fault.DropConnection(afterBytes: 100), times: 1);
        await Assert.ThrowsAnyAsync<Exception>(async () => await park.Http.GetByteArrayAsync(File));
        Assert.NotEmpty(await park.Http.GetByteArrayAsync(File));
    }

    [Fact]
    public async Task IgnoredRangeAnswers200WithTheWholeFile()
    {
        var whole = await park.Http.GetByteArrayAsync(File);
        park.Server.Faults.Set(File, Fault.IgnoreRange(), times: 1);
        var request = new HttpRequestMessage(HttpMethod.Get, File);
        request.Headers.TryAddWithoutValidation("Range", "bytes=100-");
        using var response = await park.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(whole, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task ShortBodyCutsFilesAndReplies()
    {
        var whole = await park.Http.GetByteArrayAsync(File);
        park.Server.Faults.Set(File, Fault.ShortBody(50), times: 1);
        var request = new HttpRequestMessage(HttpMethod.Get, File);
        request.Headers.TryAddWithoutValidation("Range", "bytes=100-");
        using var response = await park.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal($"bytes 100-149/{whole.Length}", response.Content.Headers.ContentRange!.ToString());
        Assert.Equal(whole[100..150], await response.Content.ReadAsByteArrayAsync());

        var login = await park.LoginAsync("13500000004");
        park.Server.Faults.Set(Settings, Fault.ShortBody(20), times: 1);
        using var cut = await SettingsAsync(login);
        var text = await cut.Content.ReadAsStringAsync();
        Assert.Equal(20, text.Length);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
    }

    [Fact]
    public async Task PersistentFaultStaysUntilCleared()
    {
        park.Server.Faults.Set("/files/cover_park.png", Fault.Http500());
        for (var i = 0; i < 3; i++)
        {
            using var failed = await park.Http.GetAsync("/files/cover_park.png");
            Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        }
        park.Server.Faults.Clear("/files/cover_park.png");
        using var ok = await park.Http.GetAsync("/files/cover_park.png");
        Assert.Equal(HttpStatusCode.OK, ok.StatusCode);
    }
}

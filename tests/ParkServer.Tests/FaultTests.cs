/*
 * Drives the server's fault switch through real HTTP requests and checks what a client sees for
 * each kind of fault. A test arms a fault for one path on the shared park server, sends a request
 * to that path, and often sends another to prove the fault has worn off. The server and its switch
 * live as long as the fixture, so a fault left armed would reach later tests; a count of one or an
 * explicit clear prevents that. The last tests need no server: they read faults from text and call
 * the admin handler directly.
 */
using System.Net;
using System.Text.Json;
using ParkServer.Faults;

namespace ParkServer.Tests;

public sealed class FaultTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    private const string Settings = "/arapi/mp/get/game_settings";
    private const string File = "/files/garden_nanjingyuan.bundle";

    /// <summary>
    /// Signs the path with an empty body and a new nonce on each call, so one login can ask
    /// repeatedly. The text given to the signer and the content sent must stay the same.
    /// </summary>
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
        // With times: 1 the first request uses the fault up, which is why the second one below
        // must answer code 0.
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
            // Blocking on Result is fine here because SendAsync has already buffered the whole
            // body, and the lambda given to ThrowsAny is synchronous.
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
        // The limit sits 50 ms under the 600 ms delay to leave room for timer inaccuracy. The code
        // 0 below shows that a delay alters only the timing, not the reply.
        Assert.True(clock.ElapsedMilliseconds >= 550);
        Assert.Equal(0, JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.Code());
    }

    [Fact]
    public async Task DroppedConnectionFailsInTransport()
    {
        park.Server.Faults.Set(File, Fault.DropConnection(afterBytes: 100), times: 1);
        // GetByteArrayAsync reads the body to its end, so the cut surfaces inside this call. The
        // exact exception type is left open.
        await Assert.ThrowsAnyAsync<Exception>(async () => await park.Http.GetByteArrayAsync(File));
        Assert.NotEmpty(await park.Http.GetByteArrayAsync(File));
    }

    /// <summary>
    /// Zero bytes means the head arrives and no body at all. The /privacy case shows that the cut
    /// also works on a path outside /files.
    /// </summary>
    [Theory]
    [InlineData(File, 0)]
    [InlineData(File, 100)]
    [InlineData(File, 1000)]
    [InlineData("/privacy", 37)]
    public async Task ADroppedConnectionSendsTheHeadWithTheFullLengthAndExactlyTheFirstBytes(string path, int bytes)
    {
        // Fetch the full body before arming the fault; otherwise this request would use up its
        // single turn.
        var whole = await park.Http.GetByteArrayAsync(path);
        park.Server.Faults.Set(path, Fault.DropConnection(afterBytes: bytes), times: 1);
        // A raw socket is used because HttpClient throws on a truncated body and would hide which
        // bytes did arrive.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(park.Server.BaseUrl.Host, park.Server.BaseUrl.Port);
        var stream = tcp.GetStream();
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"GET {path} HTTP/1.1\r\nHost: {park.Server.BaseUrl.Authority}\r\n\r\n"));
        var received = new MemoryStream();
        // The request does not ask for the connection to be closed, so a server that failed to cut
        // could keep it open. The ten-second limit turns that hang into a failure.
        await stream.CopyToAsync(received).WaitAsync(TimeSpan.FromSeconds(10)); // to the cut
        var answer = received.ToArray();
        // The head ends at the first empty line, and the body starts four bytes after that index.
        // With bytes = 0 both compared slices are empty.
        var blank = answer.AsSpan().IndexOf("\r\n\r\n"u8);
        var head = System.Text.Encoding.ASCII.GetString(answer, 0, blank);
        Assert.Contains($"Content-Length: {whole.Length}", head, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(whole[..bytes], answer[(blank + 4)..]);
    }

    [Fact]
    public async Task IgnoredRangeAnswers200WithTheWholeFile()
    {
        var whole = await park.Http.GetByteArrayAsync(File);
        park.Server.Faults.Set(File, Fault.IgnoreRange(), times: 1);
        var request = new HttpRequestMessage(HttpMethod.Get, File);
        request.Headers.TryAddWithoutValidation("Range", "bytes=100-");
        using var response = await park.Http.SendAsync(request);
        // An open range would normally give 206 and the bytes from 100 on. Status 200 with the
        // whole file proves the header was disregarded.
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
        // The cut applies after the range: 50 bytes from offset 100 end at 149 inclusive, while
        // the total stays the full file length. The C# slice 100..150 covers the same bytes
        // because its end is exclusive.
        Assert.Equal($"bytes 100-149/{whole.Length}", response.Content.Headers.ContentRange!.ToString());
        Assert.Equal(whole[100..150], await response.Content.ReadAsByteArrayAsync());

        var login = await park.LoginAsync("13500000004");
        park.Server.Faults.Set(Settings, Fault.ShortBody(20), times: 1);
        using var cut = await SettingsAsync(login);
        var text = await cut.Content.ReadAsStringAsync();
        // Length counts characters, so it equals the 20 bytes only while the kept start of the
        // reply is plain ASCII.
        Assert.Equal(20, text.Length);
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
    }

    [Fact]
    public async Task PersistentFaultStaysUntilCleared()
    {
        // Without a count the fault survives each of the three requests. Clear must then remove
        // it, or it would stay armed on the shared server.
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

    /// <summary>
    /// An entry reads path=kind, then optional arguments after colons and an optional *count. For
    /// example "/a=code:50605:登录失效*2" gives path /a, code 50605 and 2 times. A missing count
    /// becomes int.MaxValue and a missing byte count becomes 0.
    /// </summary>
    [Theory]
    [InlineData("/a=code:50605:登录失效*2", "/a", FaultKind.Code, 50605, 0, 2)]
    [InlineData("/files/x.bundle=drop:100*1", "/files/x.bundle", FaultKind.DropConnection, 0, 100, 1)]
    [InlineData("/b=drop", "/b", FaultKind.DropConnection, 0, 0, int.MaxValue)]
    [InlineData("/c=short:20", "/c", FaultKind.ShortBody, 0, 20, int.MaxValue)]
    [InlineData("/d=ignore-range", "/d", FaultKind.IgnoreRange, 0, 0, int.MaxValue)]
    [InlineData("/e=notjson*3", "/e", FaultKind.NotJson, 0, 0, 3)]
    public void FaultsReadFromText(string text, string path, FaultKind kind, int code, int bytes, int times)
    {
        var entry = FaultText.ParseEntry(text);
        Assert.Equal((path, kind, code, bytes, times), (entry.Path, entry.Fault.Kind, entry.Fault.Code, entry.Fault.Bytes, entry.Times));
        // Parse takes only the fault part, without path or count; the number after delay is in
        // milliseconds.
        Assert.Equal(TimeSpan.FromMilliseconds(600), FaultText.Parse("delay:600").Delay);
    }

    /// <summary>
    /// In order: no leading slash, no fault, an unknown kind, a byte count that is not a number,
    /// and a count of zero.
    /// </summary>
    [Theory]
    [InlineData("a=notjson")]
    [InlineData("/a")]
    [InlineData("/a=explode")]
    [InlineData("/a=short:x")]
    [InlineData("/a=drop*0")]
    public void BrokenFaultTextIsRefused(string text) => Assert.Throws<FormatException>(() => FaultText.ParseEntry(text));

    /// <summary>
    /// The third case is the IPv4 loopback mapped into IPv6, which must count as local too. Private
    /// network addresses are refused like other remote ones.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 200)]
    [InlineData("::1", 200)]
    [InlineData("::ffff:127.0.0.1", 200)]
    [InlineData("192.168.1.20", 403)]
    [InlineData("10.0.0.1", 403)]
    public void OnlyTheLoopbackMaySetFaults(string remote, int status)
    {
        // Calling the handler directly lets the test choose the remote address, which a real
        // connection to the local server could not.
        var faults = new FaultSwitch();
        var admin = new FaultAdmin(faults, _ => { });
        var (result, answered) = admin.Handle(FaultAdmin.SetPath, "POST", IPAddress.Parse(remote), """{"path":"/x","fault":"http500","times":1}"""u8.ToArray());
        Assert.Equal(status, answered);
        Assert.Equal(status == 200 ? 0 : 40302, result.Code);
        // Take returns the armed fault or null, so this proves that a refused call stored nothing.
        Assert.Equal(status == 200, faults.Take("/x") != null);
    }
}

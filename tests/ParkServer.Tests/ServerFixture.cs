using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using ParkServer.State;

namespace ParkServer.Tests;

/// <summary>A stand-in server on a free loopback port with its own data folder, and a small client for it.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    private readonly Random mRandom = new(7);
    private readonly bool mOwnsFolder;

    /// <summary>A fresh data folder, deleted afterwards.</summary>
    public ServerFixture()
        : this(Path.Combine(Path.GetTempPath(), "parkserver-tests-" + Guid.NewGuid().ToString("N")), ownsFolder: true)
    {
    }

    /// <summary>A server on a given data folder that outlives it (restart tests).</summary>
    public static ServerFixture At(string dataFolder) => new(dataFolder, ownsFolder: false);

    private ServerFixture(string dataFolder, bool ownsFolder)
    {
        DataFolder = dataFolder;
        mOwnsFolder = ownsFolder;
    }

    public ServerHost Server { get; private set; } = null!;
    public HttpClient Http { get; } = new(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.None });
    public string DataFolder { get; }
    public StringWriter Console { get; } = new();

    /// <summary>The server's clock: real time, moved on where a test must wait out a limit.</summary>
    public ShiftedClock Clock { get; } = new();

    public static ServerSettings Settings => ServerSettings.Load();

    public async Task InitializeAsync()
    {
        Server = await ServerHost.StartAsync(Settings, DataFolder, 0, Console, Clock);
        Http.BaseAddress = Server.BaseUrl;
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        if (!mOwnsFolder) return;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }

    public static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public string Nonce() { lock (mRandom) return TestSigner.Nonce(mRandom); }

    public async Task<JsonElement> PostAsync(string path, string body, string method = "POST")
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent(body, Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public Task<JsonElement> SignedAsync(Login login, string path, string body, string method = "POST", long? timestamp = null) =>
        PostAsync(TestSigner.Sign(path, body, login.UserId, login.Token, timestamp ?? Clock.GetUtcNow().ToUnixTimeSeconds(), Nonce()), body, method);

    private readonly Dictionary<string, Login> mLogins = new(StringComparer.Ordinal);

    /// <summary>
    /// The number's login in this fixture: the rows of a table share one, as the same number would on one phone;
    /// <paramref name="fresh"/> logs in anew, which ends the earlier login.
    /// </summary>
    public async Task<Login> LoginAsync(string mobile, bool fresh = false)
    {
        lock (mLogins)
        {
            if (!fresh && mLogins.TryGetValue(mobile, out var known)) return known;
        }
        // A number gets one code a minute and ten an hour: wait them out as a person would.
        for (var sent = await SendSmsAsync(mobile); sent.Code() != 0; sent = await SendSmsAsync(mobile))
        {
            Assert.Contains(sent.Code(), new[] { 42900, 42901 });
            Clock.Skip(TimeSpan.FromSeconds(sent.Code() == 42900 ? SmsCodes.ResendSeconds : 3600));
        }
        var code = Server.LastSmsCode(mobile)!;
        var reply = await PostAsync("/arapi/mp/user_info/get_token", $$"""{"mobile":"{{mobile}}","code":"{{code}}"}""");
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
        var data = reply.GetProperty("data");
        var login = new Login(data.GetProperty("user_id").GetString()!, data.GetProperty("token").GetString()!, mobile);
        lock (mLogins) mLogins[mobile] = login;
        return login;
    }

    private Task<JsonElement> SendSmsAsync(string mobile) => PostAsync("/arapi/mp/user_info/send_sms", $$"""{"mobile":"{{mobile}}"}""");

    public async Task<JsonElement> UserInfoAsync(Login login)
    {
        var reply = await SignedAsync(login, "/arapi/mp/user_info", $$"""{"user_id":"{{login.UserId}}"}""");
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
        return reply.GetProperty("data").GetProperty("userinfo");
    }

    public async Task<JsonElement> HomePageAsync(Login login)
    {
        var reply = await SignedAsync(login, "/arapi/mp/homepage", "", "GET");
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
        return reply.GetProperty("data");
    }
}

public sealed record Login(string UserId, string Token, string Mobile);

public static class JsonExtensions
{
    public static int Code(this JsonElement reply) => reply.GetProperty("code").GetInt32();

    public static string[] Strings(this JsonElement array) => array.EnumerateArray().Select(e => e.GetString()!).ToArray();
}

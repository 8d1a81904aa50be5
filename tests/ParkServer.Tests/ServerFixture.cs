using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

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

    public static ServerSettings Settings => ServerSettings.Load();

    public async Task InitializeAsync()
    {
        Server = await ServerHost.StartAsync(Settings, DataFolder, 0, Console);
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
        PostAsync(TestSigner.Sign(path, body, login.UserId, login.Token, timestamp ?? Now, Nonce()), body, method);

    public async Task<Login> LoginAsync(string mobile)
    {
        await PostAsync("/arapi/mp/user_info/send_sms", $$"""{"mobile":"{{mobile}}"}""");
        var code = Server.LastSmsCode(mobile)!;
        var reply = await PostAsync("/arapi/mp/user_info/get_token", $$"""{"mobile":"{{mobile}}","code":"{{code}}"}""");
        Assert.Equal(0, reply.GetProperty("code").GetInt32());
        var data = reply.GetProperty("data");
        return new Login(data.GetProperty("user_id").GetString()!, data.GetProperty("token").GetString()!, mobile);
    }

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

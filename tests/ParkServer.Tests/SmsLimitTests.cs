using System.Text.Json;
using ParkServer.State;

namespace ParkServer.Tests;

/// <summary>Text-message codes are rationed per number, and wrong tries count across new codes, on a manual clock.</summary>
public sealed class SmsLimitTests : IAsyncLifetime
{
    private const string SendSms = "/arapi/mp/user_info/send_sms";
    private const string GetToken = "/arapi/mp/user_info/get_token";

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "parkserver-sms-" + Guid.NewGuid().ToString("N"));
    private readonly ManualClock mClock = new(DateTimeOffset.UtcNow);
    private ServerHost mServer = null!;
    private HttpClient mHttp = null!;

    public async Task InitializeAsync()
    {
        mServer = await ServerHost.StartAsync(ServerFixture.Settings, mFolder, clock: mClock);
        mHttp = new HttpClient { BaseAddress = mServer.BaseUrl };
    }

    public async Task DisposeAsync()
    {
        mHttp.Dispose();
        await mServer.DisposeAsync();
        Directory.Delete(mFolder, true);
    }

    private async Task<JsonElement> Post(string path, string body)
    {
        using var response = await mHttp.PostAsync(path, new StringContent(body));
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private Task<JsonElement> Send(string mobile) => Post(SendSms, $$"""{"mobile":"{{mobile}}"}""");

    private Task<JsonElement> Token(string mobile, string code) => Post(GetToken, $$"""{"mobile":"{{mobile}}","code":"{{code}}"}""");

    private static string WrongFor(string code) => code == "000000" ? "111111" : "000000";

    [Fact]
    public async Task ANumberGetsOneCodeAMinuteAndTenAnHour()
    {
        const string mobile = "13100000101";
        Assert.Equal(0, (await Send(mobile)).Code());
        mClock.Advance(SmsCodes.ResendSeconds - 1);
        var tooSoon = await Send(mobile);
        Assert.Equal((42900, "验证码发送过于频繁，请1秒后再试"), (tooSoon.Code(), tooSoon.GetProperty("message").GetString()));

        for (var sent = 1; sent < SmsCodes.CodesPerHour; sent++)
        {
            mClock.Advance(SmsCodes.ResendSeconds);
            Assert.Equal(0, (await Send(mobile)).Code());
        }
        mClock.Advance(SmsCodes.ResendSeconds);
        var tooMany = await Send(mobile);
        Assert.Equal((42901, "验证码发送次数过多，请一小时后再试"), (tooMany.Code(), tooMany.GetProperty("message").GetString()));
        Assert.Equal(0, (await Send("13100000102")).Code()); // another number is not held up

        // An hour after the first code, one more may go.
        mClock.Advance(3600 - SmsCodes.CodesPerHour * SmsCodes.ResendSeconds + 1);
        Assert.Equal(0, (await Send(mobile)).Code());
        Assert.Equal(0, (await Token(mobile, mServer.LastSmsCode(mobile)!)).Code());
    }

    [Fact]
    public async Task WrongTriesCountAcrossNewCodesForAnHour()
    {
        const string mobile = "13100000103";
        await Send(mobile);
        for (var i = 0; i < 3; i++) Assert.Equal(50613, (await Token(mobile, WrongFor(mServer.LastSmsCode(mobile)!))).Code());

        // A new code does not give five fresh tries: the fifth wrong one in the hour locks the number.
        mClock.Advance(SmsCodes.ResendSeconds);
        await Send(mobile);
        var code = mServer.LastSmsCode(mobile)!;
        for (var i = 0; i < 2; i++) Assert.Equal(50613, (await Token(mobile, WrongFor(code))).Code());
        var locked = await Token(mobile, code);
        Assert.Equal((42902, "验证码错误次数过多，请一小时后再试"), (locked.Code(), locked.GetProperty("message").GetString()));
        mClock.Advance(SmsCodes.ResendSeconds);
        Assert.Equal(42902, (await Send(mobile)).Code());

        // An hour after the first wrong try the number may ask again.
        mClock.Advance(3600 - 2 * SmsCodes.ResendSeconds + 1);
        Assert.Equal(0, (await Send(mobile)).Code());
        Assert.Equal(0, (await Token(mobile, mServer.LastSmsCode(mobile)!)).Code());
    }

    [Fact]
    public void NumbersWhoseCodesAndHourHavePassedAreForgotten()
    {
        var codes = new SmsCodes(300);
        const long start = 1_700_000_000;
        for (var i = 0; i < 50; i++) codes.Issue("131000002" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), start, out _, out _);
        codes.TryConsume("13100000200", "000000", start + 10);
        Assert.Equal(50, codes.Count);

        // After an hour only the number with a wrong try in the last hour is kept, until that too is an hour old.
        codes.Issue("13100000300", start + 3601, out _, out _);
        Assert.Equal(2, codes.Count);
        codes.Issue("13100000301", start + 3700, out _, out _);
        Assert.Equal(3 - 1, codes.Count);
    }
}

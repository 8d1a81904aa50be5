/*
 * Checks the login life cycle against the running server: asking for a text message code, trading
 * it for a token, replacing that token and logging out. Codes are read from the server object
 * after the send request, since the test receives no message. Tests share one server and its
 * console text, so each uses its own phone number to keep codes, locks and tokens apart.
 */
namespace ParkServer.Tests;

public sealed class LoginTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    private const string SendSms = "/arapi/mp/user_info/send_sms";
    private const string GetToken = "/arapi/mp/user_info/get_token";

    /// <summary>
    /// With the $$ prefix only double braces are filled in, so the single braces stay as JSON. The
    /// call carries no login, as it is the one that creates it.
    /// </summary>
    private Task<System.Text.Json.JsonElement> Token(string mobile, string code) =>
        park.PostAsync(GetToken, $$"""{"mobile":"{{mobile}}","code":"{{code}}"}""");

    [Fact]
    public async Task CodeFromTheTextMessageLogsInOnce()
    {
        const string mobile = "13912340001";
        Assert.Equal(0, (await park.PostAsync(SendSms, $$"""{"mobile":"{{mobile}}"}""")).Code());
        var code = park.Server.LastSmsCode(mobile);
        // The code is handled as text, so leading zeros count towards the six digits.
        Assert.Matches("^[0-9]{6}$", code);

        var reply = await Token(mobile, code!);
        Assert.Equal(0, reply.Code());
        var token = reply.GetProperty("data");
        Assert.Matches("^[0-9a-f]{24}$", token.GetProperty("user_id").GetString());
        Assert.False(string.IsNullOrEmpty(token.GetProperty("token").GetString()));
        Assert.True(token.GetProperty("expire").GetInt64() > token.GetProperty("ctime").GetInt64());

        Assert.Equal(50613, (await Token(mobile, code!)).Code()); // used up
        // The console keeps the first three and last four digits of the number and masks the
        // middle four, but prints the code in full.
        Assert.Contains("[sms] 139****0001 验证码 " + code, park.Console.ToString());
    }

    [Fact]
    public async Task WrongCodeGets50613AndFiveWrongTriesLockTheNumber()
    {
        const string mobile = "13912340002";
        await park.PostAsync(SendSms, $$"""{"mobile":"{{mobile}}"}""");
        var code = park.Server.LastSmsCode(mobile)!;
        // The issued code could happen to be 000000, so the wrong one is chosen to differ from it.
        var wrong = code == "000000" ? "111111" : "000000";
        for (var i = 0; i < 5; i++) Assert.Equal(50613, (await Token(mobile, wrong)).Code());
        // The sixth try uses the right code and still fails: once locked, the number is refused
        // before a correct code can help.
        Assert.Equal(42902, (await Token(mobile, code)).Code());
    }

    [Fact]
    public async Task VisitorAccountAlwaysPassesAndKeepsOneTokenForEveryDevice()
    {
        var settings = ServerFixture.Settings;
        var first = await Token(settings.VisitorPhone, settings.VisitorCode);
        var second = await Token(settings.VisitorPhone, settings.VisitorCode);
        Assert.Equal(0, first.Code());
        // Equal tokens mean that a second visitor login leaves the first device signed in, unlike
        // ordinary numbers in the next test.
        Assert.Equal(first.GetProperty("data").GetProperty("token").GetString(), second.GetProperty("data").GetProperty("token").GetString());
        Assert.Equal(50613, (await Token(settings.VisitorPhone, "999999" == settings.VisitorCode ? "888888" : "999999")).Code());
    }

    [Fact]
    public async Task NewLoginOfTheSameNumberSendsTheOldDeviceToRelogin()
    {
        var old = await park.LoginAsync("13912340003");
        var fresh = await park.LoginAsync("13912340003", fresh: true);
        Assert.Equal(old.UserId, fresh.UserId);
        Assert.NotEqual(old.Token, fresh.Token);

        var body = $$"""{"user_id":"{{old.UserId}}"}""";
        // A token replaced by a newer login answers -1, whereas a token ended by logout answers
        // 50605. Clients can tell the two apart, so keep the codes distinct.
        Assert.Equal(-1, (await park.SignedAsync(old, "/arapi/mp/user_info", body)).Code());
        Assert.Equal(0, (await park.SignedAsync(fresh, "/arapi/mp/user_info", body)).Code());
    }

    [Fact]
    public async Task LogoutEndsTheLogin()
    {
        var login = await park.LoginAsync("13912340004");
        var body = $$"""{"user_id":"{{login.UserId}}"}""";
        Assert.Equal(0, (await park.SignedAsync(login, "/arapi/mp/user_info/logout", body)).Code());
        Assert.Equal(50605, (await park.SignedAsync(login, "/arapi/mp/user_info", body)).Code());
    }

    /// <summary>
    /// Each case fails at a different step: number too short, number not sent as a string, field
    /// missing, body not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"mobile":"1391234"}""", 40004)]
    [InlineData("""{"mobile":13912340005}""", 40003)]
    [InlineData("""{}""", 40002)]
    [InlineData("""not json""", 40001)]
    public async Task BadTextMessageRequestsGetAClearCode(string body, int code)
    {
        var reply = await park.PostAsync(SendSms, body);
        Assert.Equal(code, reply.Code());
    }

    [Fact]
    public async Task ConsoleNeverShowsTokensOrSignatures()
    {
        var login = await park.LoginAsync("13912340006");
        await park.UserInfoAsync(login);
        var text = park.Console.ToString();
        Assert.DoesNotContain(login.Token, text);
        Assert.DoesNotContain("13912340006", text);
        // Finding the masked signature proves that requests were logged, so the absences above do
        // not merely come from an empty console.
        Assert.Contains("sign=***", text);
    }
}

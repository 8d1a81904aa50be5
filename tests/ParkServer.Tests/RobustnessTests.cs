using System.Net;
using System.Text.Json;

namespace ParkServer.Tests;

public sealed class RobustnessTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("/arapi/mp/user_info/report", """{"user_id":"@","nick_name":"小明"}""", 40002)]
    [InlineData("/arapi/mp/user_info/report", """{"user_id":"@","nick_name":"小明","gender":"1","language":"","city":"","province":"","country":"","avatar_url":""}""", 40003)]
    [InlineData("/arapi/mp/user_info", """{"user_id":"@""", 40001)]
    [InlineData("/arapi/mp/user_info", """[1,2]""", 40001)]
    [InlineData("/arapi/mp/get/comment_option_list", """{"size":10,"offset":0,"time_type":"晚上","portal_id":"nope","mood":"情绪"}""", 40004)]
    [InlineData("/arapi/mp/get/comment_option_list", """{"size":1000,"offset":0,"time_type":"晚上","portal_id":"nope","mood":"情绪"}""", 40004)]
    [InlineData("/arapi/mp/post/comment", """{"user_id":"@","mobile":"","loc":[0],"content":"好","portal_id":"5f2893ed4740b32e261b4754","portal_name":"","mood":"情绪"}""", 40004)]
    [InlineData("/arapi/mp/get/item_by_markerid", """{"marker_id":"x"}""", 40004)]
    public async Task MalformedBodiesGetAClearCode(string path, string body, int code)
    {
        var login = await park.LoginAsync("13300000011");
        var reply = await park.SignedAsync(login, path, body.Replace("@", login.UserId));
        Assert.Equal(code, reply.Code());
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("message").GetString()));
    }

    [Fact]
    public async Task UnknownPathsAndWrongMethodsGetEnvelopes()
    {
        var login = await park.LoginAsync("13300000012");
        Assert.Equal(40400, (await park.PostAsync("/arapi/mp/nothing", "{}")).Code());
        Assert.Equal(40400, (await park.PostAsync("/elsewhere", "{}")).Code());
        Assert.Equal(40500, (await park.SignedAsync(login, "/arapi/mp/homepage", "", "POST")).Code());
        using var big = await park.Http.PostAsync("/arapi/mp/user_info/send_sms", new StringContent(new string('x', 2 << 20)));
        Assert.Equal(41300, JsonDocument.Parse(await big.Content.ReadAsStringAsync()).RootElement.Code());
    }

    [Fact]
    public async Task PrivacyPageIsServed()
    {
        var page = await park.Http.GetStringAsync("/privacy");
        Assert.Contains("隐私政策", page);
    }

    [Fact]
    public async Task MarkerNumbersFindTheirGardens()
    {
        var login = await park.LoginAsync("13300000013");
        var reply = await park.SignedAsync(login, "/arapi/mp/get/item_by_markerid", """{"marker_id":"7"}""");
        Assert.Equal("望雁园", reply.GetProperty("data").GetProperty("scenic").GetProperty("name").GetString());
    }
}

public sealed class PersistenceTests
{
    [Fact]
    public async Task StateSurvivesARestartAndACorruptFileIsMovedAside()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkserver-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            Login login;
            var first = ServerFixture.At(folder);
            await first.InitializeAsync();
            login = await first.LoginAsync("13300000021");
            await first.SignedAsync(login, "/arapi/mp/user_info/unlock/awardvop",
                $$"""{"user_id":"{{login.UserId}}","awardvop_id":"5fbb8f54bf33df00060ce9a5","awardvop_name":"光影留念"}""");
            await first.DisposeAsync();

            var second = ServerFixture.At(folder);
            await second.InitializeAsync();
            Assert.Equal(["5fbb8f54bf33df00060ce9a5"], (await second.UserInfoAsync(login)).GetProperty("unlocked_awardids").Strings());
            await second.DisposeAsync();

            File.WriteAllText(Path.Combine(folder, "state.json"), "{\"users\": [ broken");
            var third = ServerFixture.At(folder);
            await third.InitializeAsync();
            Assert.Equal(50605, (await third.SignedAsync(login, "/arapi/mp/user_info", $$"""{"user_id":"{{login.UserId}}"}""")).Code());
            Assert.Single(Directory.GetFiles(folder, "state.json.corrupt-*"));
            Assert.Contains("state file unreadable", third.Console.ToString());
            await third.DisposeAsync();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

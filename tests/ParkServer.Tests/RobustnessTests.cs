/*
 * Sends the server broken, oversized and misdirected requests and expects a JSON envelope with a
 * specific code for each, then checks that stored state outlives a restart. The robustness tests
 * share one server from the class fixture, including its console text, which builds up from test
 * to test. The persistence tests that need restarts start servers one after another on a folder
 * they create and delete themselves. Each of those servers must be disposed before the next one
 * opens the same folder.
 */
using System.Net;
using System.Text.Json;

namespace ParkServer.Tests;

public sealed class RobustnessTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The @ in a body stands for the user id of the login. Codes differ by kind of fault: 40001
    /// for text cut off in mid-string or an array where an object is due, 40002 for a profile with
    /// only a nickname, 40003 when the other profile keys are there but gender is the text "1", and
    /// 40004 for values such as an unknown portal or a loc with one number.
    /// </summary>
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
        // The id is filled in before signing, so the signature matches the body sent and the
        // refusal comes from the body check.
        var reply = await park.SignedAsync(login, path, body.Replace("@", login.UserId));
        Assert.Equal(code, reply.Code());
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("message").GetString()));
    }

    /// <summary>
    /// Raw bytes are needed because a string encoded as UTF-8 could not carry the first two faults:
    /// 0xFF never occurs in UTF-8, and 0xC3 must be followed by a continuation byte, not a quote.
    /// The last two are plain ASCII and turn invalid only when the JSON escapes are decoded.
    /// </summary>
    public static TheoryData<string, byte[]> UndecodableBodies => new()
    {
        { "invalid UTF-8 in a string", [.. "{\"mobile\":\""u8, 0xFF, 0xFE, .. "\"}"u8] },
        { "invalid UTF-8 in a key", [.. "{\""u8, 0xC3, .. "\":\"13900000000\"}"u8] },
        { "a lone surrogate escape", "{\"mobile\":\"\\ud800\"}"u8.ToArray() },
        { "a reversed surrogate pair", "{\"mobile\":\"\\udc00\\ud800\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(UndecodableBodies))]
    public async Task BodiesThatAreNotValidUnicodeAreBadRequests(string what, byte[] body)
    {
        using var response = await park.Http.PostAsync("/arapi/mp/user_info/send_sms", new ByteArrayContent(body));
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        // The description is passed as the failure message, so a failing row names its kind of
        // body.
        Assert.True(reply.Code() == 40001, what);
        // The console is shared by the whole class, so an [error] line from an earlier test fails
        // this one too.
        Assert.DoesNotContain("[error]", park.Console.ToString());
    }

    /// <summary>
    /// The first row announces its 31,000,000 bytes in Content-Length; the second sends 2,097,152
    /// bytes without a length, so the excess shows only while the body is being read.
    /// </summary>
    [Theory]
    [InlineData(31 * 1000 * 1000, true)]
    [InlineData(2 * 1024 * 1024, false)]
    public async Task AnOversizedBodyGetsTheEnvelopeAndALogLine(int bytes, bool withLength)
    {
        HttpContent content = withLength ? new ByteArrayContent(new byte[bytes]) : new StreamContent(new MemoryStream(new byte[bytes]));
        // HttpClient would work out the length of a seekable stream by itself; setting null
        // explicitly suppresses that, and the body goes out chunked.
        if (!withLength) content.Headers.ContentLength = null;
        using var response = await park.Http.PostAsync("/arapi/mp/user_info/send_sms", content);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(41300, reply.Code());
        Assert.Contains("[refused] POST /arapi/mp/user_info/send_sms: a body over", park.Console.ToString());
    }

    [Fact]
    public async Task UnknownPathsAndWrongMethodsGetEnvelopes()
    {
        var login = await park.LoginAsync("13300000012");
        // Both posts are unsigned, yet the answer is 40400: an unknown path is reported as such
        // and not as a missing signature.
        Assert.Equal(40400, (await park.PostAsync("/arapi/mp/nothing", "{}")).Code());
        Assert.Equal(40400, (await park.PostAsync("/elsewhere", "{}")).Code());
        // The homepage answers GET, so even a correctly signed POST is refused for its method.
        Assert.Equal(40500, (await park.SignedAsync(login, "/arapi/mp/homepage", "", "POST")).Code());
        using var big = await park.Http.PostAsync("/arapi/mp/user_info/send_sms", new StringContent(new string('x', 2 << 20)));
        Assert.Equal(41300, JsonDocument.Parse(await big.Content.ReadAsStringAsync()).RootElement.Code());
    }

    [Fact]
    public async Task PrivacyPageIsServed()
    {
        // GetStringAsync throws on an unsuccessful status, so this line checks the status as well.
        var page = await park.Http.GetStringAsync("/privacy");
        Assert.Contains("隐私政策", page);
    }

    [Fact]
    public async Task MarkerNumbersFindTheirGardens()
    {
        var login = await park.LoginAsync("13300000013");
        // The marker number travels as a string; "7" must find the garden whose unlock_marker_id
        // is 7.
        var reply = await park.SignedAsync(login, "/arapi/mp/get/item_by_markerid", """{"marker_id":"7"}""");
        Assert.Equal("望雁园", reply.GetProperty("data").GetProperty("scenic").GetProperty("name").GetString());
    }
}

public sealed class PersistenceTests(ServerFixture park) : IClassFixture<ServerFixture>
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
            // Disposing stops the server but leaves the folder, because a fixture made with At
            // does not own it.
            await first.DisposeAsync();

            var second = ServerFixture.At(folder);
            await second.InitializeAsync();
            // The call is signed with the token from the first server, so this proves that the
            // login survived along with the award.
            Assert.Equal(["5fbb8f54bf33df00060ce9a5"], (await second.UserInfoAsync(login)).GetProperty("unlocked_awardids").Strings());
            await second.DisposeAsync();

            // SQLite keeps recent writes in these side files, so they go too, leaving only the
            // ruined main file; File.Delete ignores a missing one.
            foreach (var suffix in new[] { "-wal", "-shm" }) File.Delete(Path.Combine(folder, "state.db" + suffix));
            File.WriteAllText(Path.Combine(folder, "state.db"), new string('x', 8192));
            var third = ServerFixture.At(folder);
            await third.InitializeAsync();
            // The server still starts, with an empty database: the old login now gets 50605, the
            // code for an unknown user.
            Assert.Equal(50605, (await third.SignedAsync(login, "/arapi/mp/user_info", $$"""{"user_id":"{{login.UserId}}"}""")).Code());
            Assert.Single(Directory.GetFiles(folder, "state.db.corrupt-*"));
            Assert.Contains("state database unreadable", third.Console.ToString());
            await third.DisposeAsync();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task AStateFileOfAnEarlierVersionIsImportedOnce()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkserver-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Unix seconds, an hour ahead, so the imported token is still valid when the requests
            // below use it.
            var expire = ServerFixture.Now + 3600;
            File.WriteAllText(Path.Combine(folder, "state.json"), $$"""
                {"version":1,"users":[{"user_id":"00112233445566778899aabb","mobile":"13300000031","token":"feedfacefeedfacefeedfacefeedface",
                  "token_expire":{{expire}},"unlocked_gardenids":["g"]}],"comments":[],"members":[]}
                """);
            // Built by hand from the values in the file, so no SMS login takes place and access
            // rests on the import alone.
            var login = new Login("00112233445566778899aabb", "feedfacefeedfacefeedfacefeedface", "13300000031");
            // The first start imports the JSON file; the second finds it gone and must answer from
            // the database. A single renamed file afterwards shows that the import ran once.
            for (var start = 0; start < 2; start++)
            {
                var server = ServerFixture.At(folder);
                await server.InitializeAsync();
                Assert.Equal(["g"], (await server.UserInfoAsync(login)).GetProperty("unlocked_gardenids").Strings());
                await server.DisposeAsync();
            }
            Assert.False(File.Exists(Path.Combine(folder, "state.json")));
            Assert.Single(Directory.GetFiles(folder, "state.json.imported-*"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task StateIsOneRowPerRecordInAWriteAheadLoggedDatabase()
    {
        var login = await park.LoginAsync("13300000041");
        Assert.Equal(0, (await park.SignedAsync(login, "/arapi/mp/user_info/heart_beat", $$"""{"user_id":"{{login.UserId}}"}""")).Code());
        // Opened read-only beside the running server, which write-ahead logging permits; without
        // pooling, disposal really closes the file, so the fixture can delete its folder.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(park.DataFolder, "state.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        // Returns the first column of the first row as culture-independent text, so a count
        // compares as "1".
        string Scalar(string sql)
        {
            using var command = db.CreateCommand();
            command.CommandText = sql;
            return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)!;
        }
        Assert.Equal("wal", Scalar("PRAGMA journal_mode"));
        Assert.Equal("1", Scalar($"SELECT count(*) FROM users WHERE user_id = '{login.UserId}'"));
        var record = System.Text.Json.JsonDocument.Parse(Scalar($"SELECT record FROM users WHERE user_id = '{login.UserId}'")).RootElement;
        Assert.InRange(record.GetProperty("last_heartbeat").GetInt64(), ServerFixture.Now - 600, ServerFixture.Now + 600);
    }
}

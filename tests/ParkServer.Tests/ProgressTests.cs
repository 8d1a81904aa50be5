/*
 * Covers what the server remembers about a player: unlocked items, game scores and sent comments.
 * Each test logs in with its own number, sends signed requests and reads the result back through
 * another request, so storage is checked and not just the reply code. Score and Rank wrap the two
 * leaderboard calls. The server is shared within the class, so reusing a number would mix one
 * test's unlocks or scores into another's.
 */
using System.Text.Json;

namespace ParkServer.Tests;

public sealed class ProgressTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task UnlocksShowUpInTheNextUserRecord()
    {
        var login = await park.LoginAsync("13700000001");
        var home = await park.HomePageAsync(login);
        var scenics = home.GetProperty("scenics").EnumerateArray().ToList();
        // Ids come from the home page because the server refuses unlocks of ids it does not know.
        // Here show_type 2 selects a garden and 3 a portal.
        var garden = scenics.First(s => s.GetProperty("show_type").GetInt32() == 2).GetProperty("id").GetString();
        var portal = scenics.First(s => s.GetProperty("show_type").GetInt32() == 3).GetProperty("id").GetString();
        var u = login.UserId;

        (string Path, string Body, string ListKey, string Id)[] unlocks =
        [
            ("/arapi/mp/user_info/unlock/garden", $$"""{"user_id":"{{u}}","garden_id":"{{garden}}","garden_name":"砚池园"}""", "unlocked_gardenids", garden!),
            ("/arapi/mp/user_info/unlock/portal", $$"""{"user_id":"{{u}}","portal_id":"{{portal}}","portal_name":"浮石地宫"}""", "unlocked_portalids", portal!),
            ("/arapi/mp/user_info/unlock/awardvop", $$"""{"user_id":"{{u}}","awardvop_id":"5fbb8fb6bf33df00060ce9a8","awardvop_name":"初来乍到"}""", "unlocked_awardids", "5fbb8fb6bf33df00060ce9a8"),
        ];
        foreach (var (path, body, _, _) in unlocks)
        {
            // Sending each unlock twice matters later: the user record must still list the id just
            // once.
            Assert.Equal(0, (await park.SignedAsync(login, path, body)).Code());
            Assert.Equal(0, (await park.SignedAsync(login, path, body)).Code()); // a repeat is harmless
        }

        // Adventure and prop ids are fetched from their own lists, since the home page values
        // above do not supply them.
        var adventure = (await park.SignedAsync(login, "/arapi/mp/get/magicworld_list", "")).GetProperty("data").GetProperty("list")[0].GetProperty("id").GetString();
        Assert.Equal(0, (await park.SignedAsync(login, "/arapi/mp/user_info/unlock/magicworld", $$"""{"user_id":"{{u}}","magicworld_id":"{{adventure}}","magicworld_name":"初入园门"}""")).Code());
        // The third prop is used, so at least three must be listed.
        var prop = (await park.SignedAsync(login, "/arapi/mp/get/photobox_list", "")).GetProperty("data").GetProperty("list")[2].GetProperty("id").GetString();
        Assert.Equal(0, (await park.SignedAsync(login, "/arapi/mp/user_info/unlock/photobox", $$"""{"user_id":"{{u}}","photobox_id":"{{prop}}","photobox_name":"孔雀开屏","photobox_type":"道具"}""")).Code());

        var user = await park.UserInfoAsync(login);
        // The comparison is with a list of exactly one id, which catches both a missing unlock and
        // a doubled one. It relies on an account that had unlocked nothing before.
        foreach (var (_, _, key, id) in unlocks) Assert.Equal([id], user.GetProperty(key).Strings());
        Assert.Equal([adventure!], user.GetProperty("unlocked_magicids").Strings());
        Assert.Equal([prop!], user.GetProperty("unlocked_photoboxids").Strings());
    }

    [Fact]
    public async Task UnlocksOfUnknownIdsOtherUsersOrTheVisitorAreRefused()
    {
        var login = await park.LoginAsync("13700000002");
        var other = await park.LoginAsync("13700000003");
        var award = "5fbb8fb6bf33df00060ce9a8";
        // The id has the right shape of 24 hex digits but matches no award, so the refusal
        // concerns its existence and not its format.
        Assert.Equal(40004, (await park.SignedAsync(login, "/arapi/mp/user_info/unlock/awardvop",
            $$"""{"user_id":"{{login.UserId}}","awardvop_id":"ffffffffffffffffffffffff","awardvop_name":""}""")).Code());
        // The award is real this time, but the signed login and the user_id in the body belong to
        // different players. Reading another player's record below gets the same code.
        Assert.Equal(40300, (await park.SignedAsync(login, "/arapi/mp/user_info/unlock/awardvop",
            $$"""{"user_id":"{{other.UserId}}","awardvop_id":"{{award}}","awardvop_name":""}""")).Code());
        Assert.Equal(40300, (await park.SignedAsync(login, "/arapi/mp/user_info", $$"""{"user_id":"{{other.UserId}}"}""")).Code());

        var settings = ServerFixture.Settings;
        var token = (await park.PostAsync("/arapi/mp/user_info/get_token", $$"""{"mobile":"{{settings.VisitorPhone}}","code":"{{settings.VisitorCode}}"}""")).GetProperty("data");
        // The visitor signs in with the fixed code from the settings, so its Login is assembled by
        // hand from the token reply.
        var visitor = new Login(token.GetProperty("user_id").GetString()!, token.GetProperty("token").GetString()!, settings.VisitorPhone);
        // The visitor names its own user id and a real award, so 40301 is about the account
        // itself, apart from the 40300 for someone else's id.
        Assert.Equal(40301, (await park.SignedAsync(visitor, "/arapi/mp/user_info/unlock/awardvop",
            $$"""{"user_id":"{{visitor.UserId}}","awardvop_id":"{{award}}","awardvop_name":""}""")).Code());
        // Confirms that the refused unlock left no trace in the record.
        Assert.Empty((await park.UserInfoAsync(visitor)).GetProperty("unlocked_awardids").EnumerateArray());
    }

    /// <summary>
    /// The score is written without quotes and reaches the server as a JSON number.
    /// </summary>
    private Task<JsonElement> Score(Login login, string game, int score) => park.SignedAsync(login, "/arapi/mp/user_info/gameresult",
        $$"""{"user_id":"{{login.UserId}}","mobile":"{{login.Mobile}}","game_name":"{{game}}","game_score":{{score}}}""");

    /// <summary>
    /// Checks the reply code first, so callers can read the board's data directly.
    /// </summary>
    private async Task<JsonElement> Rank(Login login, string game, int size)
    {
        var reply = await park.SignedAsync(login, "/arapi/mp/user_info/gamerank", $$"""{"mobile":"{{login.Mobile}}","game_name":"{{game}}","size":{{size}}}""");
        Assert.Equal(0, reply.Code());
        return reply.GetProperty("data");
    }

    [Fact]
    public async Task ScoresFeedTheLeaderboardWithTheBestScoreKept()
    {
        var ace = await park.LoginAsync("13700000004");
        var late = await park.LoginAsync("13700000005");
        var fresh = await park.LoginAsync("13700000006");
        Assert.Equal(0, (await Score(ace, "cook", 4999)).Code());
        // A lower score is accepted without error but must not replace the 4999, which both the
        // top row and user_score confirm below.
        Assert.Equal(0, (await Score(ace, "cook", 100)).Code());
        Assert.Equal(0, (await Score(late, "cook", 10)).Code());

        var board = await Rank(ace, "cook", 4);
        var rows = board.GetProperty("rank_list").EnumerateArray().ToList();
        // Two players score in this test, yet four rows are expected, so the server must supply
        // the others.
        Assert.Equal(4, rows.Count);
        Assert.Equal("137****0004", rows[0].GetProperty("name").GetString());
        Assert.Equal(4999, rows[0].GetProperty("value").GetInt32());
        // Ranks count from zero: the leader, shown in rows[0], has rank 0.
        Assert.Equal(0, board.GetProperty("user_rank").GetInt32());
        Assert.Equal(4999, board.GetProperty("user_score").GetInt32());
        Assert.All(rows, r => Assert.Contains("****", r.GetProperty("name").GetString()));
        // Each level is itself an array, and the value of its first element is taken. The three
        // values must fall strictly.
        var levels = board.GetProperty("score_levels").EnumerateArray().Select(l => l[0].GetProperty("value").GetInt32()).ToArray();
        Assert.Equal(3, levels.Length);
        Assert.True(levels[0] > levels[1] && levels[1] > levels[2]);

        var lateBoard = await Rank(late, "cook", 4);
        // The lowest score takes the last place. With ranks from zero and, say, a total of 10,
        // that is rank 9. The player gets a rank even when it lies outside the four rows asked
        // for.
        Assert.Equal(lateBoard.GetProperty("total").GetInt32() - 1, lateBoard.GetProperty("user_rank").GetInt32());
        Assert.Equal(10, lateBoard.GetProperty("user_score").GetInt32());
        var unranked = await Rank(fresh, "cook", 4);
        // A player without a score gets rank -1, since 0 would mean first place.
        Assert.Equal(-1, unranked.GetProperty("user_rank").GetInt32());
        Assert.Equal(0, unranked.GetProperty("user_score").GetInt32());
    }

    /// <summary>
    /// An unknown game, a negative score and one far too high share the same code. The upper limit
    /// must stay at or above the 4999 accepted in the leaderboard test.
    /// </summary>
    [Theory]
    [InlineData("chess", 10, 40004)]
    [InlineData("cook", -1, 40004)]
    [InlineData("cook", 2000000, 40004)]
    public async Task ImpossibleScoresAreRefused(string game, int score, int code)
    {
        var login = await park.LoginAsync("13700000007");
        Assert.Equal(code, (await Score(login, game, score)).Code());
    }

    [Fact]
    public async Task CommentsArePickedByTimeOfDayAndMoodAndSentOnesAreKept()
    {
        var login = await park.LoginAsync("13700000008");
        const string portal = "5f2893ed4740b32e261b4754";
        var options = await park.SignedAsync(login, "/arapi/mp/get/comment_option_list",
            $$"""{"size":10,"offset":0,"time_type":"晚上","portal_id":"{{portal}}","mood":"情绪"}""");
        var list = options.GetProperty("data").GetProperty("list").EnumerateArray().ToList();
        // Needed before the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(list);
        // Each option must match all three filters. Times and portals are lists that have to
        // contain the requested value, while mood is a single value.
        Assert.All(list, o =>
        {
            Assert.Contains("晚上", o.GetProperty("time_types").Strings());
            Assert.Contains(portal, o.GetProperty("portal_ids").Strings());
            Assert.Equal("情绪", o.GetProperty("mood").GetString());
        });

        // The text is taken from the offered options and pasted into the JSON as it is, so it must
        // contain no character that needs escaping.
        var content = list[0].GetProperty("content").GetString();
        Assert.Equal(0, (await park.SignedAsync(login, "/arapi/mp/post/comment",
            $$"""{"user_id":"{{login.UserId}}","mobile":"{{login.Mobile}}","loc":[0,0],"content":"{{content}}","portal_id":"{{portal}}","portal_name":"浮石地宫","mood":"情绪"}""")).Code());
        var sent = await park.SignedAsync(login, "/arapi/mp/get/user_comment_list", $$"""{"size":5,"offset":0,"portal_id":"{{portal}}","loc":[0,0]}""");
        // The comment just sent is expected at the head of the portal's list, with the sender's
        // number masked.
        var first = sent.GetProperty("data").GetProperty("list")[0];
        Assert.Equal(content, first.GetProperty("content").GetString());
        Assert.Equal("137****0008", first.GetProperty("mobile").GetString());
    }
}

/*
 * Checks the wire contract of the HTTP endpoints, one table row per test run. A row names an
 * endpoint, Call turns that name into the matching HttpHelper call, and the theory compares the
 * one request caught by RecordingTransport with the rest of the row. The name string is the only
 * link between table and switch, so a new endpoint needs an entry in both. No frame is stepped, so
 * what is tested is the request as sent, not how its answer is handled.
 */
using System.Text.Json;

namespace ParkGuide.Tests;

/// <summary>Every endpoint: its verb, path, signing and the keys of its body in the record's order.</summary>
public sealed class EndpointTests
{
    /// <summary>
    /// Each row holds the name for Call, the verb, the path without its query, whether the address
    /// carries a signature, and the top-level body keys joined by commas without spaces. The order
    /// of the keys counts: "mobile,code" does not match a body written as code, mobile. An empty
    /// string means that the request must have no body text at all.
    /// </summary>
    public static TheoryData<string, string, string, bool, string> Endpoints => new()
    {
        { "GetSms", "POST", "/arapi/mp/user_info/send_sms", false, "mobile" },
        { "GetToken", "POST", "/arapi/mp/user_info/get_token", false, "mobile,code" },
        { "GetUserInfo", "POST", "/arapi/mp/user_info", true, "user_id" },
        { "ReportUserInfo", "POST", "/arapi/mp/user_info/report", true, "user_id,nick_name,gender,language,city,province,country,avatar_url" },
        { "GetGameSettingInfo", "POST", "/arapi/mp/get/game_settings", true, "" },
        { "GetCookGameInfo", "POST", "/arapi/mp/get/cooking_list", true, "" },
        { "GetDrinkGameInfo", "POST", "/arapi/mp/get/drink_list", true, "" },
        { "GetPoemGameInfo", "POST", "/arapi/mp/get/poem_list", true, "" },
        { "GetSongGameInfo", "POST", "/arapi/mp/get/song_list", true, "" },
        { "GetHomePageInfo", "GET", "/arapi/mp/homepage", true, "" },
        { "GetScenics", "POST", "/arapi/mp/scenics", true, "" },
        { "PushGameResult", "POST", "/arapi/mp/user_info/gameresult", true, "user_id,mobile,game_name,game_score" },
        { "GetAdventureInfo", "POST", "/arapi/mp/get/magicworld_list", true, "" },
        { "GetAchievementInfo", "POST", "/arapi/mp/get/awardvop_list", true, "" },
        { "PushAdventureResult", "POST", "/arapi/mp/user_info/unlock/magicworld", true, "user_id,magicworld_id,magicworld_name" },
        { "PushAchievementResult", "POST", "/arapi/mp/user_info/unlock/awardvop", true, "user_id,awardvop_id,awardvop_name" },
        { "PushPhotoUsed", "POST", "/arapi/mp/user_info/photobox/report", true, "user_id,photobox_name,photobox_type" },
        { "PushPortalUsed", "POST", "/arapi/mp/user_info/portal/report", true, "user_id,portal_name" },
        { "PushScenicUnlocked", "POST", "/arapi/mp/user_info/unlock/garden", true, "user_id,garden_id,garden_name" },
        { "PushPhotoModelUnlocked", "POST", "/arapi/mp/user_info/unlock/photobox", true, "user_id,photobox_id,photobox_name,photobox_type" },
        { "PushPortalUnlocked", "POST", "/arapi/mp/user_info/unlock/portal", true, "user_id,portal_id,portal_name" },
        { "GetObjectByMarker", "POST", "/arapi/mp/get/item_by_markerid", true, "marker_id" },
        { "GetBarrageOptionList", "POST", "/arapi/mp/get/comment_option_list", true, "size,offset,time_type,portal_id,mood" },
        { "GetBarrageSentList", "POST", "/arapi/mp/get/user_comment_list", true, "size,offset,portal_id,loc" },
        { "SendBarrage", "POST", "/arapi/mp/post/comment", true, "user_id,mobile,loc,content,portal_id,portal_name,mood" },
        { "Logout", "POST", "/arapi/mp/user_info/logout", true, "user_id" },
        { "GetGameRank", "POST", "/arapi/mp/user_info/gamerank", true, "mobile,game_name,size" },
        { "GetHelpInfo", "GET", "/arapi/mp/get/faq_list", true, "" },
        { "GetRecommedLineInfo", "GET", "/arapi/mp/get/route_plan_list", true, "" },
        { "HeartBeat", "POST", "/arapi/mp/user_info/heart_beat", true, "user_id" },
        { "GetARPhotoPropList", "POST", "/arapi/mp/get/photobox_list", true, "" },
        { "PushNavigateUsed", "POST", "/arapi/mp/user_info/route_plan/report", true, "user_id,routeplan_name" },
        { "SaveMeta", "POST", "/arapi/scenic/ar_data/update", false, "scenic_id,ar_data_id,data" },
    };

    /// <summary>Calls an endpoint with plausible arguments, as its callers do.</summary>
    internal static void Call(string endpoint, string userId, string mobile)
    {
        // One position serves both barrage cases that need it; the test checks that the key loc is
        // there, not its numbers.
        double[] loc = [112.85, 41.86];
        switch (endpoint)
        {
            case "GetSms": HttpHelper.GetSms(mobile); break;
            // The login status goes in as an argument but not into the body: the row expects
            // mobile and code alone.
            case "GetToken": HttpHelper.GetToken(mobile, "123456", Config.LOGIN_STATUS_NORMAL, null); break;
            case "GetUserInfo": HttpHelper.GetUserInfo(userId, null); break;
            case "ReportUserInfo": HttpHelper.ReportUserInfo(userId, "园友", 1, "zh", "星河", "高原", "中国", "http://127.0.0.1/a.png"); break;
            case "GetGameSettingInfo": HttpHelper.GetGameSettingInfo(null); break;
            case "GetCookGameInfo": HttpHelper.GetCookGameInfo(); break;
            case "GetDrinkGameInfo": HttpHelper.GetDrinkGameInfo(); break;
            case "GetPoemGameInfo": HttpHelper.GetPoemGameInfo(); break;
            case "GetSongGameInfo": HttpHelper.GetSongGameInfo(null); break;
            // The "x" must not turn up as content, since the row for this GET expects an empty
            // body.
            case "GetHomePageInfo": HttpHelper.GetHomePageInfo("x", null); break;
            case "GetScenics": HttpHelper.GetScenics("x"); break;
            // Only the game and the score are passed, yet the row expects user_id and mobile in
            // front of them, so the data layer has to add those two itself.
            case "PushGameResult": HttpHelper.PushGameResult("poem", 80); break;
            case "GetAdventureInfo": HttpHelper.GetAdventureInfo(); break;
            case "GetAchievementInfo": HttpHelper.GetAchievementInfo(); break;
            case "PushAdventureResult": HttpHelper.PushAdventureResult(userId, "m1", "奇遇", null); break;
            // The row also expects user_id and awardvop_name, although only the id is given here.
            // The name's key must therefore be written even though no achievement list was loaded
            // in this test.
            case "PushAchievementResult": HttpHelper.PushAchievementResult("a1"); break;
            case "PushPhotoUsed": HttpHelper.PushPhotoUsed(userId, "飞鸟", "道具"); break;
            case "PushPortalUsed": HttpHelper.PushPortalUsed(userId, "穿越门"); break;
            case "PushScenicUnlocked": HttpHelper.PushScenicUnlocked(userId, "g1", "清音园", null); break;
            case "PushPhotoModelUnlocked": HttpHelper.PushPhotoModelUnlocked(userId, "ph1", "飞鸟", "道具", null); break;
            case "PushPortalUnlocked": HttpHelper.PushPortalUnlocked(userId, "p1", "穿越门", null); break;
            case "GetObjectByMarker": HttpHelper.GetObjectByMarker("3"); break;
            case "GetBarrageOptionList": HttpHelper.GetBarrageOptionList(10, 0, "上午", "p1", "情绪", null); break;
            case "GetBarrageSentList": HttpHelper.GetBarrageSentList(10, 0, "p1", loc, null); break;
            case "SendBarrage": HttpHelper.SendBarrage(userId, mobile, loc, "好看", "p1", "穿越门", "情绪", null); break;
            case "Logout": HttpHelper.Logout(userId); break;
            case "GetGameRank": HttpHelper.GetGameRank(mobile, "poem", 10); break;
            case "GetHelpInfo": HttpHelper.GetHelpInfo(null); break;
            case "GetRecommedLineInfo": HttpHelper.GetRecommedLineInfo(); break;
            // Takes no arguments, so the user_id in its body can only come from the signed-in
            // state.
            case "HeartBeat": HttpHelper.HeartBeat(); break;
            case "GetARPhotoPropList": HttpHelper.GetARPhotoPropList(); break;
            case "PushNavigateUsed": HttpHelper.PushNavigateUsed("经典路线"); break;
            // The list holds one entry with a map and no props. It counts as the single key data,
            // because the test reads only the top level of the body and does not look inside
            // nested objects.
            case "SaveMeta": HttpHelper.SaveMeta("g1", "f1", [new() { map = new() { id = "m", name = "n" }, props = [] }], null); break;
            // A row whose name has no case fails here with that name, instead of failing later
            // with a puzzling count of zero requests.
            default: throw new ArgumentException(endpoint);
        }
    }

    /// <summary>
    /// Runs once per row with a fresh data layer, so no request or sign-in carries over from one
    /// endpoint to the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public void EachEndpointSendsItsVerbPathSigningAndKeys(string endpoint, string verb, string path, bool signed, string keys)
    {
        // The transport goes in through the constructor, which installs it in the static
        // HttpManager.Transport; disposing the layer puts the old one back.
        var transport = new RecordingTransport();
        using var layer = new DataLayer(transport);
        // Signed endpoints send nothing without a login token, so this must come before the call.
        // Signing in must not send a request of its own either, or the single-request check below
        // would fail.
        layer.SignIn();

        // The user id passed here differs on purpose from the signed-in one, so that the last
        // assertion can tell which of the two reached the body.
        Call(endpoint, "someone-else", "13912345678");

        // The request has to be recorded by the time Call returns, as no frame runs in between. A
        // repeated or extra request fails here too.
        var request = Assert.Single(transport.Requests);
        Assert.Equal((verb, path), (request.Method, request.Path));
        // The leading ampersand is part of the check: the signature follows other query parameters
        // and is not the first one.
        Assert.Equal(signed, request.Query.Contains("&sign=", StringComparison.Ordinal));
        if (keys.Length == 0)
        {
            // BodyText is "" for a null body as well as for an empty one, so both pass. The return
            // is needed because parsing empty text as JSON would throw.
            Assert.Equal("", request.BodyText);
            return;
        }
        using var body = JsonDocument.Parse(request.BodyText);
        // EnumerateObject yields the properties in the order they stand in the text, which makes
        // this one comparison cover missing keys, extra keys and wrong order.
        Assert.Equal(keys, string.Join(",", body.RootElement.EnumerateObject().Select(p => p.Name)));
        // Bodies without a user_id skip this check. Where there is one, it must be the signed-in
        // user's, even for endpoints that were handed "someone-else".
        if (body.RootElement.TryGetProperty("user_id", out var user)) Assert.Equal(DataLayer.UserId, user.GetString());
    }
}

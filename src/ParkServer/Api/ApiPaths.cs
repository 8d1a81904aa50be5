/*
 * Holds the URL paths that the route tables of the API classes pair with a verb, a signing flag
 * and a handler. The constants carry neither verb nor signing rule, so those are set where an
 * ApiRoute is built: HomePage, Help and RoutePlans are GET in ListApi, for example. Code that
 * needs a path takes it from here, so a changed spelling reaches its users once they are
 * recompiled, because constants are copied into the calling assembly.
 */
namespace ParkServer.Api;

/// <summary>Every API path the server answers.</summary>
public static class ApiPaths
{
    /// <summary>
    /// Ends in a slash, so a prefix test does not also accept a longer first segment such as
    /// "/arapix/".
    /// </summary>
    public const string Prefix = "/arapi/";
    public const string SendSms = "/arapi/mp/user_info/send_sms";
    public const string GetToken = "/arapi/mp/user_info/get_token";
    /// <summary>
    /// This path is also the beginning of longer ones such as SendSms and Logout, so it has to be
    /// matched whole and not as a prefix.
    /// </summary>
    public const string UserInfo = "/arapi/mp/user_info";
    public const string ReportUserInfo = "/arapi/mp/user_info/report";
    public const string GameSettings = "/arapi/mp/get/game_settings";
    public const string CookingList = "/arapi/mp/get/cooking_list";
    public const string DrinkList = "/arapi/mp/get/drink_list";
    public const string PoemList = "/arapi/mp/get/poem_list";
    public const string SongList = "/arapi/mp/get/song_list";
    public const string HomePage = "/arapi/mp/homepage";
    public const string Scenics = "/arapi/mp/scenics";
    public const string GameResult = "/arapi/mp/user_info/gameresult";
    public const string AdventureList = "/arapi/mp/get/magicworld_list";
    public const string AchievementList = "/arapi/mp/get/awardvop_list";
    public const string UnlockAdventure = "/arapi/mp/user_info/unlock/magicworld";
    public const string UnlockAchievement = "/arapi/mp/user_info/unlock/awardvop";
    public const string PhotoUsed = "/arapi/mp/user_info/photobox/report";
    public const string PortalUsed = "/arapi/mp/user_info/portal/report";
    public const string UnlockGarden = "/arapi/mp/user_info/unlock/garden";
    public const string UnlockPhotoProp = "/arapi/mp/user_info/unlock/photobox";
    public const string UnlockPortal = "/arapi/mp/user_info/unlock/portal";
    public const string ItemByMarker = "/arapi/mp/get/item_by_markerid";
    public const string CommentOptions = "/arapi/mp/get/comment_option_list";
    public const string UserComments = "/arapi/mp/get/user_comment_list";
    public const string PostComment = "/arapi/mp/post/comment";
    public const string Logout = "/arapi/mp/user_info/logout";
    public const string GameRank = "/arapi/mp/user_info/gamerank";
    public const string Help = "/arapi/mp/get/faq_list";
    public const string RoutePlans = "/arapi/mp/get/route_plan_list";
    public const string HeartBeat = "/arapi/mp/user_info/heart_beat";
    public const string PhotoProps = "/arapi/mp/get/photobox_list";
    public const string NavigateUsed = "/arapi/mp/user_info/route_plan/report";
    /// <summary>
    /// Lies outside "/arapi/mp/" but still under Prefix. ListApi registers it as unsigned.
    /// </summary>
    public const string SaveMapMeta = "/arapi/scenic/ar_data/update";

    /// <summary>
    /// Has no closing slash because the member paths below append parts that begin with one.
    /// </summary>
    public const string MemberPrefix = "/gateway/quarn-member-admin";
    public const string MemberCreate = MemberPrefix + "/api/member/create";
    public const string MemberCalculation = MemberPrefix + "/api/integration/calculation";
    public const string MemberGet = MemberPrefix + "/api/user/getLevelAndIntegral";

    /// <summary>
    /// Ends in a slash, unlike MemberPrefix, so text appended to it must not start with another.
    /// </summary>
    public const string WalkingRoute = "/ws/direction/v1/walking/";
}

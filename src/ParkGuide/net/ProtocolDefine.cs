/*
 * Holds the paths that HttpHelper passes to Send, which puts them behind the base address. For a
 * signed call the path is also part of the signed text, so a changed character alters both the
 * address and the signature. Each path starts with a slash and has no "?", because GetSignCommand
 * adds "?" and the query itself and PathOf cuts at the first one. The verb is not recorded here;
 * the calling method picks it.
 */
namespace ParkGuide;

/// <summary>The server API's paths, named like the HttpHelper methods that use them.</summary>
public static class ProtocolDefine
{
    public const string GetSms = "/arapi/mp/user_info/send_sms";
    public const string GetToken = "/arapi/mp/user_info/get_token";
    public const string GetUserInfo = "/arapi/mp/user_info";
    public const string ReportUserInfo = "/arapi/mp/user_info/report";
    public const string GetGameSettingInfo = "/arapi/mp/get/game_settings";
    public const string GetCookGameInfo = "/arapi/mp/get/cooking_list";
    public const string GetDrinkGameInfo = "/arapi/mp/get/drink_list";
    public const string GetPoemGameInfo = "/arapi/mp/get/poem_list";
    public const string GetSongGameInfo = "/arapi/mp/get/song_list";
    /// <summary>
    /// Fetched with GET, as is GetRecommedLineInfo. Once signed, it reads
    /// "/arapi/mp/homepage?nonce=…&amp;timestamp=…&amp;user_id=…&amp;sign=…".
    /// </summary>
    public const string GetHomePageInfo = "/arapi/mp/homepage";
    public const string GetScenics = "/arapi/mp/scenics";
    public const string PushGameResult = "/arapi/mp/user_info/gameresult";
    /// <summary>
    /// The paths use other words than the constants: "magicworld" for adventures, "awardvop" for
    /// achievements, "garden" for scenics, "comment" for barrages.
    /// </summary>
    public const string GetAdventureInfo = "/arapi/mp/get/magicworld_list";
    public const string GetAchievementInfo = "/arapi/mp/get/awardvop_list";
    public const string PushAdventureResult = "/arapi/mp/user_info/unlock/magicworld";
    public const string PushAchievementResult = "/arapi/mp/user_info/unlock/awardvop";
    public const string PushPhotoUsed = "/arapi/mp/user_info/photobox/report";
    public const string PushPortalUsed = "/arapi/mp/user_info/portal/report";
    public const string PushScenicUnlocked = "/arapi/mp/user_info/unlock/garden";
    public const string PushPhotoModelUnlocked = "/arapi/mp/user_info/unlock/photobox";
    public const string PushPortalUnlocked = "/arapi/mp/user_info/unlock/portal";
    public const string GetObjectByMarker = "/arapi/mp/get/item_by_markerid";
    public const string GetBarrageOptionList = "/arapi/mp/get/comment_option_list";
    public const string GetBarrageSentList = "/arapi/mp/get/user_comment_list";
    public const string SendBarrage = "/arapi/mp/post/comment";
    public const string Logout = "/arapi/mp/user_info/logout";
    public const string GetGameRank = "/arapi/mp/user_info/gamerank";
    public const string GetHelpInfo = "/arapi/mp/get/faq_list";
    public const string GetRecommedLineInfo = "/arapi/mp/get/route_plan_list";
    public const string HeartBeat = "/arapi/mp/user_info/heart_beat";
    public const string GetARPhotoPropList = "/arapi/mp/get/photobox_list";
    public const string PushNavigateUsed = "/arapi/mp/user_info/route_plan/report";
    /// <summary>
    /// Lies outside "/arapi/mp/", and SaveMeta sends it without the signed query, so the path goes
    /// out as written here.
    /// </summary>
    public const string SaveMeta = "/arapi/scenic/ar_data/update";
    public const string MiniproTime = "/arapi/minipro_time";
}

/*
 * Gives callers the string keys by which UIManager finds a screen resource: SpawnDialog hands the
 * name to AssetManager.LoadUI and, when that yields null, loads the UI path prefix plus the name
 * through Resources. A key must therefore match its resource exactly, while the identifier can be
 * spelled differently. The list repeats the constants by hand, so a new screen needs both a
 * constant and a list entry. The share paths at the end are computed from the persistent data
 * folder on each read and create nothing on disk.
 */
namespace ParkGuide;

/// <summary>The resource names of the screens (under "UI/") and a few shared paths.</summary>
public static class UIName
{
    /// <summary>
    /// UIManager recognises the head-up display by its UIHUD component, not by this name, when it
    /// refuses to close it.
    /// </summary>
    public const string UI_HUD = "ui_hud";
    /// <summary>
    /// HintDialog spawns this once under HintRoot and reuses it until it is destroyed. It never
    /// enters the screen stack, so CloseDialog without arguments does not reach it.
    /// </summary>
    public const string UI_Hint = "ui_hint";
    public const string UI_Settings = "ui_settings";
    public const string UI_Person = "ui_person";
    public const string UI_Help = "ui_help";
    public const string UI_Help_Item = "ui_help_item";
    public const string UI_Introduce = "ui_introduce";
    public const string UI_Ktv = "ui_ktv";
    public const string UI_Drink = "ui_drink";
    public const string UI_Poem = "ui_poem";
    public const string UI_Poem_Show = "ui_poem_show";
    public const string UI_Poem_Choose = "ui_poem_choose";
    public const string UI_Introduce_Item = "ui_introduce_item";
    public const string UI_Introduce_Detail = "ui_introduce_detail";
    public const string UI_Secret = "ui_secret";
    public const string UI_Gobang = "ui_gobang";
    public const string UI_Adventure = "ui_adventure";
    public const string UI_Adventure_Item = "ui_adventure_item";
    public const string UI_Adventure_Item_Detail = "ui_adventure_item_detail";
    public const string UI_Achievement = "ui_achievement";
    public const string UI_Achievement_Item = "ui_achievement_item";
    public const string UI_Achievement_Item_Detail = "ui_achievement_item_detail";
    public const string UI_Cook = "ui_cook";
    public const string UI_CookRaw = "ui_cook_raw";
    public const string UI_CookShow = "ui_cook_show";
    public const string UI_AnimationClip = "ui_animation_clip";
    public const string UI_Search = "ui_search";
    public const string UI_SignboardDetail = "ui_signboard_detail";
    /// <summary>
    /// The identifier and the value differ in spelling; the resource lookup sees only
    /// "ui_search_item".
    /// </summary>
    public const string UI_Sreach_Item = "ui_search_item";
    public const string UI_Defend = "ui_defend";
    public const string UI_Flower = "ui_flower";
    public const string UI_Login = "ui_login";
    public const string UI_Scenic = "ui_scenic";
    /// <summary>
    /// Reused like UI_Hint: OpenTipDialog spawns it when no live one exists, then only calls Init
    /// and replays the enter tween.
    /// </summary>
    public const string UI_Tip = "ui_tip";
    public const string UI_Portal = "ui_portal";
    /// <summary>
    /// Spawned anew for each notice, outside the stack. The value keeps the identifier's double m,
    /// so correcting one side alone breaks the lookup.
    /// </summary>
    public const string UI_Commingsoon = "ui_commingsoon";
    public const string UI_TweenAlpha = "ui_tween_alpha";
    public const string UI_Map_Scenic = "ui_map_scenic";
    public const string UI_Marker = "ui_marker";
    public const string UI_Marker_Hint = "ui_marker_hint";
    public const string UI_Splash = "ui_splash";
    public const string UI_Game_Final = "ui_game_final";
    public const string UI_Photo = "ui_photo";
    public const string UI_ARPortal_Barrage = "ui_arportal_barrage";
    public const string UI_ARPortal_Barrage_Item = "ui_arportal_barrage_item";
    public const string UI_Game_Rank = "ui_game_rank";
    public const string UI_Game_Rank_Item = "ui_game_rank_item";
    public const string UI_AR_Hint = "ui_ar_hint";
    public const string UI_Recommend_Line = "ui_recommend_line";
    public const string UI_Recommend_Line_Item = "ui_recommend_line_item";
    public const string UI_Recommend_Line_Detail = "ui_recommend_line_detail";
    public const string UI_Recommend_Line_Detail_Item = "ui_recommend_line_detail_item";
    public const string UI_Recommend_Line_Detail_Title_Item = "ui_recommend_line_detail_title_item";
    public const string UI_Activity = "ui_activity";
    public const string UI_Activity_Item = "ui_activity_item";
    public const string UI_Activity_Page = "ui_activity_page";
    public const string UI_USER_CENTER = "ui_user_center";
    public const string UI_MAP_PORTAL = "ui_map_portal";
    public const string UI_ACHIEVEMENT_POPUP = "ui_achievement_popup";
    public const string UI_ADVENTURE_POPUP = "ui_adventure_popup";
    /// <summary>
    /// ShowCommonDialog opens it on the stack at the default Window level, so the resource must
    /// carry a UICommonHint for Init to run.
    /// </summary>
    public const string UI_COMMON_HINT = "ui_common_hint";
    /// <summary>
    /// ShowErrorDialog passes no level, so this screen also lands under WindowRoot rather than
    /// ErrorRoot.
    /// </summary>
    public const string UI_ERROR_HINT = "ui_error_hint";
    /// <summary>
    /// Same value as UI_AnimationClip, so the list holds 64 entries but 63 distinct names; code
    /// that keys a dictionary by them must accept the repeat.
    /// </summary>
    public const string UI_ANIMATION_CLIP = "ui_animation_clip";
    /// <summary>
    /// The value has no underscore between "ar" and "photo", unlike "ui_ar_hint".
    /// </summary>
    public const string UI_AR_PHOTO = "ui_arphoto";

    /// <summary>All screen names, in table order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        UI_HUD,
        UI_Hint,
        UI_Settings,
        UI_Person,
        UI_Help,
        UI_Help_Item,
        UI_Introduce,
        UI_Ktv,
        UI_Drink,
        UI_Poem,
        UI_Poem_Show,
        UI_Poem_Choose,
        UI_Introduce_Item,
        UI_Introduce_Detail,
        UI_Secret,
        UI_Gobang,
        UI_Adventure,
        UI_Adventure_Item,
        UI_Adventure_Item_Detail,
        UI_Achievement,
        UI_Achievement_Item,
        UI_Achievement_Item_Detail,
        UI_Cook,
        UI_CookRaw,
        UI_CookShow,
        UI_AnimationClip,
        UI_Search,
        UI_SignboardDetail,
        UI_Sreach_Item,
        UI_Defend,
        UI_Flower,
        UI_Login,
        UI_Scenic,
        UI_Tip,
        UI_Portal,
        UI_Commingsoon,
        UI_TweenAlpha,
        UI_Map_Scenic,
        UI_Marker,
        UI_Marker_Hint,
        UI_Splash,
        UI_Game_Final,
        UI_Photo,
        UI_ARPortal_Barrage,
        UI_ARPortal_Barrage_Item,
        UI_Game_Rank,
        UI_Game_Rank_Item,
        UI_AR_Hint,
        UI_Recommend_Line,
        UI_Recommend_Line_Item,
        UI_Recommend_Line_Detail,
        UI_Recommend_Line_Detail_Item,
        UI_Recommend_Line_Detail_Title_Item,
        UI_Activity,
        UI_Activity_Item,
        UI_Activity_Page,
        UI_USER_CENTER,
        UI_MAP_PORTAL,
        UI_ACHIEVEMENT_POPUP,
        UI_ADVENTURE_POPUP,
        UI_COMMON_HINT,
        UI_ERROR_HINT,
        UI_ANIMATION_CLIP,
        UI_AR_PHOTO,
    ];

    /// <summary>
    /// Folder under the persistent data path that holds "Share". Changing it moves SharePath, and
    /// pictures already written stay in the old folder.
    /// </summary>
    public const string AppDictionaryName = "vop";

    /// <summary>The folder of the share picture, ending in a separator.</summary>
    public static string SharePath => Path.Combine(Engine.Storage.DataFolders.PersistentDataPath, AppDictionaryName, "Share") + Path.DirectorySeparatorChar;

    /// <summary>The share picture; its name says PNG, its bytes are JPEG.</summary>
    public static string PathPicShareFile => SharePath + "SharePicture.png";
}

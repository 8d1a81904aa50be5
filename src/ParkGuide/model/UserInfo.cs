/*
 * Holds the account record that UserView keeps from a user reply and searches to answer its unlock
 * queries. Those queries take a null id list as nothing unlocked.
 */
namespace ParkGuide;

/// <summary>The user record with the id lists of what the user has unlocked.</summary>
public sealed class UserInfo
{
    public string? id;
    public string? user_id;
    public string? ex_user_id;
    public string? openid;
    public string? md5_openid;
    public string? unionid;
    public string? nick_name;
    public string? real_name;
    public string? gender;
    public string? language;
    public string? city;
    public string? province;
    public string? country;
    public string? avatar_url;
    public string? mobile;
    public string? member;
    public string? source;
    public string? mobile_country_code;
    public string[]? audioids;
    public string[]? scenicids;
    public string[]? routeplans;
    public string[]? activities;
    /// <summary>
    /// UserView.GetUnlockAchievementIds returns this very array, null included, so its callers must
    /// handle null.
    /// </summary>
    public string[]? unlocked_awardids;
    public string[]? unlocked_portalids;
    public string[]? unlocked_photoboxids;
    /// <summary>
    /// Decides UserView.IsUnlockedScenic by exact comparison: with "g1" and "g2" listed, "g2" is
    /// unlocked but "G2" is not.
    /// </summary>
    public string[]? unlocked_gardenids;
    public string[]? unlocked_magicids;
    public string[]? shared_awardids;
    public string[]? redeemed_awardids;
    public Dictionary<string, int>? game_scores;
    public long ctime;
    public long mtime;
}

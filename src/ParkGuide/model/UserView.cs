/*
 * Keeps the token, user record and help page in memory for other code to query. A login reply or a
 * stored token fills mToken and a user reply fills mUser, both announced with UserInfoDidUpdate,
 * while help data arrives without a message. A refused token or user reply is logged and leaves
 * the earlier state in place. The unlock queries read the current mUser, so before a user record
 * arrives they answer false or null.
 */
using Brindo;

namespace ParkGuide;

/// <summary>The account: the login token, the user record, the help page and the unlock queries.</summary>
public sealed class UserView : ViewModel
{
    TokenInfo? mToken;
    UserInfo? mUser;
    HelpData? mHelpData;
    /// <summary>
    /// Set after the first accepted user record, so the analytics id and attributes are sent once
    /// per instance, not at every refresh.
    /// </summary>
    bool mUserInit;

    /// <summary>A login's token: stored, announced, written to the preferences with the login status.</summary>
    public void UpdateModel(TokenModel? model, string status)
    {
        if (!HasToken(model?.data))
        {
            Logger.Error("TokenModel without a token: nothing stored");
            return;
        }
        mToken = model!.data;
        Publish<UserInfoDidUpdate, UserView>(this);
        var json = Json.ToJson(mToken);
        Logger.Info("TokenModel: " + json);
        AppLinks.Preferences.Save(App.TokenKey, json);
        AppLinks.Preferences.Save(App.LoginStatusKey, status);
        AppLinks.Login.SetVisitor(status);
    }

    /// <summary>The stored token of an earlier login; nothing is written.</summary>
    public void UpdateToken(TokenInfo? info)
    {
        if (!HasToken(info))
        {
            Logger.Error("stored token without a token: nothing stored");
            return;
        }
        mToken = info;
        Publish<UserInfoDidUpdate, UserView>(this);
    }

    public void UpdateModel(UserModel? model)
    {
        var user = model?.data?.userinfo;
        if (user == null)
        {
            Logger.Error("UserModel without a user record: nothing stored");
            return;
        }
        mUser = user;
        Publish<UserInfoDidUpdate, UserView>(this);
        Logger.Info("UserModel: " + Json.ToJson(model));
        if (!mUserInit)
        {
            AppLinks.Analytics.SetUserIdEvent(user.user_id ?? "");
            AppLinks.Analytics.SetUserAttributesEvent("是", user.ctime, user.mobile ?? "");
            mUserInit = true;
        }
    }

    /// <summary>
    /// Replaces unconditionally: a null model, or one without data, clears the earlier help page.
    /// </summary>
    public void UpdateModel(HelpModel? model) => mHelpData = model?.data;

    public TokenInfo? GetToken() => mToken;

    public UserInfo? GetUser() => mUser;

    public HelpData? GetHelpData() => mHelpData;

    public bool IsUnlockedScenic(string scenicId) => Contains(mUser?.unlocked_gardenids, scenicId);

    public bool IsUnlockedPortal(string portalId) => Contains(mUser?.unlocked_portalids, portalId);

    public bool IsUnlockedPhotoProp(string propId) => Contains(mUser?.unlocked_photoboxids, propId);

    public string[]? GetUnlockAchievementIds() => mUser?.unlocked_awardids;

    public string[]? GetUnlockAdventureIds() => mUser?.unlocked_magicids;

    /// <summary>
    /// Both texts must be non-empty: a token with an empty user_id is refused, and so is a null
    /// info.
    /// </summary>
    static bool HasToken(TokenInfo? info) => !string.IsNullOrEmpty(info?.token) && !string.IsNullOrEmpty(info.user_id);

    /// <summary>
    /// Exact, case-sensitive match; a null list or id gives false, not an exception.
    /// </summary>
    internal static bool Contains(string[]? ids, string? id) => ids != null && id != null && Array.IndexOf(ids, id) >= 0;
}

/*
 * Handles the account endpoints of the park server, from requesting a text-message code to logging
 * out. SendSms has SmsCodes issue a code, and GetToken consumes it, or accepts the visitor pair
 * from the settings, then finds or creates the user and returns a token. The signed handlers first
 * compare the body's user_id with the signer and then work on that user's record. Records are read
 * and changed through ParkState's Read and Change, and refusals go back either as ApiResult.Fail
 * or as a thrown ApiException.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using ParkServer.Logging;
using ParkServer.State;

namespace ParkServer.Api;

/// <summary>Login by text-message code or the visitor account, the user record, heartbeat and logout.</summary>
public sealed partial class AccountApi(ServerSettings settings, ParkState state, SmsCodes sms, Action<string> console)
{
    /// <summary>How many replaced tokens a user keeps, so an old device still hears that it was logged out elsewhere.</summary>
    private const int ReplacedTokensKept = 8;

    /// <summary>
    /// The flag is true for exactly the routes whose handlers rely on request.SignedUserId. The
    /// first two run before the caller has a token, so they cannot depend on it.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new(ApiPaths.SendSms, "POST", false, SendSms);
        yield return new(ApiPaths.GetToken, "POST", false, GetToken);
        yield return new(ApiPaths.UserInfo, "POST", true, UserInfo);
        yield return new(ApiPaths.ReportUserInfo, "POST", true, Report);
        yield return new(ApiPaths.Logout, "POST", true, Logout);
        yield return new(ApiPaths.HeartBeat, "POST", true, HeartBeat);
    }

    /// <summary>
    /// Decided by the phone number, so a user who has the visitor phone counts as the visitor
    /// however the login was made.
    /// </summary>
    public bool IsVisitor(string userId) => state.Read(s => s.UserById(userId)?.Mobile == settings.VisitorPhone);

    private ApiResult SendSms(ApiRequest request)
    {
        var mobile = Mobile(request.Fields.String("mobile"));
        // Issue reports both the new code and the wait; the wait is used only in the TooSoon
        // reply.
        var sending = sms.Issue(mobile, request.Now, out var code, out var wait);
        var seconds = wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
        switch (sending)
        {
            case SmsCodes.Sending.TooSoon:
                return ApiResult.Fail(ApiCodes.SmsTooSoon, $"验证码发送过于频繁，请{seconds}秒后再试");
            case SmsCodes.Sending.TooMany:
                console($"[sms] {LogMask.Mobile(mobile)} refused: {SmsCodes.CodesPerHour} codes within the hour");
                return ApiResult.Fail(ApiCodes.SmsTooMany, "验证码发送次数过多，请一小时后再试");
            case SmsCodes.Sending.Locked:
                return ApiResult.Fail(ApiCodes.SmsLocked, "验证码错误次数过多，请一小时后再试");
        }
        // Reached when none of the refusals above applied. The code goes to the console callback
        // beside the masked number, and the reply carries no data.
        console($"[sms] {LogMask.Mobile(mobile)} 验证码 {code}");
        return ApiResult.Ok();
    }

    private ApiResult GetToken(ApiRequest request)
    {
        var mobile = Mobile(request.Fields.String("mobile"));
        var code = request.Fields.String("code").Trim();
        // FixedTimeEquals compares bytes, hence the UTF-8 conversion, and gives false when the
        // lengths differ. The visitor phone with another code is not refused here but goes on to
        // the text-message check.
        var visitor = mobile == settings.VisitorPhone
            && CryptographicOperations.FixedTimeEquals(System.Text.Encoding.UTF8.GetBytes(code), System.Text.Encoding.UTF8.GetBytes(settings.VisitorCode));
        if (!visitor)
        {
            // Only the refusals return; any other result falls through to the login below.
            switch (sms.TryConsume(mobile, code, request.Now))
            {
                case SmsCodes.Check.Wrong:
                    return ApiResult.Fail(ApiCodes.WrongSmsCode, "短信验证码无效");
                case SmsCodes.Check.Locked:
                    console($"[sms] {LogMask.Mobile(mobile)} locked: {SmsCodes.WrongTriesPerHour} wrong codes within the hour");
                    return ApiResult.Fail(ApiCodes.SmsLocked, "验证码错误次数过多，请一小时后再试");
            }
        }

        // Lookup, creation and token change share one Change call, whose result becomes the reply
        // data.
        var token = state.Change(s =>
        {
            var user = s.UserByMobile(mobile);
            if (user == null)
            {
                // Twelve random bytes give a 24-digit hex id. The last-four slice cannot fail
                // because Mobile has already ensured eleven digits: a number ending in 5678
                // becomes 园友5678.
                user = new UserAccount
                {
                    UserId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12)),
                    Mobile = mobile,
                    NickName = visitor ? "游客" : "园友" + mobile[^4..],
                    Source = visitor ? "游客体验" : "手机号注册",
                    Ctime = request.Now,
                    Mtime = request.Now,
                };
                s.AddUser(user);
            }
            // The visitor account is shared by every visitor device: its token stays, so one visitor does not log out the rest.
            var keep = visitor && user.Token.Length > 0 && user.TokenExpire > request.Now;
            if (!keep)
            {
                // A new user has an empty token, which must not enter the replaced list. A token
                // ended by logout is still stored and does enter it.
                if (user.Token.Length > 0)
                {
                    user.ReplacedTokens.Add(user.Token);
                    // One token is added per login, so removing one is enough: the ninth entry
                    // pushes out the oldest, at index 0.
                    if (user.ReplacedTokens.Count > ReplacedTokensKept) user.ReplacedTokens.RemoveAt(0);
                }
                user.Token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
                user.TokenCtime = request.Now;
                // The lifetime is added directly, so request.Now must count in seconds.
                user.TokenExpire = request.Now + settings.TokenLifetimeSeconds;
            }
            // For a kept visitor token these are the old times; logging in again does not extend
            // its expiry.
            return new TokenReply(user.UserId, user.Token, user.TokenCtime, user.TokenExpire);
        });
        console($"[login] {LogMask.Mobile(mobile)} {(visitor ? "visitor" : "normal")}");
        return ApiResult.Ok(token);
    }

    private ApiResult UserInfo(ApiRequest request)
    {
        OwnUserId(request);
        return ApiResult.Ok(UserData(request.SignedUserId));
    }

    private ApiResult Report(ApiRequest request)
    {
        OwnUserId(request);
        var f = request.Fields;
        var nick = f.String("nick_name");
        var gender = f.Int("gender");
        // Length counts UTF-16 units, so an emoji outside the basic plane takes two of the 32. The
        // check comes before Change, so a refused name leaves the record untouched.
        if (nick.Length > 32) throw new ApiException(ApiCodes.InvalidValue, "昵称过长");
        state.Change(s =>
        {
            var user = s.UserById(request.SignedUserId)!;
            user.NickName = nick;
            // Stored as text: 1 and 2 are kept, and any other number, such as 0 or 3, clears the
            // field.
            user.Gender = gender == 1 ? "1" : gender == 2 ? "2" : "";
            user.Language = f.String("language");
            user.City = f.String("city");
            user.Province = f.String("province");
            user.Country = f.String("country");
            user.AvatarUrl = f.String("avatar_url");
            user.Mtime = request.Now;
            return true;
        });
        return ApiResult.Ok(UserData(request.SignedUserId));
    }

    private ApiResult Logout(ApiRequest request)
    {
        OwnUserId(request);
        if (IsVisitor(request.SignedUserId)) return ApiResult.Ok(); // the shared visitor login stays for the other devices
        state.Change(s =>
        {
            var user = s.UserById(request.SignedUserId)!;
            // Only the expiry is cleared; the token text stays, so the next login can move it to
            // ReplacedTokens.
            user.TokenExpire = 0;
            return true;
        });
        return ApiResult.Ok();
    }

    private ApiResult HeartBeat(ApiRequest request)
    {
        OwnUserId(request);
        // Records the time only; a heartbeat does not prolong TokenExpire.
        state.Change(s => s.UserById(request.SignedUserId)!.LastHeartbeat = request.Now);
        return ApiResult.Ok();
    }

    /// <summary>
    /// The id must belong to an existing user, since a missing one fails at user.Mobile. Membership
    /// is looked up by phone number at each call, not stored on the account.
    /// </summary>
    public object UserData(string userId) => state.Read(s =>
    {
        var user = s.UserById(userId)!;
        var member = s.MemberByMobile(user.Mobile) != null;
        return new Dictionary<string, object> { ["userinfo"] = UserInfoReply.From(user, member) };
    });

    /// <summary>A body's user_id must be the signer's own: nobody reads or changes another user's record.</summary>
    public static void OwnUserId(ApiRequest request)
    {
        // Must run before a handler touches the state, because the throw is what stops the
        // request.
        if (request.Fields.String("user_id") != request.SignedUserId)
            throw new ApiException(ApiCodes.NotYourRecord, "user_id与登录用户不一致");
    }

    /// <summary>
    /// Returns the trimmed number, so codes and accounts are keyed by the same text whatever spaces
    /// were sent. Trimming first also removes a final line feed, which $ in the pattern would
    /// tolerate.
    /// </summary>
    private static string Mobile(string text)
    {
        var mobile = text.Trim();
        if (!MobilePattern().IsMatch(mobile)) throw new ApiException(ApiCodes.InvalidValue, "手机号码格式错误");
        return mobile;
    }

    /// <summary>
    /// A 1 followed by ten ASCII digits; unlike \d, [0-9] rejects full-width digits. A +86 prefix
    /// or inner spaces fail too.
    /// </summary>
    [GeneratedRegex("^1[0-9]{10}$")]
    private static partial Regex MobilePattern();
}

/*
 * Shapes a stored account into the user record sent to the app. From copies the fields an account
 * has, and the remaining properties keep their initial values, so the reply still carries each key
 * with an empty text or list and never a null from here. Under ServerJson.Options the property
 * names become snake_case, which is why names like UnlockedAwardids have a small "ids": the key is
 * unlocked_awardids. Renaming a property changes the JSON key.
 */
using System.Text.Json.Serialization;
using ParkServer.State;

namespace ParkServer.Api;

/// <summary>The user record as the API answers it (userinfo).</summary>
public sealed class UserInfoReply
{
    public string Id { get; init; } = "";
    public string UserId { get; init; } = "";
    public string ExUserId { get; init; } = "";
    public string Openid { get; init; } = "";
    /// <summary>
    /// The explicit name wins over the naming policy, so this key stays the same under any
    /// serializer options.
    /// </summary>
    [JsonPropertyName("md5_openid")]
    public string Md5Openid { get; init; } = "";
    public string Unionid { get; init; } = "";
    public string NickName { get; init; } = "";
    public string RealName { get; init; } = "";
    public string Gender { get; init; } = "";
    public string Language { get; init; } = "";
    public string City { get; init; } = "";
    public string Province { get; init; } = "";
    public string Country { get; init; } = "";
    public string AvatarUrl { get; init; } = "";
    public string Mobile { get; init; } = "";
    /// <summary>
    /// A text flag, "1" or "0", and not a JSON boolean.
    /// </summary>
    public string Member { get; init; } = "";
    public string Source { get; init; } = "";
    /// <summary>
    /// From does not set this, so replies it builds carry 86.
    /// </summary>
    public string MobileCountryCode { get; init; } = "86";
    /// <summary>
    /// From fills neither this list nor the three after it; they go out as empty arrays.
    /// </summary>
    public string[] Audioids { get; init; } = [];
    public string[] Scenicids { get; init; } = [];
    public string[] Routeplans { get; init; } = [];
    public string[] Activities { get; init; } = [];
    public string[] UnlockedAwardids { get; init; } = [];
    public string[] UnlockedPortalids { get; init; } = [];
    public string[] UnlockedPhotoboxids { get; init; } = [];
    public string[] UnlockedGardenids { get; init; } = [];
    public string[] UnlockedMagicids { get; init; } = [];
    public string[] SharedAwardids { get; init; } = [];
    public string[] RedeemedAwardids { get; init; } = [];
    /// <summary>
    /// Keys are game names and are written unchanged, as ServerJson.Options sets no policy for
    /// dictionary keys.
    /// </summary>
    public Dictionary<string, int> GameScores { get; init; } = [];
    public long Ctime { get; init; }
    public long Mtime { get; init; }

    /// <summary>
    /// The caller supplies the membership flag because it is not read from the account. Lists and
    /// scores are copied, so later unlocks cannot alter a reply waiting to be written. The copying
    /// itself needs an account that nobody is changing, so call this where the state is held still.
    /// </summary>
    public static UserInfoReply From(UserAccount user, bool member) => new()
    {
        Id = user.UserId,
        UserId = user.UserId,
        NickName = user.NickName,
        Gender = user.Gender,
        Language = user.Language,
        City = user.City,
        Province = user.Province,
        Country = user.Country,
        AvatarUrl = user.AvatarUrl,
        Mobile = user.Mobile,
        Member = member ? "1" : "0",
        Source = user.Source,
        UnlockedAwardids = user.UnlockedAwardids.ToArray(),
        UnlockedPortalids = user.UnlockedPortalids.ToArray(),
        UnlockedPhotoboxids = user.UnlockedPhotoboxids.ToArray(),
        UnlockedGardenids = user.UnlockedGardenids.ToArray(),
        UnlockedMagicids = user.UnlockedMagicids.ToArray(),
        GameScores = new Dictionary<string, int>(user.GameScores),
        Ctime = user.Ctime,
        Mtime = user.Mtime,
    };
}

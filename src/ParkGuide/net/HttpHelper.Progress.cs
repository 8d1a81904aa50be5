/*
 * Reports what the user did or unlocked: adventures, achievements, photos, portals, scenics and
 * navigation. Each method builds a record with the user id of the login token and passes it to
 * PostLogged, which signs and posts it, logs the answer's envelope and runs the success callback
 * only after a zero code. Without a token nothing is sent, so no unlock is confirmed.
 */
namespace ParkGuide;

public static partial class HttpHelper
{
    /// <summary>Reports an adventure; <paramref name="onFailure"/> hears when the report ends without the server's yes.</summary>
    public static void PushAdventureResult(string user_id, string adventure_id, string adventure_name, Action? cb, Action? onFailure = null)
        => PostLogged(ProtocolDefine.PushAdventureResult, new PushAdventureResultH(UserId(), adventure_id, adventure_name), "BaseModel: ", cb, onFailure);

    /// <summary>Reports a granted achievement under its name in the book ("" when the book lacks it), then unlocks it locally.</summary>
    public static void PushAchievementResult(string ach_id)
    {
        var book = View<AchievementView>();
        var record = new PushAchievementResultH(UserId(), ach_id, book?.GetAchievementNameById(ach_id) ?? "");
        // The view is looked up again when the answer comes, not held from the time of the call.
        // After an error code or a failed request this step does not run.
        PostLogged(ProtocolDefine.PushAchievementResult, record, "BaseModel: ", () => View<AchievementView>()?.UnlockAchievement(ach_id));
    }

    /// <summary>
    /// Takes no callback, so the caller cannot tell whether the report arrived.
    /// </summary>
    public static void PushPhotoUsed(string user_id, string photo_name, string photo_type)
        => PostLogged(ProtocolDefine.PushPhotoUsed, new PushPhotoUsedH(UserId(), photo_name, photo_type), "BaseModel: ");

    public static void PushPortalUsed(string user_id, string portal_name)
        => PostLogged(ProtocolDefine.PushPortalUsed, new PushProtalUsedH(UserId(), portal_name), "BaseModel: ");

    public static void PushScenicUnlocked(string user_id, string scenic_id, string scenic_name, Action? cb)
        => PostLogged(ProtocolDefine.PushScenicUnlocked, new PushScenicUnlockedH(UserId(), scenic_id, scenic_name), "BaseModel: ", cb);

    public static void PushPhotoModelUnlocked(string user_id, string photo_id, string photo_name, string photo_type, Action? cb)
        => PostLogged(ProtocolDefine.PushPhotoModelUnlocked, new PushPhotoModelUnlockedH(UserId(), photo_id, photo_name, photo_type), "BaseModel: ", cb);

    public static void PushPortalUnlocked(string user_id, string portal_id, string portal_name, Action? cb)
        => PostLogged(ProtocolDefine.PushPortalUnlocked, new PushProtalUnlockedH(UserId(), portal_id, portal_name), "BaseModel: ", cb);

    /// <summary>
    /// Its own log prefix sets this report apart from the others, which share "BaseModel: ".
    /// </summary>
    public static void PushNavigateUsed(string name)
        => PostLogged(ProtocolDefine.PushNavigateUsed, new PushNavigateUsedH(UserId(), name), "PushNavigateUsed: ");
}

/*
 * Loads the park's content: home page, recommended lines, adventures, achievements and photo props
 * go to their view models, while the scenic list and marker lookups are only logged; SaveMeta
 * sends map data back. The requests run through Send, some by way of SignedList, which covers only
 * bodiless signed POSTs, so the two GET calls spell out the same steps. After a non-zero code the
 * handler gets null text, which Read turns into a null model, so one check covers error codes and
 * unreadable records.
 */
using Brindo;

namespace ParkGuide;

public static partial class HttpHelper
{
    /// <summary>The home page; <paramref name="scenic_id"/> is not sent, the server answers the whole park.</summary>
    public static void GetHomePageInfo(string? scenic_id, Action? cb, Action? onFailure = null)
        => Send("GET", ProtocolDefine.GetHomePageInfo, NoBody, text =>
        {
            var model = Read<HomePageModel>(text);
            if (model == null)
            {
                // The onFailure given to Send covers a missing token, transport failures and an
                // answer that is not JSON; this call adds error codes and unreadable records.
                onFailure?.Invoke();
                return;
            }
            View<ScenicView>()?.UpdateModel(model);
            cb?.Invoke();
        }, onFailure, signed: true);

    /// <summary>The scenic list, only logged; <paramref name="scenic_id"/> is not sent.</summary>
    public static void GetScenics(string? scenic_id)
        => Send("POST", ProtocolDefine.GetScenics, NoBody, text =>
        {
            var model = Read<ScenicsModel>(text);
            if (model != null) Logger.Info("ChildScenicModel: " + Json.ToJson(model));
        }, null, signed: true);

    public static void GetRecommedLineInfo()
        => Send("GET", ProtocolDefine.GetRecommedLineInfo, NoBody, text =>
        {
            var model = Read<RecommedLineModel>(text);
            if (model != null) View<ScenicView>()?.UpdateModel(model);
        }, null, signed: true);

    public static void GetAdventureInfo()
        => SignedList<AdventureModel>(ProtocolDefine.GetAdventureInfo, model =>
        {
            View<AdventureView>()?.UpdateModel(model);
            Logger.Info("AdventureModel: " + Json.ToJson(model));
        }, null);

    public static void GetAchievementInfo()
        => SignedList<AchievementModel>(ProtocolDefine.GetAchievementInfo, model =>
        {
            View<AchievementView>()?.UpdateModel(model);
            Logger.Info("AchievementModel: " + Json.ToJson(model));
        }, null);

    public static void GetARPhotoPropList(Action? onFailure = null)
        => Send("POST", ProtocolDefine.GetARPhotoPropList, NoBody, text =>
        {
            // Logged before the text is checked, so after an error code only the prefix is
            // written.
            Logger.InfoReply("GetARPhotoPropList: " + text);
            var model = Read<PhotoModel>(text);
            if (model != null) View<PhotoView>()?.UpdateModel(model);
            else onFailure?.Invoke();
        }, onFailure, signed: true);

    /// <summary>
    /// The marker id travels in the JSON body, which is part of the signed text, so the string that
    /// is signed must be the one sent.
    /// </summary>
    public static void GetObjectByMarker(string marker_id)
        => Send("POST", ProtocolDefine.GetObjectByMarker, Json.ToJson(new GetObjectByMarkerH(marker_id)), text =>
        {
            var model = Read<MarkerModel>(text);
            if (model != null) Logger.Info("MarkerModel: " + Json.ToJson(model));
        }, null, signed: true);

    /// <summary>Replaces a facility's sparse maps; unsigned, the answer is not read.</summary>
    public static void SaveMeta(string scenicId, string facilityId, WorldMapScenicFacilityMeta[] metas, Action? cb)
        => Send("POST", ProtocolDefine.SaveMeta, Json.ToJson(new SaveMetaH(scenicId, facilityId, metas)), text =>
        {
            // Null text means a non-zero code, so cb runs only after the server's yes; a caller
            // hears nothing of a failure.
            if (text != null) cb?.Invoke();
        }, null);
}

/*
 * Reads a portal's barrage options and sent barrages and posts new ones. Both readers send their
 * filter as a signed JSON body, update PortalView and only then pass the same model to the
 * callback.
 */
using Brindo;

namespace ParkGuide;

public static partial class HttpHelper
{
    public static void GetBarrageOptionList(int size, int offset, string time_type, string portal_id, string mood, Action<BarrageOptionModel>? cb)
        => Send("POST", ProtocolDefine.GetBarrageOptionList, Json.ToJson(new GetBarrageOptionListH(size, offset, time_type, portal_id, mood)), text =>
        {
            var model = Read<BarrageOptionModel>(text);
            // An error code or an unreadable record ends here without a call to cb.
            if (model == null) return;
            View<PortalView>()?.UpdateModel(model);
            Logger.Info("BarrageOptionModel: " + Json.ToJson(model));
            cb?.Invoke(model);
        }, null, signed: true);

    public static void GetBarrageSentList(int size, int offset, string portal_id, double[] loc, Action<BarrageSentModel>? cb)
        => Send("POST", ProtocolDefine.GetBarrageSentList, Json.ToJson(new GetBarrageSentListH(size, offset, portal_id, loc)), text =>
        {
            var model = Read<BarrageSentModel>(text);
            if (model == null) return;
            View<PortalView>()?.UpdateModel(model);
            Logger.Info("BarrageSentModel: " + Json.ToJson(model));
            cb?.Invoke(model);
        }, null, signed: true);

    /// <summary>
    /// The user id comes from the login token. An empty mobile is replaced by the logged-in user's,
    /// a filled one is sent as given; cb runs only after a zero code.
    /// </summary>
    public static void SendBarrage(string user_id, string mobile, double[] loc, string content, string portal_id, string portal_name, string mood, Action? cb)
        => PostLogged(ProtocolDefine.SendBarrage, new SendBarrageH(UserId(), OrMobile(mobile), loc, content, portal_id, portal_name, mood), "BaseModel: ", cb);
}

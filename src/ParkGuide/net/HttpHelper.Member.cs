using System.Globalization;
using Brindo;

namespace ParkGuide;

public static partial class HttpHelper
{
    /// <summary>Registers the user as a member; <paramref name="cb"/> follows any answer of the member service.</summary>
    public static void VipCreate(Action? cb)
    {
        var user = View<UserView>()?.GetUser();
        var record = new VipCreateH(user?.user_id, user?.mobile, Config.VIP_STATUS_NORMAL);
        PostVip(Config.VIP_API_CREATE, Json.ToJson(record.data), text =>
        {
            Logger.InfoReply("VipCreate: " + text);
            cb?.Invoke();
        });
    }

    /// <summary>Reports a point event ("REGISTER", "SHARE"); the answer is only logged.</summary>
    public static void VipCalculation(string eventType)
    {
        var record = new VipCalculationH(eventType, Mobile());
        PostVip(Config.VIP_API_CALCULATION, Json.ToJson(record.data), text => Logger.InfoReply("VipCalculation: " + text));
    }

    /// <summary>Reads the member's level and points; a non-empty answer reaches <paramref name="cb"/>.</summary>
    public static void VipGet(Action<VipModel>? cb)
    {
        var record = new VipGetH(Mobile());
        PostVip(Config.VIP_API_GET, Json.ToJson(record.data), text =>
        {
            Logger.InfoReply("VipGet: " + text);
            if (string.IsNullOrEmpty(text)) return;
            var model = ReplyReader.Read<VipModel>(text);
            if (model != null) cb?.Invoke(model);
        });
    }

    /// <summary>
    /// The eight member-service headers for the inner record's JSON text, in the order the service expects; "sign" is
    /// the lower-case hex HMAC-SHA256 of every other value and the data text, keyed with the secret.
    /// </summary>
    public static Dictionary<string, string> GetVipHeaders(string data)
    {
        var requestId = Guid.NewGuid().ToString("D");
        var ts = Timestamp.Now.ToString(CultureInfo.InvariantCulture);
        var deviceNo = InstallId.Get();
        var text = string.Format(CultureInfo.InvariantCulture,
            "apiVersion={0}&clientId={1}&clientVersion={2}&data={3}&deviceNo={4}&lang={5}&requestId={6}&ts={7}",
            Config.VIP_COMMON_PARAMETER_VALUE_API_VERSION, Config.VIP_CLIENT_ID, Config.VIP_COMMON_PARAMETER_VALUE_CLIENT_VERSION,
            data, deviceNo, Config.VIP_COMMON_PARAMETER_VALUE_LANG, requestId, ts);
        // The headers go out in insertion order.
        return new Dictionary<string, string>
        {
            [Config.VIP_COMMON_PARAMETER_KEY_API_VERSION] = Config.VIP_COMMON_PARAMETER_VALUE_API_VERSION,
            [Config.VIP_COMMON_PARAMETER_KEY_CLIENT_ID] = Config.VIP_CLIENT_ID,
            [Config.VIP_COMMON_PARAMETER_KEY_CLIENT_VERSION] = Config.VIP_COMMON_PARAMETER_VALUE_CLIENT_VERSION,
            [Config.VIP_COMMON_PARAMETER_KEY_DEVICE_NO] = deviceNo,
            [Config.VIP_COMMON_PARAMETER_KEY_LANG] = Config.VIP_COMMON_PARAMETER_VALUE_LANG,
            [Config.VIP_COMMON_PARAMETER_KEY_REQUEST_ID] = requestId,
            [Config.VIP_COMMON_PARAMETER_KEY_TS] = ts,
            [Config.VIP_COMMON_PARAMETER_KEY_SIGN] = Sign.HmacSHA256Encrypt(text, Config.VIP_SECRET),
        };
    }

    /// <summary>
    /// One member-service call: the body is {"data": inner} with the inner text exactly as signed. The answer skips the
    /// envelope check and ErrorManager; a transport failure calls nobody back.
    /// </summary>
    static void PostVip(string api, string data, Action<string> answered)
    {
        var manager = HttpManager.Instance;
        if (manager == null)
        {
            Logger.Error("no HttpManager, member call not sent: " + api);
            return;
        }
        manager.Post(Config.VIP_URL + api, GetVipHeaders(data), "{\"data\":" + data + "}", answered);
    }
}

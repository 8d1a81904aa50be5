using Brindo;

namespace ParkGuide;

public static partial class HttpHelper
{
    /// <summary>Asks the server to text a code to the number.</summary>
    public static void GetSms(string mobile)
        => Send("POST", ProtocolDefine.GetSms, Json.ToJson(new GetSmsH(mobile)), null, null);

    /// <summary>
    /// Exchanges the number and its code for a login token. <paramref name="cb"/> hears true once the token is stored,
    /// and false on a transport failure, an unreadable answer, an error code or an answer without a token.
    /// </summary>
    public static void GetToken(string mobile, string code, string status, Action<bool>? cb)
    {
        bool answered = false;
        void Answer(bool ok)
        {
            if (answered) return;
            answered = true;
            cb?.Invoke(ok);
        }

        Send("POST", ProtocolDefine.GetToken, Json.ToJson(new GetTokenH(mobile, code)), text =>
        {
            var model = Read<TokenModel>(text);
            var view = View<UserView>();
            if (model?.data == null || string.IsNullOrEmpty(model.data.token) || string.IsNullOrEmpty(model.data.user_id) || view == null)
            {
                if (text != null) Logger.Error("token answer without a token");
                Answer(false);
                return;
            }
            view.UpdateModel(model, status);
            Answer(true);
        }, () => Answer(false));
    }

    /// <summary>The user record; <paramref name="onFailure"/> hears of an error code, an unreadable answer or a transport failure.</summary>
    public static void GetUserInfo(string user_id, Action? cb, Action? onFailure = null)
        => Send("POST", ProtocolDefine.GetUserInfo, Json.ToJson(new GetUserInfoH(UserId())), text =>
        {
            var model = Read<UserModel>(text);
            if (model == null)
            {
                onFailure?.Invoke();
                return;
            }
            View<UserView>()?.UpdateModel(model);
            cb?.Invoke();
        }, onFailure, signed: true);

    public static void ReportUserInfo(string user_id, string nick_name, int gender, string language, string city, string province, string country, string avatar_url)
        => Send("POST", ProtocolDefine.ReportUserInfo,
            Json.ToJson(new ReportUserInfoH(UserId(), nick_name, gender, language, city, province, country, avatar_url)), text =>
            {
                var model = Read<UserModel>(text);
                if (model != null) View<UserView>()?.UpdateModel(model);
            }, null, signed: true);

    public static void Logout(string user_id)
        => Send("POST", ProtocolDefine.Logout, Json.ToJson(new LogoutH(UserId())), null, null, signed: true);

    public static void HeartBeat()
        => Send("POST", ProtocolDefine.HeartBeat, Json.ToJson(new HeartBeatH(UserId())), null, null, signed: true);

    public static void GetHelpInfo(Action<HelpData?>? cb)
        => Send("GET", ProtocolDefine.GetHelpInfo, NoBody, text =>
        {
            var model = Read<HelpModel>(text);
            if (model == null) return;
            View<UserView>()?.UpdateModel(model);
            cb?.Invoke(model.data);
        }, null, signed: true);
}

using System.Globalization;
using System.Text.Json;
using Brindo;

namespace ParkGuide;

/// <summary>
/// The static API facade: one method per server endpoint. Each builds its request record, signs the path with the
/// login token, sends it and checks the answer's envelope; a non-zero code goes to ErrorManager and ends the request,
/// a transport failure ends it silently. The reply reaches its view model before any caller's callback.
/// </summary>
public static partial class HttpHelper
{
    const string NoBody = "";

    /// <summary>A POST with the envelope check; <paramref name="cb"/> gets the answer text, or null after a non-zero code.</summary>
    public static void Post(string command, string json, Action<string?> cb, bool isShowLoading = false)
        => Send("POST", command, json, cb, null);

    /// <summary>A GET with the envelope check, as <see cref="Post"/>.</summary>
    public static void Get(string command, string json, Action<string?> cb, bool isShowLoading = false)
        => Send("GET", command, json, cb, null);

    /// <summary>
    /// The signed command: path, "?nonce=…&amp;timestamp=…&amp;user_id=…" and "&amp;sign=" the URL-encoded Base64 HMAC-SHA1 of
    /// path + "?" + query + body, keyed with the login token. Null when there is no login token yet.
    /// </summary>
    public static string? GetSignCommand(string command, string json)
    {
        var token = View<UserView>()?.GetToken();
        if (token == null || string.IsNullOrEmpty(token.token) || string.IsNullOrEmpty(token.user_id)) return null;
        var query = string.Format(CultureInfo.InvariantCulture, "nonce={0}&timestamp={1}&user_id={2}",
            Sign.UrlEncode(Sign.Nonce()), Timestamp.Now, Sign.UrlEncode(token.user_id));
        var signature = Sign.Encrypt(command + "?" + query + json, token.token);
        return command + "?" + query + "&sign=" + Sign.UrlEncode(signature);
    }

    public static string GetUrl(string command) => HttpManager.BaseUrl() + command;

    /// <summary>
    /// One request's road. <paramref name="handler"/> gets the answer text after a zero code and null after a
    /// non-zero one; <paramref name="onFailure"/> (token request, adventure report) hears of a request that was not
    /// sent, failed in transport, timed out or got an unreadable answer.
    /// </summary>
    static void Send(string verb, string command, string json, Action<string?>? handler, Action? onFailure, bool signed = false)
    {
        if (signed)
        {
            var signedCommand = GetSignCommand(command, json);
            if (signedCommand == null)
            {
                Logger.Error("no login token yet, request not sent: " + command);
                onFailure?.Invoke();
                return;
            }
            command = signedCommand;
        }
        var manager = HttpManager.Instance;
        if (manager == null)
        {
            Logger.Error("no HttpManager, request not sent: " + command);
            onFailure?.Invoke();
            return;
        }
        var listener = onFailure == null ? null : new TransportFailureListener(onFailure);
        if (verb == "GET")
        {
            Logger.Info("get request => " + command + " " + json);
            manager.Get(command, json, answer => CheckEnvelope(verb, command, answer, handler, onFailure), listener);
        }
        else
        {
            Logger.Info("post request => " + command + " " + json);
            manager.Post(command, json, answer => CheckEnvelope(verb, command, answer, handler, onFailure), listener);
        }
    }

    static void CheckEnvelope(string verb, string command, string answer, Action<string?>? handler, Action? onFailure)
    {
        Logger.InfoReply(verb == "GET" ? "get callback => " + answer : "post callback => " + command + " - " + answer);
        BaseModel envelope;
        try
        {
            envelope = Json.FromJson<BaseModel>(answer);
        }
        catch (JsonException e)
        {
            Logger.Error("unreadable answer to " + PathOf(command) + ": " + e.Message);
            onFailure?.Invoke();
            return;
        }
        if (envelope.code != 0)
        {
            handler?.Invoke(null);
            ErrorManager.Instance?.HandleError(envelope.code);
            Logger.Error("Error Code: " + envelope.code.ToString(CultureInfo.InvariantCulture) + " => message: " + envelope.message);
            return;
        }
        handler?.Invoke(answer);
    }

    static string PathOf(string command)
    {
        int q = command.IndexOf('?');
        return q < 0 ? command : command[..q];
    }

    static T? View<T>() where T : Engine.Component => ViewModelContext.Instance?.GetViewModel<T>();

    /// <summary>Reads the reply record of an endpoint; an answer of the wrong shape is logged and read as nothing.</summary>
    static T? Read<T>(string? text) where T : class => text == null ? null : ReplyReader.Read<T>(text);

    /// <summary>A signed request of an endpoint whose answer is only logged as its envelope.</summary>
    static void PostLogged(string command, object? record, string prefix, Action? cb = null, Action? onFailure = null)
    {
        Send("POST", command, record == null ? NoBody : Json.ToJson(record), text =>
        {
            if (text == null)
            {
                onFailure?.Invoke();
                return;
            }
            LogEnvelope(prefix, text);
            cb?.Invoke();
        }, onFailure, signed: true);
    }

    static void LogEnvelope(string prefix, string text)
    {
        var envelope = ReplyReader.Read<BaseModel>(text);
        if (envelope != null) Logger.InfoReply(prefix + Json.ToJson(envelope));
    }

    static string UserId() => View<UserView>()?.GetToken()?.user_id ?? "";

    static string Mobile() => View<UserView>()?.GetUser()?.mobile ?? "";

    static string OrMobile(string? mobile) => string.IsNullOrEmpty(mobile) ? Mobile() : mobile;

    /// <summary>Turns a listener's transport-failure hooks into one action.</summary>
    sealed class TransportFailureListener(Action onFailure) : HttpManager.Listener
    {
        public void OnTimeOut() => onFailure();
        public void OnConnectionTimeOut() => onFailure();
        public void OnAborted() => onFailure();
        public void OnError(string error) => onFailure();
        public void OnProcess() { }
        public void OnFinished(bool error) { }
    }
}

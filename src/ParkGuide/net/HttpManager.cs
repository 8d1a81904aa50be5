using System.Text;
using System.Text.RegularExpressions;
using Brindo;

namespace ParkGuide;

/// <summary>
/// Sends API requests and plain downloads and hands the answers back on the main thread. It keeps no state: no
/// queue, no limit, no cancellation. A request that fails in transport, times out or is aborted calls nobody back
/// but its listener.
/// </summary>
public sealed partial class HttpManager : Singleton<HttpManager>
{
    /// <summary>Progress hooks of one request.</summary>
    public interface Listener
    {
        void OnTimeOut();
        void OnConnectionTimeOut();
        void OnAborted();
        void OnError(string error);
        void OnProcess();
        void OnFinished(bool error);
    }

    /// <summary>Where requests go; tests put a recording transport here.</summary>
    public static IHttpTransport Transport { get; set; } = new EngineHttpTransport();

    static readonly KeyValuePair<string, string>[] NoHeaders = [];

    /// <summary>The base address followed by the command.</summary>
    public string GetAddress(string command)
    {
        var address = BaseUrl() + command;
        Logger.Info("address: " + address);
        return address;
    }

    /// <summary>The API base: the China gateway (the app always runs there), else the second host.</summary>
    public static string BaseUrl() => InChina ? Config.SERVER_URL : Config.SERVER_URL_STAGE;

    static bool InChina => true;

    public void Post(string command, string json, Action<string>? cb, Listener? listener = null)
        => SendApi("POST", GetAddress(command), json, cb, listener);

    public void Get(string command, string json, Action<string>? cb, Listener? listener = null)
    {
        Logger.Info("GET => " + command + " - " + json);
        SendApi("GET", GetAddress(command), json, cb, listener);
    }

    /// <summary>An API GET without body or headers.</summary>
    public void Get(string command, Action<string>? cb)
        => Send("GET", GetAddress(command), null, NoHeaders, cb == null ? null : r => cb(Text(r)), null, logsError: true);

    /// <summary>A JSON POST to an absolute address with extra headers, added after the JSON ones in the dictionary's order.</summary>
    public void Post(string url, IReadOnlyDictionary<string, string>? headers, string json, Action<string>? cb, Listener? listener = null)
    {
        var all = JsonHeaders(Encoding.UTF8.GetByteCount(json ?? ""));
        if (headers != null) all.AddRange(headers);
        Send("POST", url, Encoding.UTF8.GetBytes(json ?? ""), all, cb == null ? null : r => cb(Text(r)), listener, logsError: true);
    }

    /// <summary>GET of an absolute address, answer as text.</summary>
    public void GetString(string url, Action<string>? cb) => MakeRequest(url, cb, null);

    /// <summary>GET of an absolute address, answer as bytes.</summary>
    public void GetBytes(string url, Action<byte[]>? cb) => MakeRequest(url, cb, null);

    public void MakeRequest(string URL, Action<string>? cb, Listener? listener)
    {
        Logger.Info("GET => " + WithoutKey(URL));
        Send("GET", URL, null, NoHeaders, cb == null ? null : r => cb(Text(r)), listener, logsError: true);
    }

    public void MakeRequest(string URL, Action<byte[]>? cb, Listener? listener)
    {
        Logger.Info("GET => " + WithoutKey(URL));
        Send("GET", URL, null, NoHeaders, cb == null ? null : r => cb(r.Body), listener, logsError: false);
    }

    void SendApi(string method, string address, string json, Action<string>? cb, Listener? listener)
    {
        var body = Encoding.UTF8.GetBytes(json ?? "");
        Send(method, address, body, JsonHeaders(body.Length), cb == null ? null : r => cb(Text(r)), listener, logsError: true);
    }

    static List<KeyValuePair<string, string>> JsonHeaders(int length) =>
    [
        new("Content-Type", "application/json"),
        new("Content-Length", length.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ];

    static void Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers,
        Action<HttpResult>? answered, Listener? listener, bool logsError)
    {
        listener?.OnProcess();
        Transport.Send(method, url, body, headers, result => Complete(result, answered, listener, logsError));
    }

    static void Complete(HttpResult result, Action<HttpResult>? answered, Listener? listener, bool logsError)
    {
        switch (result.State)
        {
            case HttpRequestState.Finished:
                if (result.IsSuccessStatus) listener?.OnFinished(true);
                answered?.Invoke(result);
                break;
            case HttpRequestState.Error:
                var text = result.Error == null ? "No Exception" : result.Error.Message + "\n" + result.Error.StackTrace;
                if (logsError) Logger.Error(text);
                listener?.OnError("Request Finished with Error! " + text);
                break;
            case HttpRequestState.Aborted:
                listener?.OnAborted();
                break;
            case HttpRequestState.ConnectionTimedOut:
                listener?.OnConnectionTimeOut();
                break;
            case HttpRequestState.TimedOut:
                Logger.Error("request timed out");
                listener?.OnTimeOut();
                break;
        }
    }

    static string Text(HttpResult result) => Encoding.UTF8.GetString(result.Body);

    /// <summary>The address as it may be logged: the value of a key parameter is left out.</summary>
    public static string WithoutKey(string url) => KeyParameter().Replace(url ?? "", "$1");

    [GeneratedRegex(@"([?&]key=)[^&#]*", RegexOptions.IgnoreCase)]
    private static partial Regex KeyParameter();
}

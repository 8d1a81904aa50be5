/*
 * Stands in for the network behind HttpManager. Send stores the request, works out the answer at
 * once through Answer, and posts its delivery to the current game's main thread. A caller thus
 * gets control back before its callback runs, and a test must step a frame to see the callback's
 * effect.
 */
using System.Text;
using Engine;

namespace ParkGuide.Tests;

/// <summary>
/// A transport that records every request and answers it, on the main thread at the next frame, with what
/// <see cref="Answer"/> gives; null leaves the request unanswered.
/// </summary>
public sealed class RecordingTransport : IHttpTransport
{
    public sealed record Request(string Method, string Url, byte[]? Body, IReadOnlyList<KeyValuePair<string, string>> Headers)
    {
        /// <summary>
        /// Hides the difference between a null and an empty body; a test that cares about it has to
        /// look at Body.
        /// </summary>
        public string BodyText => Body == null ? "" : Encoding.UTF8.GetString(Body);
        public Uri Uri => new(Url);
        public string Path => Uri.AbsolutePath;
        public string Query => Uri.Query.TrimStart('?');
        /// <summary>
        /// Ignores case, as HTTP header names do. A missing header gives null, because the default
        /// pair has a null value.
        /// </summary>
        public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
    }

    public List<Request> Requests { get; } = new();

    public Func<Request, HttpResult?> Answer { get; set; } = _ => Json200("{\"code\":0,\"message\":\"ok\"}");

    public void Send(string method, string url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers, Action<HttpResult> completed)
    {
        // The headers are copied, so later changes to the caller's list do not alter the record.
        var request = new Request(method, url, body, headers.ToList());
        // Comes before Answer, so an Answer function can already count the present request or read
        // it as Last.
        Requests.Add(request);
        var result = Answer(request);
        if (result != null) Game.Current.MainThread.Post(() => completed(result));
    }

    /// <summary>
    /// The status can differ from 200, for answers with a JSON body and an error code such as 400.
    /// </summary>
    public static HttpResult Json200(string json, int status = 200) => new(HttpRequestState.Finished, status, Encoding.UTF8.GetBytes(json));

    public static HttpResult Failed(HttpRequestState state = HttpRequestState.Error) => HttpResult.Failed(state, new IOException("connection reset"));

    public Request Last => Requests[^1];
}

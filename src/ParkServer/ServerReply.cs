/*
 * Holds one response as status, content type and body bytes; the two factories encode text as
 * UTF-8, and an init property can attach a file slice.
 */
using System.Text;
using ParkServer.Content;
using ParkServer.Logging;

namespace ParkServer;

/// <summary>What the server sends back for one request, before any injected fault is applied.</summary>
public sealed record ServerReply(int Status, string ContentType, byte[] Body)
{
    public FileSlice? File { get; init; }
    public Dictionary<string, string> Headers { get; init; } = [];
    public int? Code { get; init; }
    public SignatureVerdict Verdict { get; init; } = SignatureVerdict.NotChecked;

    /// <summary>
    /// An attached slice decides the length even when Body has bytes. Otherwise it is the encoded
    /// byte count, not the character count.
    /// </summary>
    public long Length => File?.Length ?? Body.Length;

    public static ServerReply Json(string json, int status = 200, int? code = null) =>
        new(status, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json)) { Code = code };

    public static ServerReply Text(int status, string text, string contentType = "text/plain; charset=utf-8") =>
        new(status, contentType, Encoding.UTF8.GetBytes(text));
}

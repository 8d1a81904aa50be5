/*
 * Checks requests to the member service and returns null for a pass or the text of the first
 * failed check. Verify reads the headers through a caller's function, tests their fixed values and
 * time window, then rebuilds the signed text and compares its HMAC with the given sign. Accepted
 * request ids are kept in a dictionary shared by all calls on the instance, so an id counts once
 * across all devices.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace ParkServer.Security;

/// <summary>
/// Checks the member service's eight headers and its sign: lower-case hex HMAC-SHA256, keyed with the app secret, over
/// "apiVersion=…&amp;clientId=…&amp;clientVersion=…&amp;data=…&amp;deviceNo=…&amp;lang=…&amp;requestId=…&amp;ts=…" where data is
/// the inner record's JSON text exactly as it stands in the body.
/// </summary>
public sealed partial class MemberSignatureCheck
{
    private readonly string mClientId;
    private readonly byte[] mSecret;
    private readonly int mWindowSeconds;
    /// <summary>
    /// Maps an accepted request id to the timestamp sent with it, which decides when the entry can
    /// be dropped.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> mSeenRequestIds = new(StringComparer.Ordinal);

    public MemberSignatureCheck(string clientId, string secret, int windowSeconds)
    {
        mClientId = clientId;
        mSecret = Encoding.UTF8.GetBytes(secret);
        mWindowSeconds = windowSeconds;
    }

    /// <summary>Null when the request passes, otherwise the reason.</summary>
    public string? Verify(Func<string, string?> header, string dataText, long nowSeconds)
    {
        string? Get(string name) => header(name);
        var apiVersion = Get("apiVersion");
        var clientId = Get("clientId");
        var clientVersion = Get("clientVersion");
        var deviceNo = Get("deviceNo");
        var lang = Get("lang");
        var requestId = Get("requestId");
        var ts = Get("ts");
        var sign = Get("sign");
        if (apiVersion == null || clientId == null || clientVersion == null || deviceNo == null || lang == null
            || requestId == null || ts == null || sign == null)
            return "缺少签名请求头";
        if (apiVersion != "1.0" || clientVersion != "1.0" || lang != "cn") return "请求头取值无效";
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(clientId), Encoding.UTF8.GetBytes(mClientId)))
            return "clientId无效";
        if (deviceNo.Length == 0) return "deviceNo无效";
        // NumberStyles.None admits digits alone, so signs, spaces and separators are refused along
        // with times outside the window.
        if (!long.TryParse(ts, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || Math.Abs(nowSeconds - seconds) > mWindowSeconds)
            return "时间戳超出有效期";
        if (!RequestIdPattern().IsMatch(requestId)) return "requestId无效";

        // The order of the fields is part of the signature, and the values go in as received: ts
        // is the header's text, not the parsed number. Changing either breaks every client's sign.
        var text = $"apiVersion={apiVersion}&clientId={clientId}&clientVersion={clientVersion}&data={dataText}&deviceNo={deviceNo}&lang={lang}&requestId={requestId}&ts={ts}";
        var expected = Convert.ToHexStringLower(HMACSHA256.HashData(mSecret, Encoding.UTF8.GetBytes(text)));
        // The comparison is by exact bytes, so the same digest in upper-case hex does not match.
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.UTF8.GetBytes(sign)))
            return "签名无效";

        // Entries outside the window are dropped first; the time check above already refuses a
        // repeat of those.
        foreach (var (id, at) in mSeenRequestIds)
        {
            if (Math.Abs(nowSeconds - at) > mWindowSeconds) mSeenRequestIds.TryRemove(id, out _);
        }
        // The id is recorded after all other checks, so a request refused earlier can be sent
        // again with the same id.
        if (!mSeenRequestIds.TryAdd(requestId, seconds)) return "重复的请求";
        return null;
    }

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex RequestIdPattern();
}

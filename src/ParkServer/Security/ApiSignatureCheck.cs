/*
 * Decides whether a signed API request is genuine, current and seen for the first time. Verify
 * takes the query apart by position, checks nonce and timestamp, fetches the user's tokens through
 * the caller's lookup and compares the HMAC. Accepted requests are remembered in a concurrent
 * dictionary that is shared by all calls on the instance and pruned now and then. The order of the
 * checks decides which verdict a request with several faults receives.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using ParkServer.Logging;

namespace ParkServer.Security;

/// <summary>
/// Checks a signed API request: the query is exactly "nonce=…&amp;timestamp=…&amp;user_id=…&amp;sign=…", the nonce is
/// 6 to 8 letters a–y, the timestamp lies within the window, and sign is Base64 HMAC-SHA1 over
/// raw path + "?" + raw query before "&amp;sign=" + raw body bytes, keyed with the user's current token.
/// </summary>
public sealed partial class ApiSignatureCheck
{
    private readonly int mWindowSeconds;
    /// <summary>
    /// Maps "user|timestamp|nonce" of an accepted request to its timestamp, by which Prune tells
    /// when the entry may go.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> mSeen = new(StringComparer.Ordinal);
    private long mLastPrune;

    public ApiSignatureCheck(int windowSeconds)
    {
        mWindowSeconds = windowSeconds;
    }

    /// <summary>The tokens the server knows for a user id, or null when there is no such user.</summary>
    public delegate SignerTokens? TokenLookup(string userId);

    /// <summary>
    /// The user id is null in verdicts given before it is decoded, that is for missing parameters,
    /// a bad nonce or a time outside the window; later verdicts carry it.
    /// </summary>
    public (SignatureVerdict Verdict, string? UserId) Verify(string rawPath, string rawQuery, ReadOnlySpan<byte> body, long nowSeconds, TokenLookup lookup)
    {
        var query = rawQuery.StartsWith('?') ? rawQuery[1..] : rawQuery;
        // The text before this marker is what was signed, so it is kept raw and undecoded. Any
        // parameter after the sign is refused below, since it would not be covered by the
        // signature.
        var signAt = query.LastIndexOf("&sign=", StringComparison.Ordinal);
        if (signAt < 0) return (SignatureVerdict.MissingParameters, null);
        var signedQuery = query[..signAt];
        var signText = query[(signAt + "&sign=".Length)..];
        var parts = signedQuery.Split('&');
        if (parts.Length != 3 || signText.Contains('&')
            || !parts[0].StartsWith("nonce=", StringComparison.Ordinal)
            || !parts[1].StartsWith("timestamp=", StringComparison.Ordinal)
            || !parts[2].StartsWith("user_id=", StringComparison.Ordinal))
            return (SignatureVerdict.MissingParameters, null);

        var nonce = WebUtility.UrlDecode(parts[0]["nonce=".Length..]);
        if (!NoncePattern().IsMatch(nonce)) return (SignatureVerdict.BadNonce, null);

        var timestampText = parts[1]["timestamp=".Length..];
        // The pattern admits 19 digits, which can exceed a long; such a value fails TryParse and
        // counts as outside the window. A difference equal to the window still passes.
        if (!TimestampPattern().IsMatch(timestampText)
            || !long.TryParse(timestampText, NumberStyles.None, CultureInfo.InvariantCulture, out var timestamp)
            || Math.Abs(nowSeconds - timestamp) > mWindowSeconds)
            return (SignatureVerdict.OutsideWindow, null);

        var userId = WebUtility.UrlDecode(parts[2]["user_id=".Length..]);
        var tokens = lookup(userId);
        if (tokens == null) return (SignatureVerdict.UnknownUser, userId);

        byte[] given;
        try
        {
            // UrlDecode turns a bare "+" into a space, so the sender has to write that Base64
            // character as %2B.
            given = Convert.FromBase64String(WebUtility.UrlDecode(signText));
        }
        catch (FormatException)
        {
            return (SignatureVerdict.BadSignature, userId);
        }

        var signed = Concat(Encoding.UTF8.GetBytes(rawPath + "?" + signedQuery), body);
        if (!Matches(signed, tokens.Current, given))
        {
            // Replaced tokens are tried just to choose the verdict: a match means a login replaced
            // by a newer one, not a wrong signature. Neither outcome accepts the request.
            var old = tokens.Replaced.Any(t => Matches(signed, t, given));
            return (old ? SignatureVerdict.OldToken : SignatureVerdict.BadSignature, userId);
        }
        // Expiry is looked at after the signature, so it is reported for a request that the
        // current token really signed. A token is still valid in the second it expires.
        if (tokens.ExpiresAt < nowSeconds) return (SignatureVerdict.ExpiredToken, userId);

        // The same signed request twice within the window is a replay, not a second action.
        Prune(nowSeconds);
        // Recording comes last, so a refused request does not use up its nonce. TryAdd is atomic:
        // of two identical requests arriving together, one is accepted.
        if (!mSeen.TryAdd(userId + "|" + timestampText + "|" + nonce, timestamp)) return (SignatureVerdict.Replayed, userId);
        return (SignatureVerdict.Valid, userId);
    }

    private static bool Matches(byte[] signed, string token, byte[] given)
    {
        var expected = HMACSHA1.HashData(Encoding.UTF8.GetBytes(token), signed);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    private static byte[] Concat(byte[] head, ReadOnlySpan<byte> tail)
    {
        var all = new byte[head.Length + tail.Length];
        head.CopyTo(all, 0);
        tail.CopyTo(all.AsSpan(head.Length));
        return all;
    }

    /// <summary>
    /// Sweeps when at least 60 seconds have passed since the last sweep. Entries older than the
    /// window can go, because the timestamp check already refuses a repeat of them.
    /// </summary>
    private void Prune(long nowSeconds)
    {
        if (nowSeconds - Interlocked.Read(ref mLastPrune) < 60) return;
        Interlocked.Exchange(ref mLastPrune, nowSeconds);
        foreach (var (key, ts) in mSeen)
        {
            if (Math.Abs(nowSeconds - ts) > mWindowSeconds) mSeen.TryRemove(key, out _);
        }
    }

    [GeneratedRegex("^[a-y]{6,8}$")]
    private static partial Regex NoncePattern();

    [GeneratedRegex("^[0-9]{1,19}$")]
    private static partial Regex TimestampPattern();
}

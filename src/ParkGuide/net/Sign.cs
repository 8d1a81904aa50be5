using System.Security.Cryptography;
using System.Text;
using Brindo;

namespace ParkGuide;

/// <summary>Request signatures: HMAC-SHA1 of API paths keyed with the login token, HMAC-SHA256 for the member service.</summary>
public static class Sign
{
    const string Unreserved = "-_.!*()";

    /// <summary>HMAC-SHA1 over the UTF-8 bytes of <paramref name="data"/>, keyed with the UTF-8 bytes of <paramref name="key"/>, in standard Base64.</summary>
    public static string Encrypt(string data, string key)
        => Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key ?? ""), Encoding.UTF8.GetBytes(data ?? "")));

    /// <summary>6, 7 or 8 lower-case letters from a to y, drawn from the shared generator.</summary>
    public static string Nonce()
    {
        int length = Tools.GetRandomInt(6, 9);
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = (char)('a' + Tools.GetRandomInt(0, 25));
        return new string(chars);
    }

    /// <summary>
    /// Form encoding of the UTF-8 bytes: letters, digits and "-_.!*()" stay, a space becomes "+", every other byte
    /// "%" and two lower-case hex digits (so Base64's "+", "/", "=" travel as %2b, %2f, %3d).
    /// </summary>
    public static string UrlEncode(string url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var sb = new StringBuilder(url.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(url))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || Unreserved.Contains(c)) sb.Append(c);
            else if (c == ' ') sb.Append('+');
            else sb.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>HMAC-SHA256 over UTF-8 bytes as lower-case hex; a missing secret counts as "".</summary>
    public static string HmacSHA256Encrypt(string message, string? secret)
        => Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret ?? ""), Encoding.UTF8.GetBytes(message ?? "")));

    /// <summary>HMAC-SHA256 over ASCII bytes in standard Base64.</summary>
    public static string HmacSHA256Encrypt1(string message, string? secret)
        => Convert.ToBase64String(HMACSHA256.HashData(Encoding.ASCII.GetBytes(secret ?? ""), Encoding.ASCII.GetBytes(message ?? "")));
}

using System.Security.Cryptography;
using System.Text;

namespace ParkServer.Tests;

/// <summary>
/// The client's signing, written from the protocol on its own: nonce of 6–8 letters a–y, query
/// "nonce=…&amp;timestamp=…&amp;user_id=…", HMAC-SHA1 over command + "?" + query + body keyed with the token, Base64,
/// URL-escaped with lower-case hex.
/// </summary>
public static class TestSigner
{
    public static string Nonce(Random random)
    {
        var length = 6 + random.Next(3);
        var chars = new char[length];
        for (var i = 0; i < length; i++) chars[i] = (char)('a' + random.Next(25));
        return new string(chars);
    }

    public static string UrlEncode(string text)
    {
        var builder = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            var c = (char)b;
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_' or '.' or '!' or '*' or '(' or ')') builder.Append(c);
            else if (c == ' ') builder.Append('+');
            else builder.Append('%').Append(b.ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return builder.ToString();
    }

    public static string Signature(string command, string query, string body, string token) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(command + "?" + query + body)));

    /// <summary>The signed command: path, query and "&amp;sign=".</summary>
    public static string Sign(string command, string body, string userId, string token, long timestamp, string nonce)
    {
        var query = $"nonce={UrlEncode(nonce)}&timestamp={timestamp}&user_id={UrlEncode(userId)}";
        return command + "?" + query + "&sign=" + UrlEncode(Signature(command, query, body, token));
    }
}

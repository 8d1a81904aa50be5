using System.Globalization;
using System.Text.RegularExpressions;

namespace Brindo;

/// <summary>
/// Formatted info and error lines, written to the engine's log. Numbers are written in the invariant culture.
/// Every line is scrubbed before it leaves: mobile numbers are masked and the values of token, signature, key and
/// code fields are redacted, so a careless call site cannot leak them.
/// </summary>
public static partial class Logger
{
    const string RedactedText = "***";

    public static void Info(string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    public static void Error(string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    /// <summary>Longest server reply a log line carries; the rest is counted, not written.</summary>
    public const int MaxReplyChars = 2000;

    /// <summary>An info line of a server reply: scrubbed whole, then cut at <see cref="MaxReplyChars"/>.</summary>
    public static void InfoReply(string text) => Engine.Log.Info(Clip(Format(text, null), MaxReplyChars));

    /// <summary>The text cut at <paramref name="max"/> characters, with how many were left out.</summary>
    public static string Clip(string text, int max)
    {
        if (text.Length <= max) return text;
        int left = text.Length - max;
        return text[..max] + "… (" + left.ToString(CultureInfo.InvariantCulture) + " characters left out)";
    }

    /// <summary>A mobile number as 3 digits, "****", 4 digits; too short to mask that way, it is hidden whole.</summary>
    public static string MaskPhone(string? number)
    {
        if (string.IsNullOrEmpty(number)) return "";
        number = number.Trim();
        return number.Length < 7 ? "****" : number[..3] + "****" + number[^4..];
    }

    /// <summary>A secret (token, code, signature, key) as it may appear in a log line.</summary>
    public static string Redact(string? secret) => string.IsNullOrEmpty(secret) ? "" : RedactedText;

    /// <summary>Masks mobile numbers and redacts secret-looking fields in free text (query strings, JSON, headers).</summary>
    public static string Scrub(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        text = SecretJsonField().Replace(text, m => m.Groups["head"].Value + RedactedText + "\"");
        text = SecretPair().Replace(text, m => m.Groups["head"].Value + RedactedText);
        return MobileNumber().Replace(text, m => MaskPhone(m.Value));
    }

    static string Format(string format, object?[]? args)
    {
        string line;
        if (args == null || args.Length == 0)
        {
            // No arguments: the text is taken as it stands, braces included (JSON bodies are logged this way).
            line = format ?? "";
        }
        else
        {
            try
            {
                line = string.Format(CultureInfo.InvariantCulture, format ?? "", args);
            }
            catch (FormatException)
            {
                line = (format ?? "") + " " + string.Join(", ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)));
            }
        }
        return Scrub(line);
    }

    // Mainland mobile numbers: 11 digits starting 13..19, not part of a longer digit run (timestamps, ids).
    [GeneratedRegex(@"(?<!\d)1[3-9]\d{9}(?!\d)")]
    private static partial Regex MobileNumber();

    const string SecretKey = @"[A-Za-z_]*(?:token|sign|signature|secret|password|passwd|apikey|api_key|appkey|app_key|key|smscode|sms_code|verifycode|verify_code|captcha|authorization)[A-Za-z_]*";

    // "token": "value" inside JSON text; a text-valued "code" is a message code (the envelope's code is a number).
    [GeneratedRegex("(?<head>\"(?:" + SecretKey + "|code)\"\\s*:\\s*\")(?:[^\"\\\\]|\\\\.)*\"", RegexOptions.IgnoreCase)]
    private static partial Regex SecretJsonField();

    // token=value in a query string or form body, a bare JSON number, and "Authorization: Bearer value" headers.
    [GeneratedRegex("(?<head>(?<![A-Za-z_])" + SecretKey + @"""?\s*[=:]\s*(?:Bearer\s+)?)(?!"")[^&\s,;""}\]]+", RegexOptions.IgnoreCase)]
    private static partial Regex SecretPair();
}

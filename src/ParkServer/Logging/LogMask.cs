using System.Text.RegularExpressions;

namespace ParkServer.Logging;

/// <summary>Makes text safe for a console or log file: no tokens, codes, signatures or keys, mobiles masked.</summary>
public static partial class LogMask
{
    /// <summary>"13812345678" becomes "138****5678"; anything that is not 11 characters is hidden whole.</summary>
    public static string Mobile(string? mobile)
    {
        if (string.IsNullOrEmpty(mobile)) return "";
        return mobile.Length == 11 ? mobile[..3] + "****" + mobile[7..] : "****";
    }

    /// <summary>Hides the values of sign and key in a query; the rest stays readable.</summary>
    public static string Query(string rawQuery)
    {
        var query = rawQuery.StartsWith('?') ? rawQuery[1..] : rawQuery;
        return SecretQueryValue().Replace(query, m => m.Groups[1].Value + "=***");
    }

    /// <summary>Masks mobile numbers and hides secret JSON members (token, code, sign) in a body.</summary>
    public static string Text(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var hidden = SecretJsonMember().Replace(text, m => m.Groups[1].Value + "\"***\"");
        return MobileNumber().Replace(hidden, m => Mobile(m.Value));
    }

    [GeneratedRegex(@"(?<=^|&)(sign|key)=[^&]*", RegexOptions.IgnoreCase)]
    private static partial Regex SecretQueryValue();

    [GeneratedRegex("(\"(?:token|code|sign|secret)\"\\s*:\\s*)\"[^\"]*\"", RegexOptions.IgnoreCase)]
    private static partial Regex SecretJsonMember();

    [GeneratedRegex(@"(?<!\d)1\d{10}(?!\d)")]
    private static partial Regex MobileNumber();
}

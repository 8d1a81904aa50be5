using System.Security.Cryptography;
using System.Text;

namespace ParkServer.Park;

/// <summary>Deterministic 24-hex-digit server ids for records the park does not fix by hand.</summary>
public static class ServerIds
{
    public static string Of(string name) => Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes("park:" + name)))[..24];

    public static bool IsServerId(string? text) => text is { Length: 24 } && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}

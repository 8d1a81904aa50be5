using System.Security.Cryptography;

namespace ParkServer.State;

/// <summary>
/// Text-message codes by mobile number: six random digits, valid for a lifetime, used once, and voided after
/// five wrong tries so a code cannot be guessed.
/// </summary>
public sealed class SmsCodes(int lifetimeSeconds)
{
    private const int MaxWrongTries = 5;
    private readonly object mGate = new();
    private readonly Dictionary<string, (string Code, long Expires, int Wrong)> mCodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> mLastIssued = new(StringComparer.Ordinal);

    public string Issue(string mobile, long now)
    {
        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
        lock (mGate)
        {
            mCodes[mobile] = (code, now + lifetimeSeconds, 0);
            mLastIssued[mobile] = code;
        }
        return code;
    }

    public bool TryConsume(string mobile, string code, long now)
    {
        lock (mGate)
        {
            if (!mCodes.TryGetValue(mobile, out var entry)) return false;
            if (entry.Expires < now)
            {
                mCodes.Remove(mobile);
                return false;
            }
            if (!System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                    System.Text.Encoding.ASCII.GetBytes(entry.Code), System.Text.Encoding.ASCII.GetBytes(code)))
            {
                if (entry.Wrong + 1 >= MaxWrongTries) mCodes.Remove(mobile);
                else mCodes[mobile] = entry with { Wrong = entry.Wrong + 1 };
                return false;
            }
            mCodes.Remove(mobile);
            return true;
        }
    }

    /// <summary>The last code issued for the number, used or not (for tests).</summary>
    public string? Last(string mobile)
    {
        lock (mGate) return mLastIssued.TryGetValue(mobile, out var code) ? code : null;
    }
}

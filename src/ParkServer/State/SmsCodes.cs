using System.Security.Cryptography;

namespace ParkServer.State;

/// <summary>
/// Text-message codes by mobile number: six random digits, valid for a lifetime and used once. A number gets at
/// most one code a minute and ten an hour, and five wrong tries within an hour lock it until the oldest ages out,
/// however many codes were sent in between, so a code cannot be guessed by asking for new ones.
/// </summary>
public sealed class SmsCodes(int lifetimeSeconds)
{
    public const int ResendSeconds = 60;
    public const int CodesPerHour = 10;
    public const int WrongTriesPerHour = 5;
    private const int Hour = 3600;

    public enum Sending { Sent, TooSoon, TooMany, Locked }

    public enum Check { Passed, Wrong, Locked }

    private sealed class Entry
    {
        public string? Code;
        public long Expires;
        public string? LastIssued;
        public readonly Queue<long> Sent = new();
        public readonly Queue<long> Wrong = new();

        /// <summary>Forgets what lies an hour back; true when nothing is left worth keeping.</summary>
        public bool Trim(long now)
        {
            while (Sent.Count > 0 && Sent.Peek() <= now - Hour) Sent.Dequeue();
            while (Wrong.Count > 0 && Wrong.Peek() <= now - Hour) Wrong.Dequeue();
            if (Code != null && Expires < now) Code = null;
            return Code == null && Sent.Count == 0 && Wrong.Count == 0;
        }

        public bool Locked => Wrong.Count >= WrongTriesPerHour;
    }

    private readonly object mGate = new();
    private readonly Dictionary<string, Entry> mEntries = new(StringComparer.Ordinal);
    private long mNextSweep;

    /// <summary>A new code for the number, or why none is sent; <paramref name="waitSeconds"/> says how long until one may be.</summary>
    public Sending Issue(string mobile, long now, out string code, out long waitSeconds)
    {
        code = "";
        lock (mGate)
        {
            Sweep(now);
            if (!mEntries.TryGetValue(mobile, out var entry)) mEntries[mobile] = entry = new Entry();
            entry.Trim(now);
            waitSeconds = 0;
            if (entry.Locked)
            {
                waitSeconds = entry.Wrong.Peek() + Hour - now;
                return Sending.Locked;
            }
            if (entry.Sent.Count > 0 && now - entry.Sent.Last() < ResendSeconds)
            {
                waitSeconds = entry.Sent.Last() + ResendSeconds - now;
                return Sending.TooSoon;
            }
            if (entry.Sent.Count >= CodesPerHour)
            {
                waitSeconds = entry.Sent.Peek() + Hour - now;
                return Sending.TooMany;
            }
            code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
            entry.Code = code;
            entry.LastIssued = code;
            entry.Expires = now + lifetimeSeconds;
            entry.Sent.Enqueue(now);
            return Sending.Sent;
        }
    }

    public Check TryConsume(string mobile, string code, long now)
    {
        lock (mGate)
        {
            if (!mEntries.TryGetValue(mobile, out var entry)) return Check.Wrong;
            entry.Trim(now);
            if (entry.Locked)
            {
                entry.Code = null;
                return Check.Locked;
            }
            if (entry.Code == null) return Check.Wrong;
            if (!CryptographicOperations.FixedTimeEquals(System.Text.Encoding.ASCII.GetBytes(entry.Code), System.Text.Encoding.ASCII.GetBytes(code)))
            {
                entry.Wrong.Enqueue(now);
                if (entry.Locked) entry.Code = null;
                return Check.Wrong;
            }
            entry.Code = null;
            return Check.Passed;
        }
    }

    /// <summary>The last code issued for the number, used or not (for tests).</summary>
    public string? Last(string mobile)
    {
        lock (mGate) return mEntries.TryGetValue(mobile, out var entry) ? entry.LastIssued : null;
    }

    /// <summary>Numbers with anything still remembered.</summary>
    internal int Count
    {
        get { lock (mGate) return mEntries.Count; }
    }

    /// <summary>Drops the numbers whose codes expired and whose hour has passed, at most once a minute.</summary>
    private void Sweep(long now)
    {
        if (now < mNextSweep) return;
        mNextSweep = now + ResendSeconds;
        foreach (var (mobile, entry) in mEntries.ToList())
        {
            if (entry.Trim(now)) mEntries.Remove(mobile);
        }
    }
}

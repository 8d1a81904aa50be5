/*
 * Keeps the latest 5000 entries in memory under one lock, and answers lookups from copies of the
 * list.
 */
namespace ParkServer.Logging;

/// <summary>Every request the server answered, oldest first; thread-safe, bounded.</summary>
public sealed class RequestLog
{
    private const int Capacity = 5000;
    private readonly object mGate = new();
    private readonly LinkedList<RequestLogEntry> mEntries = new();

    public event Action<RequestLogEntry>? Added;

    public void Add(RequestLogEntry entry)
    {
        lock (mGate)
        {
            mEntries.AddLast(entry);
            if (mEntries.Count > Capacity) mEntries.RemoveFirst();
        }
        // Raised after the lock is released, so a slow handler does not keep other threads from
        // logging or reading.
        Added?.Invoke(entry);
    }

    public IReadOnlyList<RequestLogEntry> Entries
    {
        // A copy, so callers can enumerate it while requests are still being added.
        get { lock (mGate) return mEntries.ToList(); }
    }

    public IReadOnlyList<RequestLogEntry> ForPath(string path) => Entries.Where(e => e.Path == path).ToList();

    public RequestLogEntry? Last(string path) => Entries.LastOrDefault(e => e.Path == path);

    public void Clear()
    {
        lock (mGate) mEntries.Clear();
    }
}

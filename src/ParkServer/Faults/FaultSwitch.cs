namespace ParkServer.Faults;

/// <summary>
/// Failures to inject, per request path ("/arapi/mp/homepage", "/files/…"). A fault applies to the next
/// <c>times</c> requests of its path (every request by default) and then clears itself.
/// </summary>
public sealed class FaultSwitch
{
    private readonly object mGate = new();
    private readonly Dictionary<string, (Fault Fault, int Left)> mFaults = new(StringComparer.Ordinal);

    public void Set(string path, Fault fault, int times = int.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        lock (mGate) mFaults[path] = (fault, times);
    }

    public void Clear(string path)
    {
        lock (mGate) mFaults.Remove(path);
    }

    public void ClearAll()
    {
        lock (mGate) mFaults.Clear();
    }

    /// <summary>The fault for this request, counting it as used.</summary>
    internal Fault? Take(string path)
    {
        lock (mGate)
        {
            if (!mFaults.TryGetValue(path, out var entry)) return null;
            if (entry.Left == 1) mFaults.Remove(path);
            else if (entry.Left != int.MaxValue) mFaults[path] = (entry.Fault, entry.Left - 1);
            return entry.Fault;
        }
    }
}

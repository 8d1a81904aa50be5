namespace ParkServer;

/// <summary>
/// The real clock moved on by what a caller skipped: tests hand it to the server to wait out a limit (a minute
/// between two text messages) without waiting.
/// </summary>
public sealed class ShiftedClock : TimeProvider
{
    private long mOffsetTicks;

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + TimeSpan.FromTicks(Interlocked.Read(ref mOffsetTicks));

    public void Skip(TimeSpan span) => Interlocked.Add(ref mOffsetTicks, span.Ticks);
}

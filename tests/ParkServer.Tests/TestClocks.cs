namespace ParkServer.Tests;

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;

    public long Seconds => Now.ToUnixTimeSeconds();

    public void Advance(long seconds) => Now += TimeSpan.FromSeconds(seconds);
}

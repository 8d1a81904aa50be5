namespace Engine;

/// <summary>The source of real time. The window uses the system clock; tests use a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start, monotonic.</summary>
    double Seconds { get; }

    /// <summary>The wall-clock time.</summary>
    DateTimeOffset UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    readonly System.Diagnostics.Stopwatch mWatch = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => mWatch.Elapsed.TotalSeconds;
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
}

/// <summary>A clock that moves only when told to; <see cref="Game.Step"/> advances it by each frame's delta.</summary>
public sealed class ManualClock(DateTimeOffset? start = null) : IClock
{
    public double Seconds { get; private set; }
    public DateTimeOffset UtcNow { get; private set; } = start ?? new DateTimeOffset(2026, 5, 1, 2, 0, 0, TimeSpan.Zero);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Seconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }

    public void SetNow(DateTimeOffset now) => UtcNow = now;
}

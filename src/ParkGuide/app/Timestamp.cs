namespace ParkGuide;

/// <summary>Unix-second time: whole seconds since 1970-01-01 00:00 UTC. The clock and the local zone are injectable.</summary>
public static class Timestamp
{
    public const int MAX_SECONDS_BEFORE_OUT_OF_SYNC = 120;

    /// <summary>The time source; tests set a fixed or stepped clock.</summary>
    public static Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>The zone "local" times use; null means the machine's own zone.</summary>
    public static TimeZoneInfo? LocalZone { get; set; }

    static TimeZoneInfo Zone => LocalZone ?? TimeZoneInfo.Local;

    /// <summary>The current time, rounded to the nearest second (a half second to the even neighbour).</summary>
    public static long Now => Round(Clock());

    /// <summary>A date-time converted to UTC first (an unspecified kind counts as local), rounded like <see cref="Now"/>.</summary>
    public static long FromTime(DateTime t)
    {
        DateTime utc = t.Kind switch
        {
            DateTimeKind.Utc => t,
            DateTimeKind.Local => t.ToUniversalTime(),
            _ => TimeZoneInfo.ConvertTimeToUtc(t, Zone),
        };
        return Round(new DateTimeOffset(utc, TimeSpan.Zero));
    }

    public static long FromTime(DateTimeOffset t) => Round(t);

    /// <summary>The current local date and time (in <see cref="LocalZone"/>).</summary>
    public static DateTime LocalNow() => TimeZoneInfo.ConvertTime(Clock(), Zone).DateTime;

    /// <summary>Today's local midnight.</summary>
    public static long TodayZero()
    {
        var zone = Zone;
        DateTime localDate = TimeZoneInfo.ConvertTime(Clock(), zone).Date;
        return new DateTimeOffset(localDate, zone.GetUtcOffset(localDate)).ToUnixTimeSeconds();
    }

    public static long SecondsUntil(long to) => to - Now;

    /// <summary>A Unix time as a local date-time.</summary>
    public static DateTime ToTime(long unixTime)
    {
        var utc = DateTimeOffset.FromUnixTimeSeconds(unixTime);
        var zone = LocalZone;
        return zone == null ? utc.LocalDateTime : TimeZoneInfo.ConvertTime(utc, zone).DateTime;
    }

    /// <summary>Within two minutes of now, both bounds excluded.</summary>
    public static bool IsApproximatelyNow(long timestamp)
    {
        long now = Now;
        return now - MAX_SECONDS_BEFORE_OUT_OF_SYNC < timestamp && timestamp < now + MAX_SECONDS_BEFORE_OUT_OF_SYNC;
    }

    static long Round(DateTimeOffset t)
    {
        long ticks = t.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks;
        return (long)Math.Round((decimal)ticks / TimeSpan.TicksPerSecond, MidpointRounding.ToEven);
    }
}

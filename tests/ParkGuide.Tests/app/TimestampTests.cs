/*
 * Checks how Timestamp converts between Unix seconds and local time, with its static Clock and
 * LocalZone replaced by fixed values. The field initializers save both before a test body runs and
 * Dispose puts them back, since a leftover clock would change the results of later tests.
 */
namespace ParkGuide.Tests;

public sealed class TimestampTests : IDisposable
{
    /// <summary>
    /// A custom zone without daylight saving keeps the expected times independent of the machine's
    /// own zone.
    /// </summary>
    static readonly TimeZoneInfo PlusEight = TimeZoneInfo.CreateCustomTimeZone("test+8", TimeSpan.FromHours(8), "test+8", "test+8");

    readonly Func<DateTimeOffset> mPreviousClock = Timestamp.Clock;
    readonly TimeZoneInfo? mPreviousZone = Timestamp.LocalZone;

    public void Dispose()
    {
        Timestamp.Clock = mPreviousClock;
        Timestamp.LocalZone = mPreviousZone;
    }

    /// <summary>
    /// The cast alone would cut off a fraction left by the multiplication. Rounding to the nearest
    /// tick keeps inputs such as 1000.5 exact halves, which the tie cases need.
    /// </summary>
    static DateTimeOffset AtUnixSeconds(double seconds)
        => DateTimeOffset.UnixEpoch.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));

    [Theory]
    [InlineData(1000.4, 1000)]
    [InlineData(1000.5, 1000)]
    [InlineData(1001.5, 1002)]
    [InlineData(1000.6, 1001)]
    [InlineData(-0.5, 0)]
    [InlineData(-1.5, -2)]
    public void NowRoundsHalfSecondsToTheEvenNeighbour(double seconds, long expected)
    {
        Timestamp.Clock = () => AtUnixSeconds(seconds);
        Assert.Equal(expected, Timestamp.Now);
        Assert.Equal(expected, Timestamp.FromTime(AtUnixSeconds(seconds).UtcDateTime));
    }

    /// <summary>
    /// An offset of exactly 120 seconds is already outside, in the past as in the future.
    /// </summary>
    [Theory]
    [InlineData(119, true)]
    [InlineData(120, false)]
    [InlineData(-119, true)]
    [InlineData(-120, false)]
    [InlineData(0, true)]
    public void ApproximatelyNowHasStrictTwoMinuteBounds(long offset, bool expected)
    {
        Timestamp.Clock = () => AtUnixSeconds(1_700_000_000);
        Assert.Equal(expected, Timestamp.IsApproximatelyNow(1_700_000_000 + offset));
    }

    [Fact]
    public void LocalTimesUseTheConfiguredZone()
    {
        Timestamp.LocalZone = PlusEight;
        // 20:00 UTC on 1 January is 04:00 on 2 January at +8; that day began at 16:00 UTC.
        var now = new DateTimeOffset(2024, 1, 1, 20, 0, 0, TimeSpan.Zero);
        Timestamp.Clock = () => now;
        long midnight = new DateTimeOffset(2024, 1, 1, 16, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();

        Assert.Equal(midnight, Timestamp.TodayZero());
        Assert.Equal(new DateTime(2024, 1, 2, 4, 0, 0), Timestamp.ToTime(now.ToUnixTimeSeconds()));
        // A DateTime of unspecified kind is read as time in LocalZone, so 04:00 at +8 goes back to
        // 20:00 UTC on the day before.
        Assert.Equal(now.ToUnixTimeSeconds(), Timestamp.FromTime(new DateTime(2024, 1, 2, 4, 0, 0, DateTimeKind.Unspecified)));
        Assert.Equal(3600, Timestamp.SecondsUntil(now.ToUnixTimeSeconds() + 3600));
    }
}

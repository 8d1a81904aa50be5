/*
 * Checks two label lookups of the portal view, each on a fresh DataLayer. The time-of-day test
 * replaces the static clock and zone of Timestamp with fixed ones and puts both back in a finally
 * block, because statics outlive the test.
 */
namespace ParkGuide.Tests;

public sealed class PortalViewTests
{
    [Theory]
    [InlineData(7, 59, 59, "晚上")]
    [InlineData(8, 0, 0, "上午")]
    [InlineData(11, 59, 59, "上午")]
    [InlineData(12, 0, 0, "下午")]
    [InlineData(19, 59, 59, "下午")]
    [InlineData(20, 0, 0, "晚上")]
    [InlineData(0, 0, 0, "晚上")]
    public void TheTimeOfDayFollowsLocalTimeAtItsBoundaries(int hour, int minute, int second, string expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("park", TimeSpan.FromHours(8), "park", "park");
        var clock = Timestamp.Clock;
        var localZone = Timestamp.LocalZone;
        Timestamp.LocalZone = zone;
        // The offset equals that of the custom zone, so each row's hour is already the local hour.
        Timestamp.Clock = () => new DateTimeOffset(2026, 5, 1, hour, minute, second, TimeSpan.FromHours(8));
        try
        {
            using var layer = new DataLayer();
            Assert.Equal(expected, layer.Portal.GetTimeType());
        }
        finally
        {
            Timestamp.Clock = clock;
            Timestamp.LocalZone = localZone;
        }
    }

    /// <summary>
    /// The cast row pins the fallback: 9 gets the same label as TC.
    /// </summary>
    [Theory]
    [InlineData(MoodStatus.QX, "情绪")]
    [InlineData(MoodStatus.KP, "科普")]
    [InlineData(MoodStatus.TC, "吐槽")]
    [InlineData((MoodStatus)9, "吐槽")]
    public void MoodsHaveTheirLabels(MoodStatus mood, string label)
    {
        using var layer = new DataLayer();
        Assert.Equal(label, layer.Portal.GetMood(mood));
    }
}

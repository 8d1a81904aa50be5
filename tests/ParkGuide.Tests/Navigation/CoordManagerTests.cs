/*
 * Asks CoordManager for a position and steps the game until the callback has run. The constructor
 * grants the location permission and places the simulated phone; each test then changes one
 * condition, such as a service switched off, a slow start or a missing permission. Ask counts the
 * callbacks and keeps their answers, where null means that no position was obtained, so a test can
 * tell one answer from none or two.
 */
using Engine;
using Engine.Device;
using ParkGuide.Tests.Resources;

namespace ParkGuide.Tests.Navigation;

/// <summary>One location fix through the permission plug-in and the simulated phone's location service.</summary>
public sealed class CoordManagerTests : ServiceTestBase
{
    readonly CoordManager mCoord;
    readonly List<Location?> mAnswers = new();
    int mCalls;

    public CoordManagerTests()
    {
        Add<StorageManager>();
        new GameObject("PermissionPlugin", parent: Manager.Transform).AddComponent<PermissionPlugin>();
        mCoord = Add<CoordManager>();
        Device.Permissions.Set(Config.PermissionLocation, PermissionState.Granted);
        Location.SetPosition(41.86365, 112.85195, 12);
        Frames();
    }

    SimDevice Device => SimDevice.Of(Game);
    SimLocationService Location => Device.Location;

    void Ask() => mCoord.GetCurrentLocation(l => { mCalls++; mAnswers.Add(l); });

    /// <summary>
    /// Turns seconds into frames at 60 a second, so 1.1 s becomes 66 frames.
    /// </summary>
    void Seconds(double s) => Frames((int)Math.Round(s * 60));

    [Fact]
    public void A_fix_answers_the_position_logs_it_and_stops_the_service()
    {
        using var log = Log.Capture();
        Ask();
        Assert.Equal(0, mCalls);
        Assert.Equal(LocationServiceStatus.Initializing, Location.Status);

        Seconds(1.1);
        var fix = Assert.Single(mAnswers);
        Assert.NotNull(fix);
        Assert.Equal((41.86365, 112.85195, 12.0), (fix!.Latitude, fix.Longitude, fix.Altitude));
        Assert.Equal(LocationServiceStatus.Stopped, Location.Status);
        var line = Assert.Single(log.Lines, l => l.line.Contains("Coord: Location: ")).line;
        // Splitting at spaces leaves the two words of the prefix in parts 0 and 1, so the logged
        // values start at part 2. Part 6 is a Unix time in seconds, compared within 2 s because
        // the clock runs on after the fix.
        var parts = line[line.IndexOf("Coord: Location: ", StringComparison.Ordinal)..].Split(' ');
        Assert.Equal(["41.86365", "112.85195", "12", "5"], parts[2..6]);
        Assert.Equal(Game.Clock.UtcNow.ToUnixTimeSeconds(), double.Parse(parts[6], System.Globalization.CultureInfo.InvariantCulture), 2.0);
    }

    [Fact]
    public void Services_switched_off_answer_nothing_at_once_and_leave_the_service_started()
    {
        Location.ServicesEnabled = false;
        Ask();
        // The answer comes inside the call, with no frame stepped. The start count of 1 shows that
        // the service was started all the same.
        Assert.Equal(1, mCalls);
        Assert.Null(mAnswers[0]);
        Assert.Equal(1, Location.StartCount);
        // 25 s outlasts the twenty-second limit, so a wait left running would have answered a
        // second time by now.
        Seconds(25);
        Assert.Equal(1, mCalls);
    }

    [Theory]
    [InlineData(true, false, 20.0, "Coord: Timed out")] // twenty one-second waits
    [InlineData(false, true, 1.0, "Coord: Unable to determine device location")]
    public void A_service_without_a_fix_answers_nothing_with_its_log_line(bool staysInitializing, bool fails, double after, string line)
    {
        using var log = Log.Capture();
        Location.StaysInitializing = staysInitializing;
        Location.FailsToFix = fails;
        Ask();
        // The two steps bracket the moment of the answer: for the timeout, nothing after 19.9 s
        // and exactly one null after 20.1 s.
        Seconds(after - 0.1);
        Assert.Equal(0, mCalls);
        Seconds(0.2);
        Assert.Null(Assert.Single(mAnswers));
        Assert.True(log.Contains(line));
    }

    [Fact]
    public void A_fix_that_arrives_during_the_last_wait_is_still_answered()
    {
        // 19.5 s falls inside the twentieth one-second wait, so the status has to be looked at
        // once more after that wait before the request counts as timed out.
        Location.StartupSeconds = 19.5;
        Ask();
        Seconds(20.1);
        Assert.NotNull(Assert.Single(mAnswers));
    }

    [Fact]
    public void Without_the_permission_it_is_requested_and_nothing_is_answered_at_once()
    {
        Device.Permissions.Set(Config.PermissionLocation, PermissionState.Ask);
        Ask();
        Assert.Null(Assert.Single(mAnswers));
        // A start count of 0 shows that the permission is checked before the service is touched.
        Assert.Equal(0, Location.StartCount);
        Frames(2); // the visitor grants; the caller has to ask again
        Assert.Equal(1, Device.Permissions.RequestCount(Config.PermissionLocation));
        Assert.Single(mAnswers);

        Ask();
        Seconds(1.1);
        Assert.NotNull(mAnswers[1]);
    }

    [Fact]
    public void Two_overlapping_requests_both_answer_and_the_first_stops_the_service()
    {
        Ask();
        // The second request begins half a second into the first, so it is still waiting when the
        // first one stops the service, and it must get a position nonetheless.
        Frames(30);
        Ask();
        Seconds(1.1);
        Assert.Equal(2, mAnswers.Count(a => a != null));
        Assert.Equal(LocationServiceStatus.Stopped, Location.Status);
    }
}

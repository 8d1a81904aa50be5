/*
 * Checks the simulated location service and compass, and the keys that steer them. Tests set up
 * the simulated side through Sim and SimCompass, run frames with Seconds, and mostly read the
 * outcome through the Location and Compass services an app would use. Both sides belong to the
 * same phone, so a change made on one shows on the other. Distances are turned into degrees and
 * back with one fixed scale, which allows positions to be checked in metres.
 */
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class SimLocationTests : IDisposable
{
    const double MetresPerDegree = 111320.0;
    readonly Game mGame = new(new ManualClock());
    readonly DeviceSensors mSensors;

    public SimLocationTests() => mSensors = DeviceSensors.Of(mGame);

    public void Dispose() => mGame.Dispose();

    SimLocationService Sim => mSensors.SimLocation;

    /// <summary>
    /// Runs whole frames at 60 per second. Rounding keeps a product that falls just below a whole
    /// number from losing a frame.
    /// </summary>
    void Seconds(double s)
    {
        for (int i = 0; i < (int)Math.Round(s * 60); i++) mGame.Step(1 / 60f);
    }

    /// <summary>
    /// Negative when b lies south of a; a difference in longitude is ignored.
    /// </summary>
    static double NorthMetres(GeoPoint a, GeoPoint b) => (b.Latitude - a.Latitude) * MetresPerDegree;

    [Fact]
    public void The_sensors_are_the_simulated_phones_profile()
    {
        var device = SimDevice.Of(mGame);
        // These are identity checks: the device and the sensors must share the same objects, and
        // asking twice for one game must not build a second set.
        Assert.Same(device.Location, Sim);
        Assert.Same(device.Compass, mSensors.SimCompass);
        Assert.Same(device.Ar, mSensors.SimAr);
        Assert.Same(mSensors, DeviceSensors.Of(mGame));
    }

    [Fact]
    public void The_service_initialises_then_runs_with_fresh_fixes_and_stops()
    {
        var service = mSensors.Location;
        Sim.SetPosition(41.86, 112.85, 8);
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);
        service.Start();
        Assert.Equal(LocationServiceStatus.Initializing, service.Status);
        // Half a second is too short for a fix and 1.1 seconds in total is enough, so the start-up
        // time is only pinned to lie between the two.
        Seconds(0.5);
        Assert.Equal(LocationServiceStatus.Initializing, service.Status);
        Seconds(0.6);
        Assert.Equal(LocationServiceStatus.Running, service.Status);
        var fix = service.LastData;
        Assert.Equal((41.86, 112.85, 8.0, 5.0), (fix.Latitude, fix.Longitude, fix.Altitude, fix.HorizontalAccuracy));
        // The timestamp is in Unix seconds with a fraction, taken from the game's clock. The
        // tolerance of 0.05 seconds allows for a fix up to three frames old.
        Assert.Equal(mGame.Clock.UtcNow.ToUnixTimeMilliseconds() / 1000.0, fix.Timestamp, 0.05);

        // East first, then north. The new position is read back without a Step, so a running
        // service reports a move at once.
        Sim.Move(0, 100);
        Assert.Equal(100, (service.LastData.Latitude - 41.86) * MetresPerDegree, 1e-6);
        service.Stop();
        Assert.Equal(LocationServiceStatus.Stopped, service.Status);
    }

    [Theory]
    [InlineData(false, false, false, LocationServiceStatus.Failed)] // location switched off
    [InlineData(true, true, false, LocationServiceStatus.Initializing)] // no sky
    [InlineData(true, false, true, LocationServiceStatus.Failed)]
    public void Profiles_that_never_give_a_fix(bool enabled, bool staysInitializing, bool fails, LocationServiceStatus after)
    {
        Sim.ServicesEnabled = enabled;
        Sim.StaysInitializing = staysInitializing;
        Sim.FailsToFix = fails;
        mSensors.Location.Start();
        // Far longer than the roughly one second a normal start takes, so a status that is still
        // Initializing here will not be mistaken for a slow start.
        Seconds(30);
        Assert.Equal(enabled, mSensors.Location.IsEnabledByUser);
        Assert.Equal(after, mSensors.Location.Status);
    }

    [Fact]
    public void A_walk_follows_its_path_at_its_pace_and_the_compass_faces_the_way()
    {
        var start = new GeoPoint(41.8600, 112.8500);
        var corner = start with { Latitude = start.Latitude + 100 / MetresPerDegree };
        // A degree of longitude shrinks with the cosine of the latitude: at 41.86 degrees it is
        // about 111320 * 0.745 = 82,900 m, so 50 m east are about 0.0006 degrees.
        var end = corner with { Longitude = corner.Longitude + 50 / (MetresPerDegree * Math.Cos(corner.Latitude * Math.PI / 180)) };
        Sim.Walk([start, corner, end], metresPerSecond: 2);
        // The compass reads zero while it is off, which would pass the northward check by accident
        // and fail the eastward one.
        mSensors.Compass.Enabled = true;

        Seconds(25); // 50 m up the first leg, heading north
        Assert.Equal(50, NorthMetres(start, Sim.Position), 0.1);
        Assert.Equal(0, mSensors.Compass.TrueHeading, 0.5);

        Seconds(51); // 150 m: past the corner and 50 m east, at the end (and a second to spare)
        Assert.Equal(end.Latitude, Sim.Position.Latitude, 1e-9);
        Assert.Equal(end.Longitude, Sim.Position.Longitude, 1e-9);
        // The heading of the last leg stays after the walk has ended.
        Assert.Equal(90, mSensors.Compass.TrueHeading, 0.5);
        Assert.False(Sim.IsWalking);
    }

    [Fact]
    public void A_looping_walk_goes_round_again()
    {
        var a = new GeoPoint(41.86, 112.85);
        var b = a with { Latitude = a.Latitude + 10 / MetresPerDegree };
        // The path ends where it begins, so a lap is 10 m out and 10 m back. After 25 m the phone
        // is 5 m north of a, on its way out again.
        Sim.Walk([a, b, a], metresPerSecond: 1, loop: true);
        Seconds(25); // 20 m a lap: 5 m into the second lap
        Assert.True(Sim.IsWalking);
        Assert.Equal(5, NorthMetres(a, Sim.Position), 0.1);
    }

    [Fact]
    public void The_keys_step_and_turn_the_phone_and_cycle_its_places()
    {
        mGame.AddSystem(new SimLocationKeys(mSensors));
        Sim.Places.Add(new GeoPoint(41.86365, 112.85195, 0, "砚池园"));
        Sim.SetPosition(41.86, 112.85);
        mSensors.Compass.Enabled = true;

        // Holds the keys for one frame and lets them go for the next, so each call counts as a
        // fresh press and no key stays down for the following one.
        void Press(params Key[] keys)
        {
            foreach (var k in keys) mGame.Input.FeedKeyDown(k);
            mGame.Step(1 / 60f);
            foreach (var k in keys) mGame.Input.FeedKeyUp(k);
            mGame.Step(1 / 60f);
        }

        Press(Key.Up); // without Alt the app keeps its arrows
        Assert.Equal(41.86, Sim.Position.Latitude);
        Press(Key.LeftAlt, Key.Up);
        Assert.Equal(SimLocationKeys.StepMetres, NorthMetres(new GeoPoint(41.86, 112.85), Sim.Position), 1e-6);
        Press(Key.LeftAlt, Key.LeftShift, Key.Down);
        // The position carries over from the press before: one short step north, then one long
        // step south with Shift, so the sum is negative.
        Assert.Equal(SimLocationKeys.StepMetres - SimLocationKeys.LongStepMetres, NorthMetres(new GeoPoint(41.86, 112.85), Sim.Position), 1e-6);

        // Follow is cleared so that the heading is the one set by hand. Alt and Q then turn 15
        // degrees to the left, and 0 - 15 wraps round to 345.
        mSensors.SimCompass.Follow = null;
        mSensors.SimCompass.TrueHeading = 0;
        Press(Key.LeftAlt, Key.Q);
        Assert.Equal(345, mSensors.Compass.TrueHeading, 1e-9);

        Press(Key.LeftAlt, Key.P);
        // Only one place is listed, so the first press of P goes there. GoTo looks places up by
        // name and returns false for an unknown one.
        Assert.Equal((41.86365, 112.85195), (Sim.Position.Latitude, Sim.Position.Longitude));
        Assert.True(Sim.GoTo("砚池园"));
        Assert.False(Sim.GoTo("nowhere"));
    }

    [Fact]
    public void The_compass_reads_zero_until_switched_on_and_knows_the_declination()
    {
        var sim = mSensors.SimCompass;
        // With Follow cleared, the heading comes from the value set on the next line.
        sim.Follow = null;
        sim.TrueHeading = 370;
        sim.Declination = -5;
        Assert.Equal(0, mSensors.Compass.TrueHeading);
        mSensors.Compass.Enabled = true;
        // Headings wrap at 360, so 370 reads as 10. Magnetic heading is true heading minus
        // declination: 10 - (-5) = 15.
        Assert.Equal(10, mSensors.Compass.TrueHeading, 1e-9);
        Assert.Equal(15, mSensors.Compass.MagneticHeading, 1e-9);
    }
}

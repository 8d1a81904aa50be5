namespace Engine.Device;

/// <summary>
/// The location service, the compass and the AR support of the current game's device, polled once a frame. On the
/// desktop and in tests they are the simulated phone's (<see cref="SimDevice"/>); scripts reach the simulation
/// through <see cref="SimLocation"/>, <see cref="SimCompass"/> and <see cref="SimAr"/>.
/// </summary>
public sealed class DeviceSensors : IFrameSystem
{
    public DeviceSensors(SimLocationService location, SimCompass compass, SimArSupport ar)
    {
        SimLocation = location;
        SimCompass = compass;
        SimAr = ar;
        Location = new LocationService(location);
        Compass = new Compass(compass);
    }

    public static DeviceSensors Of(Game game)
    {
        var s = game.GetSystem<DeviceSensors>();
        if (s == null)
        {
            var device = SimDevice.Of(game);
            // Unless a script pointed it elsewhere, the compass faces the way the phone walks.
            device.Compass.Follow ??= device.Location;
            s = new DeviceSensors(device.Location, device.Compass, device.Ar);
            game.AddSystem(s);
        }
        return s;
    }

    public static DeviceSensors Current => Of(Game.Current);

    public LocationService Location { get; }

    public Compass Compass { get; }

    public SimLocationService SimLocation { get; }

    public SimCompass SimCompass { get; }

    public SimArSupport SimAr { get; }

    /// <summary>Whether an AR session can run on the given kind of camera tracking.</summary>
    public bool IsArSupported(ArCameraKind kind) => SimAr.IsSupported(kind);

    public FramePhase Phase => FramePhase.Input;

    public void Tick(Game game)
    {
        Location.Device.Update(game.RealTime, game.Clock.UtcNow);
        Compass.Device.Update(game.RealTime);
    }
}

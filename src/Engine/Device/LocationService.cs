namespace Engine.Device;

/// <summary>The device's location service as the app sees it: start, poll the status and the last fix, stop.</summary>
public sealed class LocationService(ILocationDevice device)
{
    public ILocationDevice Device { get; } = device;

    public bool IsEnabledByUser => Device.IsEnabledByUser;

    public LocationServiceStatus Status => Device.Status;

    public LocationFix LastData => Device.LastData;

    public void Start(double desiredAccuracyMetres = 10, double updateDistanceMetres = 10)
        => Device.Start(desiredAccuracyMetres, updateDistanceMetres);

    public void Stop() => Device.Stop();
}

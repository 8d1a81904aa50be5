namespace Engine.Device;

/// <summary>
/// The location hardware behind <see cref="LocationService"/>: the simulated phone on the desktop and in tests,
/// a platform backend elsewhere.
/// </summary>
public interface ILocationDevice
{
    /// <summary>Whether the visitor has switched location services on.</summary>
    bool IsEnabledByUser { get; }

    LocationServiceStatus Status { get; }

    /// <summary>The latest fix; meaningful while <see cref="Status"/> is running.</summary>
    LocationFix LastData { get; }

    void Start(double desiredAccuracyMetres, double updateDistanceMetres);

    void Stop();

    /// <summary>Called once a frame with the real time in seconds and the wall clock.</summary>
    void Update(double realSeconds, DateTimeOffset utcNow);
}

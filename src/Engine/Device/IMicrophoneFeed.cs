namespace Engine.Device;

/// <summary>What the simulated phone's microphone hears: mono samples at the rate a recording asks for.</summary>
public interface IMicrophoneFeed : IDisposable
{
    /// <summary>The device's name, or null when there is no microphone.</summary>
    string? DeviceName { get; }

    /// <summary>Starts hearing at <paramref name="frequency"/> samples a second; false (with a log line) when it cannot.</summary>
    bool Open(int frequency);

    /// <summary>
    /// Copies the samples heard since the last read into <paramref name="dest"/>, up to its length, and answers how
    /// many. <paramref name="elapsedSeconds"/> is the game time since <see cref="Open"/>.
    /// </summary>
    int Read(Span<float> dest, double elapsedSeconds);

    void Close();
}

/*
 * Answers the feed calls with no device, a refused start and zero samples; it holds no state, so
 * one instance suffices.
 */
namespace Engine.Device;

/// <summary>A phone without a microphone.</summary>
public sealed class NoMicrophoneFeed : IMicrophoneFeed
{
    public static readonly NoMicrophoneFeed Instance = new();

    public string? DeviceName => null;

    public bool Open(int frequency) => false;

    public int Read(Span<float> dest, double elapsedSeconds) => 0;

    public void Close() { }

    public void Dispose() { }
}

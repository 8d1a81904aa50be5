namespace Engine.Media;

/// <summary>
/// Writes a clip file from pictures and sound handed over on the main thread; the encoding itself runs elsewhere, so
/// handing over never waits on it.
/// </summary>
public interface IClipEncoder
{
    /// <summary>Starts a clip of pictures of the given size at the given rate, with mono sound at <paramref name="sampleRate"/> (0: none).</summary>
    void Begin(string path, int width, int height, int framesPerSecond, int sampleRate);

    /// <summary>One picture (RGBA, top row first); the encoder owns the buffer from here.</summary>
    void AddFrame(byte[] rgba);

    void AddSound(ReadOnlySpan<float> samples);

    /// <summary>Finishes the file; <paramref name="done"/> runs on the main thread with whether the file is whole.</summary>
    void End(Action<bool> done);
}

namespace Engine.Media;

/// <summary>A microphone: mono samples at its own rate, read as they come.</summary>
public interface ISoundInput
{
    int SampleRate { get; }
    void Start();
    void Stop();

    /// <summary>Copies the samples heard since the last read (at most the buffer's length); 0 when there are none.</summary>
    int Read(Span<float> buffer);
}

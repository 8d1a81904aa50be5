namespace Engine.Media;

/// <summary>A decoded video file: its size, frame rate and length, and its pictures one after another.</summary>
public interface IVideoSource : IDisposable
{
    int Width { get; }
    int Height { get; }
    double FramesPerSecond { get; }
    double Duration { get; }

    /// <summary>Decodes the next picture into <paramref name="rgba"/> (Width × Height × 4, top row first); false at the end.</summary>
    bool ReadFrame(byte[] rgba);
}

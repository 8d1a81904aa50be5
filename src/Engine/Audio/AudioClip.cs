namespace Engine.Audio;

/// <summary>
/// A sound: decoded PCM (interleaved floats in [-1, 1]) for short clips, or a streamed file (long songs) of which
/// only the format and length are known up front and samples are decoded on demand.
/// </summary>
public sealed class AudioClip : IDisposable
{
    readonly float[]? mSamples;
    readonly IStreamedAudio? mStream;

    AudioClip(string name, int channels, int frequency, long frames, float[]? samples, IStreamedAudio? stream, string? path)
    {
        if (channels <= 0 || frequency <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "a clip needs channels and a sample rate");
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Frames = frames;
        mSamples = samples;
        mStream = stream;
        SourcePath = path;
    }

    /// <summary>A clip from PCM frames; also what a recording (the microphone) fills.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
        => new(name, channels, frequency, interleaved.Length / channels, interleaved, null, null);

    internal static AudioClip Streamed(string name, IStreamedAudio stream, string path)
        => new(name, stream.Channels, stream.Frequency, stream.Frames, null, stream, path);

    public string Name { get; }
    public int Channels { get; }
    public int Frequency { get; }

    /// <summary>Length in sample frames (one sample per channel).</summary>
    public long Frames { get; }

    public float Length => (float)Frames / Frequency;

    public bool IsStreamed => mStream != null;

    /// <summary>The decoded samples, or null for a streamed clip.</summary>
    public float[]? Samples => mSamples;

    /// <summary>The file a streamed clip plays from (the window backend streams it itself).</summary>
    public string? SourcePath { get; }

    /// <summary>
    /// Fills <paramref name="dest"/> with interleaved samples starting at frame <paramref name="frame"/>; what lies past
    /// the end reads as silence. Answers the number of frames read.
    /// </summary>
    public int GetData(Span<float> dest, long frame)
    {
        dest.Clear();
        if (frame < 0 || frame >= Frames) return 0;
        if (mSamples != null)
        {
            long start = frame * Channels;
            int n = (int)Math.Min(dest.Length, mSamples.LongLength - start);
            mSamples.AsSpan((int)start, n).CopyTo(dest);
            return n / Channels;
        }
        return mStream!.Read(dest, frame);
    }

    /// <summary>
    /// Writes mono or interleaved samples at <paramref name="frame"/>, wrapping past the end (a recording fills its
    /// clip as a ring). Only for decoded clips.
    /// </summary>
    public void SetData(ReadOnlySpan<float> interleaved, long frame)
    {
        if (mSamples == null) throw new InvalidOperationException("a streamed clip cannot be written");
        if (Frames == 0) return;
        long at = (frame % Frames + Frames) % Frames * Channels;
        while (interleaved.Length > 0)
        {
            int n = (int)Math.Min(interleaved.Length, mSamples.LongLength - at);
            interleaved[..n].CopyTo(mSamples.AsSpan((int)at, n));
            interleaved = interleaved[n..];
            at = 0;
        }
    }

    /// <summary>The first <paramref name="frames"/> frames as a 16-bit PCM WAVE file.</summary>
    public byte[] ToWav(long frames)
    {
        if (mSamples == null) throw new InvalidOperationException("a streamed clip has no samples in memory");
        long n = Math.Clamp(frames, 0, Frames) * Channels;
        return WavReader.Encode16(mSamples.AsSpan(0, (int)n), Channels, Frequency);
    }

    public void Dispose() => mStream?.Dispose();

    public override string ToString() => Name;
}

/// <summary>A decoder kept open over a file for a streamed clip.</summary>
interface IStreamedAudio : IDisposable
{
    int Channels { get; }
    int Frequency { get; }
    long Frames { get; }
    int Read(Span<float> dest, long frame);
}

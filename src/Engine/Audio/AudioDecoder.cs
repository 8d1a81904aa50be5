using NLayer;
using NVorbis;

namespace Engine.Audio;

/// <summary>Turns WAV, Ogg Vorbis and MP3 data into clips, in managed code (no sound device needed).</summary>
public static class AudioDecoder
{
    /// <summary>The longest clip decoded whole into memory; longer ones must be streamed.</summary>
    public const float MaxDecodedSeconds = 15 * 60;

    public static bool IsOgg(ReadOnlySpan<byte> d) => d.Length >= 4 && d[..4].SequenceEqual("OggS"u8);

    public static bool IsMp3(ReadOnlySpan<byte> d)
        => (d.Length >= 3 && d[..3].SequenceEqual("ID3"u8)) || (d.Length >= 2 && d[0] == 0xFF && (d[1] & 0xE0) == 0xE0);

    /// <summary>Decodes the whole clip; null with <paramref name="error"/> when the data is not a readable sound.</summary>
    public static AudioClip? Decode(byte[] data, string name, out string error)
    {
        error = "";
        try
        {
            if (WavReader.Looks(data)) return WavReader.Read(data, name, MaxFrames(384000));
            if (IsOgg(data))
            {
                using var r = new VorbisReader(new MemoryStream(data, false), true);
                return ReadAll(name, r.Channels, r.SampleRate, buf => r.ReadSamples(buf, 0, buf.Length));
            }
            if (IsMp3(data))
            {
                using var m = new MpegFile(new MemoryStream(data, false));
                return ReadAll(name, m.Channels, m.SampleRate, buf => m.ReadSamples(buf, 0, buf.Length));
            }
            error = "not a WAV, Ogg or MP3 sound";
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or IOException or NotSupportedException or OverflowException)
        {
            error = e.Message;
        }
        return null;
    }

    /// <summary>A clip streamed from a file: only its length is read now. Null with <paramref name="error"/> otherwise.</summary>
    public static AudioClip? OpenStream(string path, out string error)
    {
        error = "";
        var name = Path.GetFileNameWithoutExtension(path);
        try
        {
            Span<byte> head = stackalloc byte[4];
            using (var f = File.OpenRead(path)) head = head[..f.Read(head)];
            IStreamedAudio? s = IsOgg(head) ? new OggStream(path) : IsMp3(head) ? new Mp3Stream(path) : null;
            if (s == null)
            {
                // WAV is small enough to decode whole.
                return Decode(File.ReadAllBytes(path), name, out error);
            }
            if (s.Channels <= 0 || s.Frequency <= 0 || s.Frames <= 0)
            {
                s.Dispose();
                error = "no audio in the file";
                return null;
            }
            return AudioClip.Streamed(name, s, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    static long MaxFrames(int rate) => (long)(MaxDecodedSeconds * rate);

    static AudioClip ReadAll(string name, int channels, int rate, Func<float[], int> read)
    {
        if (channels is < 1 or > 8 || rate is < 1000 or > 384000) throw new InvalidDataException("unusable sound format");
        long max = MaxFrames(rate) * channels;
        var buf = new float[4096 * channels];
        var all = new List<float>();
        while (true)
        {
            int n = read(buf);
            if (n <= 0) break;
            if (all.Count + n > max) throw new InvalidDataException("clip too long to decode in memory");
            all.AddRange(buf.AsSpan(0, n));
        }
        if (all.Count == 0) throw new InvalidDataException("no audio in the data");
        return AudioClip.Create(name, all.ToArray(), channels, rate);
    }

    sealed class OggStream : IStreamedAudio
    {
        readonly VorbisReader mReader;
        public OggStream(string path) => mReader = new VorbisReader(path);
        public int Channels => mReader.Channels;
        public int Frequency => mReader.SampleRate;
        public long Frames => mReader.TotalSamples;

        public int Read(Span<float> dest, long frame)
        {
            if (mReader.SamplePosition != frame) mReader.SamplePosition = frame;
            return mReader.ReadSamples(dest) / Channels;
        }

        public void Dispose() => mReader.Dispose();
    }

    sealed class Mp3Stream : IStreamedAudio
    {
        readonly MpegFile mFile;
        public Mp3Stream(string path)
        {
            mFile = new MpegFile(path);
            Frames = (long)(mFile.Duration.TotalSeconds * mFile.SampleRate);
        }

        public int Channels => mFile.Channels;
        public int Frequency => mFile.SampleRate;
        public long Frames { get; }

        // Positions count bytes of float samples. A seek lands on an MPEG frame boundary and the first frames after it
        // decode nearly silent (the bit reservoir is empty), so seek two frames early and decode up to the target.
        const long WarmUpFrames = 2 * 1152;

        public int Read(Span<float> dest, long frame)
        {
            long at = mFile.Position / (Channels * sizeof(float));
            if (at != frame)
            {
                mFile.Position = Math.Max(0, frame - WarmUpFrames) * Channels * sizeof(float);
                at = mFile.Position / (Channels * sizeof(float));
                var skip = new float[Math.Max(0, frame - at) * Channels];
                if (skip.Length > 0) mFile.ReadSamples(skip, 0, skip.Length);
            }
            return mFile.ReadSamples(dest) / Channels;
        }

        public void Dispose() => mFile.Dispose();
    }
}

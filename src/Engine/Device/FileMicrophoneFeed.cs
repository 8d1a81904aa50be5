using Engine.Audio;

namespace Engine.Device;

/// <summary>
/// A sound file (WAV, MP3 or Ogg) played into the microphone once, in game time: after t seconds exactly t × rate
/// samples have been heard, so tests and scripted runs are repeatable. Channels are mixed down; the file is resampled
/// to the recording's rate. After its end the microphone hears silence.
/// </summary>
public sealed class FileMicrophoneFeed : IMicrophoneFeed
{
    readonly string mPath;
    float[]? mMono;
    int mSourceRate;
    double mStep;
    int mFrequency;
    long mDelivered;

    public FileMicrophoneFeed(string path) => mPath = path;

    public string? DeviceName => "file:" + Path.GetFileName(mPath);

    public bool Open(int frequency)
    {
        mDelivered = 0;
        if (mMono == null && !Load()) return false;
        mFrequency = frequency;
        mStep = (double)mSourceRate / frequency;
        return true;
    }

    bool Load()
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(mPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Microphone] cannot read {mPath}: {e.Message}");
            return false;
        }
        var clip = AudioDecoder.Decode(data, Path.GetFileNameWithoutExtension(mPath), out var error);
        if (clip?.Samples == null)
        {
            Log.Error($"[Microphone] {mPath}: {error}");
            return false;
        }
        int channels = clip.Channels;
        var samples = clip.Samples;
        var mono = new float[clip.Frames];
        for (long f = 0; f < mono.LongLength; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += samples[f * channels + c];
            mono[f] = sum / channels;
        }
        mMono = mono;
        mSourceRate = clip.Frequency;
        Log.Info($"[Microphone] hearing {Path.GetFileName(mPath)} ({clip.Length:0.0} s)");
        return true;
    }

    public int Read(Span<float> dest, double elapsedSeconds)
    {
        if (mMono == null) return 0;
        long due = (long)Math.Floor(elapsedSeconds * mFrequency + 1e-9);
        int n = (int)Math.Clamp(due - mDelivered, 0, dest.Length);
        for (int i = 0; i < n; i++) dest[i] = SampleAt((mDelivered + i) * mStep);
        mDelivered += n;
        return n;
    }

    float SampleAt(double position)
    {
        var mono = mMono!;
        long i = (long)position;
        if (i >= mono.LongLength) return 0;
        float a = mono[i];
        float b = i + 1 < mono.LongLength ? mono[i + 1] : 0;
        return a + (b - a) * (float)(position - i);
    }

    public void Close() { }

    public void Dispose() => mMono = null;
}

using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The spectrum of what a source plays now: the last 2·N sample frames of one channel before the play position,
/// windowed with <see cref="BlackmanHarrisWindow"/> and transformed, give N bands of magnitude from 0 Hz up to half
/// the clip's rate. A sine of amplitude A centred on a band reads A there. Buffers are kept, so a frame allocates nothing.
/// </summary>
public sealed class AudioSpectrum
{
    readonly float[] mWindow;
    readonly Complex[] mBins;
    readonly float mScale;
    float[] mFrames = [];

    /// <param name="bands">a power of two, at least 64</param>
    public AudioSpectrum(int bands)
    {
        if (bands < 64 || (bands & (bands - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(bands), "a power of two, at least 64");
        Bands = bands;
        mWindow = new float[2 * bands];
        BlackmanHarrisWindow.Fill(mWindow);
        mBins = new Complex[2 * bands];
        float sum = 0;
        foreach (var w in mWindow) sum += w;
        mScale = 2f / sum;
    }

    public int Bands { get; }

    /// <summary>Fills <paramref name="bands"/> (of <see cref="Bands"/> values) with the source's spectrum; silence when it does not play.</summary>
    public void Read(AudioSource source, Span<float> bands, int channel = 0)
    {
        if (bands.Length != Bands) throw new ArgumentException($"needs {Bands} bands", nameof(bands));
        var clip = source.Clip;
        if (!source.IsPlaying || clip == null || channel < 0 || channel >= clip.Channels)
        {
            bands.Clear();
            return;
        }
        Read(clip, source.TimeSamples, bands, channel);
    }

    /// <summary>The spectrum of the 2·N frames of <paramref name="clip"/> that end at <paramref name="endFrame"/>.</summary>
    public void Read(AudioClip clip, long endFrame, Span<float> bands, int channel = 0)
    {
        int size = mWindow.Length;
        int channels = clip.Channels;
        if (mFrames.Length != size * channels) mFrames = new float[size * channels];
        long start = endFrame - size;
        var frames = mFrames.AsSpan();
        frames.Clear();
        // Before the clip's start reads as silence.
        int skip = start < 0 ? (int)Math.Min(size, -start) : 0;
        if (skip < size) clip.GetData(frames[(skip * channels)..], start + skip);
        for (int i = 0; i < size; i++) mBins[i] = new Complex(frames[i * channels + channel] * mWindow[i], 0);
        FftSharp.FFT.Forward(mBins.AsSpan());
        for (int k = 0; k < bands.Length; k++) bands[k] = (float)mBins[k].Magnitude * mScale;
    }
}

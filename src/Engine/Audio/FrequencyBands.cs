using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// The spectrum of what a source plays now, as the output mix hears it: the last 2·N samples at
/// <see cref="OutputRate"/> of one channel before the play position (clips at other rates are interpolated, so every
/// source's band k means the same frequency), windowed with <see cref="BlackmanHarrisWindow"/> and transformed, give N
/// bands of magnitude from 0 Hz up to half the output rate. A sine of amplitude A centred on a band reads A there.
/// Buffers are kept, so a frame allocates nothing.
/// </summary>
public sealed class FrequencyBands
{
    readonly float[] mWindow;
    readonly Complex[] mBins;
    readonly float mScale;
    float[] mFrames = [];

    /// <param name="bands">a power of two, at least 64</param>
    public FrequencyBands(int bands)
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

    /// <summary>The rate of the output mix that the spectrum analyses.</summary>
    public const int OutputRate = 48000;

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

    /// <summary>The spectrum of the 2·N output samples of <paramref name="clip"/> that end at <paramref name="endFrame"/>.</summary>
    public void Read(AudioClip clip, long endFrame, Span<float> bands, int channel = 0)
    {
        int size = mWindow.Length;
        int channels = clip.Channels;
        // The clip's frames under the window, with one before and two after for the cubic interpolation.
        double step = (double)clip.Frequency / OutputRate;
        int span = (int)Math.Ceiling(size * step) + 3;
        if (mFrames.Length < span * channels) mFrames = new float[span * channels];
        long start = endFrame - (long)Math.Round(size * step) - 1;
        var frames = mFrames.AsSpan(0, span * channels);
        frames.Clear();
        // Before the clip's start reads as silence.
        int skip = start < 0 ? (int)Math.Min(span, -start) : 0;
        if (skip < span) clip.GetData(frames[(skip * channels)..], start + skip);
        if (clip.Frequency == OutputRate)
        {
            for (int i = 0; i < size; i++) mBins[i] = new Complex(frames[(i + 1) * channels + channel] * mWindow[i], 0);
        }
        else
        {
            // Catmull-Rom between the clip's frames: flat to a few kHz, so a voice keeps its loudness.
            for (int i = 0; i < size; i++)
            {
                double at = 1 + i * step;
                int j = (int)at;
                float t = (float)(at - j);
                float p0 = frames[(j - 1) * channels + channel], p1 = frames[j * channels + channel];
                float p2 = frames[(j + 1) * channels + channel], p3 = frames[(j + 2) * channels + channel];
                float v = p1 + 0.5f * t * (p2 - p0 + t * (2 * p0 - 5 * p1 + 4 * p2 - p3 + t * (3 * (p1 - p2) + p3 - p0)));
                mBins[i] = new Complex(v * mWindow[i], 0);
            }
        }
        FftSharp.FFT.Forward(mBins.AsSpan());
        for (int k = 0; k < bands.Length; k++) bands[k] = (float)mBins[k].Magnitude * mScale;
    }
}

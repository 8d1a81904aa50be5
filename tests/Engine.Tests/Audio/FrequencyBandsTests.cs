/*
 * Checks the window function and the band levels that FrequencyBands computes from a clip, then
 * the same levels read through a playing AudioSource. Sine makes a tone whose pitch falls on the
 * centre of a chosen band, and Spectrum measures a clip directly, without a source or any game
 * time. The last two tests go through GetSpectrumData, which depends on the source's play
 * position, so they call Play and advance mGame first.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class FrequencyBandsTests : IDisposable
{
    const int Rate = 48000;
    const int Bands = 128;
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    /// <summary>A sine centred on band <paramref name="band"/> of the output rate, sampled at <paramref name="rate"/>.</summary>
    static float[] Sine(double band, float amplitude, double seconds = 0.5, int rate = Rate)
    {
        var s = new float[(int)(seconds * rate)];
        // The bands share the range from 0 to half the output rate, so they lie OutputRate / 256
        // apart. The pitch depends on OutputRate and not on the clip's own rate, which lets a
        // 44100 Hz clip be expected in the same band.
        double hz = band * FrequencyBands.OutputRate / (2.0 * Bands);
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    static float[] Spectrum(float[] samples, int rate = Rate)
    {
        var bands = new float[Bands];
        // Reads a quarter of a second in, which is the middle of the 0.5 s that Sine makes by
        // default: sample 12000 of 24000 at 48 kHz. That leaves sound on both sides of the
        // position.
        new FrequencyBands(Bands).Read(AudioClip.Create("s", samples, 1, rate), rate / 4, bands);
        return bands;
    }

    [Fact]
    public void Window_is_the_four_term_one_and_differs_from_the_packages()
    {
        Assert.Equal([0.35875, 0.48829, 0.14128, 0.01168], [BlackmanHarrisWindow.A0, BlackmanHarrisWindow.A1, BlackmanHarrisWindow.A2, BlackmanHarrisWindow.A3]);
        // An odd length has one exact middle, 128, and mirrored pairs whose indexes add to 256,
        // such as 10 and 246.
        var w = new float[257];
        BlackmanHarrisWindow.Fill(w);
        Assert.Equal(0.00006, w[0], 5); // a0 − a1 + a2 − a3 at the edges
        Assert.Equal(1.0, w[128], 5);   // the four terms add to one in the middle
        Assert.Equal(w[10], w[246], 6);
        // The package's window of that name keeps 0.0069 at its edges: the three-term one.
        var package = new FftSharp.Windows.Blackman().Create(257);
        Assert.True(package[0] > 0.006);
    }

    [Theory]
    [InlineData(10, 0.5f, Rate, 1e-3, 1e-4)]
    [InlineData(40, 0.1f, Rate, 1e-3, 1e-4)]
    [InlineData(100, 0.9f, Rate, 1e-3, 1e-4)]
    // a clip at another rate (the microphone's) is heard at the output rate: the same band, a little interpolation error
    [InlineData(10, 0.5f, 44100, 1e-2, 2e-3)]
    [InlineData(20, 0.1f, 44100, 1e-2, 2e-3)]
    public void A_centred_sine_reads_its_amplitude_in_its_band_and_nothing_far_away(int band, float amplitude, int rate, double tolerance, double leak)
    {
        var s = Spectrum(Sine(band, amplitude, rate: rate), rate);
        Assert.Equal(amplitude, s[band], tolerance * amplitude);
        // The window spreads a tone over its neighbours, so bands up to four away are not checked:
        // for band 10 those are 6 to 14.
        for (int k = 0; k < Bands; k++)
            if (Math.Abs(k - band) >= 5) Assert.True(s[k] < amplitude * leak, $"band {k} reads {s[k]}");
    }

    [Fact]
    public void Sounds_in_bands_apart_add_their_loudness()
    {
        float Sum(float[] x) => Spectrum(x).Sum();
        var low = Sine(8, 0.2f);
        var high = Sine(40, 0.3f);
        var both = low.Zip(high, (a, b) => a + b).ToArray();
        Assert.Equal(Sum(low) + Sum(high), Sum(both), 3);
        // Levels follow amplitude and not power: half the samples' size gives half the sum, where
        // power would give a quarter.
        Assert.Equal(Sum(low) / 2, Sum(low.Select(x => x / 2).ToArray()), 4);
    }

    [Fact]
    public void A_source_reads_what_it_plays_now_and_silence_when_stopped()
    {
        var samples = new float[Rate];
        Sine(20, 0.5f, 0.5).CopyTo(samples, Rate / 2); // silent first half, then a tone
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("t", samples, 1, Rate);
        var bands = new float[Bands];
        source.Play();
        // 0.25 s lies in the silent half; the 0.5 s run further down moves on to 0.75 s, the
        // middle of the tone.
        mGame.Run(0.25f, 1f / 60);
        source.GetSpectrumData(bands);
        Assert.True(bands.Sum() < 1e-6);
        mGame.Run(0.5f, 1f / 60);
        source.GetSpectrumData(bands);
        Assert.Equal(0.5f, bands[20], 2);
        source.Stop();
        // The array still holds the tone from the last read, so zeros here prove that a stopped
        // source overwrites it.
        source.GetSpectrumData(bands);
        Assert.All(bands, b => Assert.Equal(0f, b));
    }

    [Fact]
    public void A_frame_of_spectrum_allocates_nothing()
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("t", Sine(30, 0.5f), 1, Rate);
        source.Play();
        mGame.Step(0.1f);
        var bands = new float[Bands];
        // One read before the count starts keeps first-use allocations out of the measurement.
        source.GetSpectrumData(bands);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) source.GetSpectrumData(bands);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

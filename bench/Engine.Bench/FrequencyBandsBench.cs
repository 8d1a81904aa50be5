using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Engine.Bench;

/// <summary>
/// One frame of the karaoke's measurement: the 128-band spectrum of a playing source (a song clip at the output rate,
/// and the microphone's clip at 44.1 kHz, interpolated), beside the bare 256-point transform it is built on.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrequencyBandsBench
{
    const int Bands = 128;
    readonly float[] mBands = new float[Bands];
    readonly Complex[] mBins = new Complex[2 * Bands];
    readonly FrequencyBands mSpectrum = new(Bands);
    AudioClip mSong = null!, mRecording = null!;
    long mAt;

    static AudioClip Tone(int rate)
    {
        var s = new float[rate * 4];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2 * MathF.PI * 660 * i / rate) + 0.1f * MathF.Sin(2 * MathF.PI * 2640 * i / rate);
        return AudioClip.Create("tone", s, 1, rate);
    }

    [GlobalSetup]
    public void Setup()
    {
        mSong = Tone(FrequencyBands.OutputRate);
        mRecording = Tone(44100);
    }

    long Next() => mAt = (mAt + 800) % 150000 + 1000;

    [Benchmark(Baseline = true)]
    public double BareTransform()
    {
        var samples = mSong.Samples!;
        int start = (int)Next();
        for (int i = 0; i < mBins.Length; i++) mBins[i] = new Complex(samples[start + i], 0);
        FftSharp.FFT.Forward(mBins.AsSpan());
        return mBins[3].Real;
    }

    [Benchmark]
    public float SongFrame()
    {
        mSpectrum.Read(mSong, Next(), mBands);
        return mBands[3];
    }

    [Benchmark]
    public float RecordingFrame()
    {
        mSpectrum.Read(mRecording, Next(), mBands);
        return mBands[3];
    }
}

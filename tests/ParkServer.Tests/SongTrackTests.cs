/*
 * Checks that a song's separate layers add up to its full recording. Each version is written as
 * MP3 bytes and decoded back to samples, so the comparison covers the encoder as well as the mix.
 */
using ParkServer.Content;

namespace ParkServer.Tests;

public sealed class SongTrackTests
{
    static readonly int[] Tune = [16, 16, 18, 21, 24, 24, 21, 18];

    static float[] Decode(byte[] mp3)
    {
        using var mpeg = new NLayer.MpegFile(new MemoryStream(mp3));
        var all = new List<float>();
        var buffer = new float[4096];
        // A read may fill only part of the buffer, so just the samples it returned are kept; zero
        // ends the stream.
        int read;
        while ((read = mpeg.ReadSamples(buffer, 0, buffer.Length)) > 0) all.AddRange(buffer.Take(read));
        return all.ToArray();
    }

    [Fact]
    public void The_full_recording_is_the_accompaniment_plus_the_voice()
    {
        var full = Decode(SongTrack.Write(4, Tune, SongTrack.Layers.Full));
        var backing = Decode(SongTrack.Write(4, Tune, SongTrack.Layers.Accompaniment));
        var voice = Decode(SongTrack.Write(4, Tune, SongTrack.Layers.Voice));
        Assert.Equal(full.Length, backing.Length);
        Assert.Equal(full.Length, voice.Length);
        Assert.True(full.Length >= 4 * Mp3Writer.SampleRate);
        // The largest single error is kept, not an average, so one bad sample anywhere fails the
        // test.
        double worst = 0;
        for (int i = 0; i < full.Length; i++) worst = Math.Max(worst, Math.Abs(full[i] - backing[i] - voice[i]));
        Assert.True(worst < 1e-4, $"differs by {worst}");
        // Both parts sound, the voice louder than the bass, and nothing clips.
        double Rms(float[] x) => Math.Sqrt(x.Average(v => (double)v * v));
        Assert.InRange(Rms(backing), 0.005, 0.2);
        Assert.True(Rms(voice) > 2 * Rms(backing));
        Assert.InRange(full.Max(Math.Abs), 0.05f, 0.9f);
    }
}

/*
 * Encodes a short clip with ffmpeg, then probes and decodes the resulting file to confirm that
 * pictures, sound, length and order survived. The encoder reports completion through a callback,
 * so the test keeps stepping the game until that arrives.
 */
using Engine.Media;
using FFMpegCore;

namespace Engine.Tests.Media;

public sealed class FfmpegClipEncoderTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly string mFolder = Directory.CreateTempSubdirectory("clip-").FullName;

    public void Dispose()
    {
        mGame.Dispose();
        Directory.Delete(mFolder, true);
    }

    [Fact]
    public void A_clip_of_pictures_and_sound_becomes_an_MP4_with_a_video_and_a_sound_stream()
    {
        if (!FfmpegClipEncoder.IsAvailable()) return; // the machine has no ffmpeg: nothing to check here
        var path = Path.Combine(mFolder, "clip.mp4");
        var encoder = new FfmpegClipEncoder();
        encoder.Begin(path, 64, 48, 30, 16000);
        // 45 pictures at 30 a second last 1.5 s. Each is a flat grey 5 levels above the one
        // before, from 0 up to 220, which lets the playback below verify their order.
        for (int f = 0; f < 45; f++)
        {
            var rgba = new byte[64 * 48 * 4];
            Array.Fill(rgba, (byte)(f * 5));
            encoder.AddFrame(rgba);
        }
        // 24,000 samples at 16,000 a second, the same 1.5 s as the pictures.
        var tone = new float[16000 * 3 / 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.3f * MathF.Sin(i * 0.1f);
        encoder.AddSound(tone);
        bool? ok = null;
        encoder.End(result => ok = result);
        // The limit is in real time because ffmpeg does not follow the game's manual clock.
        var end = DateTime.UtcNow.AddSeconds(60);
        while (ok == null && DateTime.UtcNow < end)
        {
            mGame.Step(1 / 60f);
            Thread.Sleep(10);
        }
        Assert.True(ok);
        var info = FFProbe.Analyse(path);
        Assert.NotNull(info.PrimaryVideoStream);
        Assert.NotNull(info.PrimaryAudioStream);
        Assert.InRange(info.Duration.TotalSeconds, 1.3, 1.7);
        // The clip must be the only file left, with no intermediate files beside it.
        Assert.Single(Directory.GetFiles(mFolder));

        // Played back small at 15 pictures a second: the pictures brighten as they were recorded.
        using var source = FfmpegVideoSource.Open(path, maxWidth: 32)!;
        Assert.Equal((32, 24), (source.Width, source.Height));
        var frame = new byte[32 * 24 * 4];
        // Takes the first channel of the pixel at row 12, column 16, the middle of the 32 by 24
        // picture. At 15 pictures a second, 1.5 s should yield about 22.
        var brightness = new List<int>();
        while (source.ReadFrame(frame)) brightness.Add(frame[4 * (12 * 32 + 16)]);
        Assert.InRange(brightness.Count, 20, 24);
        Assert.True(brightness[^1] > brightness[0] + 100, string.Join(",", brightness));
    }
}

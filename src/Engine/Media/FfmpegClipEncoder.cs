using System.Collections.Concurrent;
using FFMpegCore;
using FFMpegCore.Enums;
using FFMpegCore.Pipes;

namespace Engine.Media;

/// <summary>
/// MP4 clips through the machine's ffmpeg: pictures stream on a worker thread into an H.264 video while the clip
/// records, the sound gathers into a WAV beside it, and the end muxes the two into the clip (AAC sound). The clip's
/// file appears only once it is whole.
/// </summary>
public sealed class FfmpegClipEncoder : IClipEncoder
{
    readonly BlockingCollection<byte[]> mFrames = new(boundedCapacity: 90);
    readonly List<float> mSound = new();
    Task<bool>? mVideo;
    string mPath = "";
    int mWidth, mHeight, mRate, mSampleRate;

    /// <summary>Whether ffmpeg is on this machine.</summary>
    public static bool IsAvailable()
    {
        try
        {
            using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ffmpeg", "-version")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
            if (probe == null) return false;
            probe.WaitForExit(5000);
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Begin(string path, int width, int height, int framesPerSecond, int sampleRate)
    {
        mPath = path;
        (mWidth, mHeight, mRate, mSampleRate) = (width, height, framesPerSecond, sampleRate);
        var videoPath = path + ".video.mp4";
        var source = new RawVideoPipeSource(Frames()) { FrameRate = framesPerSecond };
        mVideo = Task.Run(() => FFMpegArguments.FromPipeInput(source)
            // Two encoder threads keep up with a phone-sized picture at 30 a second and leave the cores to the game.
            .OutputToFile(videoPath, true, o => o.WithVideoCodec(VideoCodec.LibX264).WithCustomArgument("-preset ultrafast")
                .WithCustomArgument("-threads 2").WithCustomArgument("-pix_fmt yuv420p"))
            .ProcessAsynchronously(throwOnError: false).ContinueWith(r => r.IsCompletedSuccessfully && Succeeded(r.Result)));
    }

    static bool Succeeded(FFMpegResult result) => result.ExitCode == 0;

    IEnumerable<IVideoFrame> Frames()
    {
        foreach (var rgba in mFrames.GetConsumingEnumerable()) yield return new RgbaVideoFrame(rgba, mWidth, mHeight);
    }

    int mFramesAdded;

    public void AddFrame(byte[] rgba)
    {
        mFramesAdded++;
        // A full queue means the encoder is behind: the picture is dropped rather than the game waiting.
        if (!mFrames.IsAddingCompleted && !mFrames.TryAdd(rgba)) Log.Warning("[Clip] encoder behind: a picture dropped");
    }

    public void AddSound(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples) mSound.Add(s);
    }

    public void End(Action<bool> done)
    {
        mFrames.CompleteAdding();
        var video = mVideo;
        // A phone without a microphone (or a quiet one) still gives the clip a sound track: silence to its end.
        int rate = Math.Max(1, mSampleRate == 0 ? 44100 : mSampleRate);
        mSampleRate = rate;
        long wanted = (long)mFramesAdded * rate / Math.Max(1, mRate);
        while (mSound.Count < wanted) mSound.Add(0);
        var sound = mSound.ToArray();
        var game = Game.Current;
        Task.Run(async () =>
        {
            bool ok = video != null && await video.ConfigureAwait(false) && Mux(sound);
            game.MainThread.Post(() => done(ok));
        });
    }

    bool Mux(float[] sound)
    {
        var videoPath = mPath + ".video.mp4";
        var wavPath = mPath + ".sound.wav";
        var temp = mPath + ".part.mp4";
        try
        {
            File.WriteAllBytes(wavPath, Wav(sound, Math.Max(1, mSampleRate)));
            bool ok = Succeeded(FFMpegArguments.FromFileInput(videoPath).AddFileInput(wavPath)
                .OutputToFile(temp, true, o => o.WithCustomArgument("-c:v copy").WithAudioCodec(AudioCodec.Aac))
                .ProcessSynchronously(throwOnError: false));
            if (ok) File.Move(temp, mPath, overwrite: true);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("[Clip] could not finish " + mPath + ": " + e.Message);
            return false;
        }
        finally
        {
            foreach (var f in new[] { videoPath, wavPath, temp })
            {
                try { File.Delete(f); } catch (IOException) { }
            }
        }
    }

    /// <summary>Mono 16-bit PCM.</summary>
    static byte[] Wav(float[] samples, int rate)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
        w.Flush();
        return m.ToArray();
    }
}

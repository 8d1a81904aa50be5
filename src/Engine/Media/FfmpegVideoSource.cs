using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using FFMpegCore;

namespace Engine.Media;

/// <summary>
/// A video file decoded by the machine's ffmpeg into small RGBA pictures read one by one from its output, for
/// previews and videos in the scenes.
/// </summary>
public sealed class FfmpegVideoSource : IVideoSource
{
    /// <summary>Pictures decoded ahead of the one shown, so the frame that shows one never waits on the pipe.</summary>
    const int Ahead = 3;

    readonly Process mProcess;
    readonly Stream mOutput;
    readonly BlockingCollection<byte[]> mReady = new(Ahead);
    readonly ConcurrentBag<byte[]> mFree = new();
    readonly CancellationTokenSource mClosed = new();

    FfmpegVideoSource(Process process, int width, int height, double fps, double duration)
    {
        mProcess = process;
        mOutput = process.StandardOutput.BaseStream;
        (Width, Height, FramesPerSecond, Duration) = (width, height, fps, duration);
        // ffmpeg writes a picture through a pipe smaller than one; a reader of its own keeps the main thread off it.
        var reader = new Thread(ReadAhead) { IsBackground = true, Name = "video reader" };
        reader.Start();
    }

    public int Width { get; }
    public int Height { get; }
    public double FramesPerSecond { get; }
    public double Duration { get; }

    /// <summary>Opens the file at most <paramref name="maxWidth"/> pixels wide and <paramref name="fps"/> pictures a second; null when it cannot be read.</summary>
    public static IVideoSource? Open(string path, int maxWidth = 360, double fps = 15)
    {
        try
        {
            // A film served by the park streams straight from its address; ffmpeg reads it with ranged requests.
            var info = Uri.TryCreate(path, UriKind.Absolute, out var url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
                ? FFProbe.Analyse(url)
                : FFProbe.Analyse(path);
            var video = info.PrimaryVideoStream;
            int videoWidth = Convert.ToInt32(video?.Width ?? 0), videoHeight = Convert.ToInt32(video?.Height ?? 0);
            if (videoWidth <= 0 || videoHeight <= 0) return null;
            int width = Math.Min(maxWidth, videoWidth) & ~1;
            int height = Math.Max(2, (int)Math.Round((double)videoHeight * width / videoWidth) & ~1);
            var start = new ProcessStartInfo("ffmpeg")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                // ffmpeg reads keys from its input: it must never share the program's (a script may be arriving there).
                RedirectStandardInput = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-nostdin", "-loglevel", "error", "-i", path, "-vf", string.Create(CultureInfo.InvariantCulture, $"scale={width}:{height},fps={fps}"),
                         "-f", "rawvideo", "-pix_fmt", "rgba", "-" })
                start.ArgumentList.Add(a);
            var process = Process.Start(start);
            if (process == null) return null;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            return new FfmpegVideoSource(process, width, height, fps, info.Duration.TotalSeconds);
        }
        catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException
                                   or FFMpegCore.Exceptions.FFMpegException)
        {
            Log.Error("[Video] cannot open " + path + ": " + e.Message);
            return null;
        }
    }

    void ReadAhead()
    {
        int need = Width * Height * 4;
        try
        {
            while (true)
            {
                var frame = mFree.TryTake(out var reused) ? reused : new byte[need];
                int got = 0;
                while (got < need)
                {
                    int n = mOutput.Read(frame, got, need - got);
                    if (n <= 0) return;
                    got += n;
                }
                mReady.Add(frame, mClosed.Token);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or OperationCanceledException) { }
        finally
        {
            mReady.CompleteAdding();
        }
    }

    public bool ReadFrame(byte[] rgba)
    {
        byte[] frame;
        try
        {
            frame = mReady.Take();
        }
        catch (InvalidOperationException)
        {
            return false; // the film has ended (or was closed)
        }
        Buffer.BlockCopy(frame, 0, rgba, 0, Math.Min(frame.Length, rgba.Length));
        mFree.Add(frame);
        return true;
    }

    public void Dispose()
    {
        mClosed.Cancel();
        try
        {
            if (!mProcess.HasExited) mProcess.Kill();
        }
        catch (InvalidOperationException) { }
        mProcess.Dispose();
        // The reader ends with the pipe or the cancel; whatever it still holds is dropped.
    }
}

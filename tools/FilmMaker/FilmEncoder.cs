using FFMpegCore;
using FFMpegCore.Enums;
using FFMpegCore.Pipes;

namespace ParkFilms;

/// <summary>Encodes painted frames as an H.264 MP4 through the machine's ffmpeg, its index at the front so it plays while it downloads.</summary>
public static class FilmEncoder
{
    /// <summary>The film's bytes; throws <see cref="IOException"/> when ffmpeg is missing or fails.</summary>
    public static byte[] Encode(IEnumerable<byte[]> frames, int width, int height, int framesPerSecond)
    {
        var path = Path.Combine(Path.GetTempPath(), $"parkfilm-{Guid.NewGuid():N}.mp4");
        try
        {
            var source = new RawVideoPipeSource(frames.Select(f => (IVideoFrame)new Engine.Media.RgbaVideoFrame(f, width, height))) { FrameRate = framesPerSecond };
            bool ok;
            try
            {
                ok = FFMpegArguments.FromPipeInput(source)
                    .OutputToFile(path, true, o => o.WithVideoCodec(VideoCodec.LibX264).WithCustomArgument("-preset veryfast -crf 26")
                        .WithCustomArgument("-pix_fmt yuv420p -movflags +faststart"))
                    .ProcessSynchronously(throwOnError: false).ExitCode == 0;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or FFMpegCore.Exceptions.FFMpegException)
            {
                throw new IOException("ffmpeg could not encode the film: " + e.Message, e);
            }
            if (!ok || !File.Exists(path)) throw new IOException("ffmpeg could not encode the film");
            return File.ReadAllBytes(path);
        }
        finally
        {
            try { File.Delete(path); } catch (IOException) { }
        }
    }
}

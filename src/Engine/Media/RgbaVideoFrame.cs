using FFMpegCore.Pipes;

namespace Engine.Media;

/// <summary>One RGBA picture (top row first) handed to ffmpeg through its input pipe.</summary>
public sealed class RgbaVideoFrame(byte[] rgba, int width, int height) : IVideoFrame
{
    public int Width => width;
    public int Height => height;
    public string PixelFormat => "rgba";

    public void Serialize(Stream pipe) => pipe.Write(rgba, 0, width * height * 4);

    public Task SerializeAsync(Stream pipe, CancellationToken token) => pipe.WriteAsync(rgba, 0, width * height * 4, token);
}

namespace ParkServer.Content;

/// <summary>
/// A valid MPEG-1 Layer III stream of silence: 48 kHz, 32 kbit/s, mono, no CRC. Each frame is 96 bytes (no padding
/// is ever needed at this rate) holding a 4-byte header and zero side information, so every granule decodes to silence.
/// </summary>
public static class SilentMp3
{
    public const int SampleRate = 48000;
    public const int SamplesPerFrame = 1152;
    public const int FrameBytes = 96;

    private static readonly byte[] Header = [0xFF, 0xFB, 0x14, 0xC4];

    public static byte[] Make(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * SampleRate / SamplesPerFrame);
        var data = new byte[frames * FrameBytes];
        for (var f = 0; f < frames; f++) Header.CopyTo(data, f * FrameBytes);
        return data;
    }
}

namespace ParkServer.Content;

/// <summary>
/// Small valid MPEG-1 Layer III streams written by hand: 48 kHz, 32 kbit/s, mono, no CRC, 96-byte frames (no padding
/// is ever needed at this rate). Each granule holds a single spectral line in the count1 region (Huffman table B, four
/// fixed bits a quadruple), so a frame sounds as one soft sine-like tone; a list of lines played in turn makes a tune.
/// </summary>
public static class Mp3Writer
{
    public const int SampleRate = 48000;
    public const int SamplesPerFrame = 1152;
    public const int FrameBytes = 96;

    private static readonly byte[] Header = [0xFF, 0xFB, 0x14, 0xC4];
    private const int SideInfoBytes = 17;

    /// <summary>
    /// <paramref name="seconds"/> of sound; <paramref name="lines"/> are spectral line numbers (1 to 60, about 42 Hz
    /// each) played one after another for <paramref name="framesPerNote"/> frames; <paramref name="gain"/> is the
    /// global gain (210 is full scale, every 4 less halves the amplitude); 0 writes silence.
    /// </summary>
    public static byte[] Make(double seconds, IReadOnlyList<int> lines, int gain, int framesPerNote = 10)
    {
        var frames = (int)Math.Ceiling(seconds * SampleRate / SamplesPerFrame);
        var data = new byte[frames * FrameBytes];
        for (var f = 0; f < frames; f++)
        {
            var line = lines.Count == 0 || gain == 0 ? -1 : lines[f / framesPerNote % lines.Count];
            WriteFrame(data.AsSpan(f * FrameBytes, FrameBytes), line, gain);
        }
        return data;
    }

    private static void WriteFrame(Span<byte> frame, int line, int gain)
    {
        Header.CopyTo(frame);
        var main = new BitWriter(frame[(Header.Length + SideInfoBytes)..]);
        var part3 = 0;
        if (line >= 0)
        {
            // count1 quadruples up to the line: table B codes a quadruple (v, w, x, y) as the inverted four bits.
            var quadruples = line / 4;
            part3 = 4 * (quadruples + 1) + 1;
            for (var granule = 0; granule < 2; granule++)
            {
                for (var q = 0; q < quadruples; q++) main.Write(0b1111, 4);
                main.Write(0b1111 & ~(0b1000 >> (line % 4)), 4);
                main.Write(0, 1); // sign: positive
            }
        }

        var side = new BitWriter(frame.Slice(Header.Length, SideInfoBytes));
        side.Write(0, 9); // main_data_begin: this frame's own bytes
        side.Write(0, 5); // private bits
        side.Write(0, 4); // scfsi
        for (var granule = 0; granule < 2; granule++)
        {
            side.Write(part3, 12); // part2_3_length (no scalefactor bits with scalefac_compress 0)
            side.Write(0, 9); // big_values: everything is count1
            side.Write(line >= 0 ? gain : 0, 8);
            side.Write(0, 4); // scalefac_compress
            side.Write(0, 1); // window_switching_flag: long blocks
            side.Write(0, 15); // table_select x3
            side.Write(0, 4); // region0_count
            side.Write(0, 3); // region1_count
            side.Write(0, 1); // preflag
            side.Write(0, 1); // scalefac_scale
            side.Write(1, 1); // count1table_select: table B
        }
    }

    private ref struct BitWriter(Span<byte> target)
    {
        private readonly Span<byte> mTarget = target;
        private int mBit;

        public void Write(int value, int bits)
        {
            for (var i = bits - 1; i >= 0; i--)
            {
                if (((value >> i) & 1) != 0) mTarget[mBit >> 3] |= (byte)(0x80 >> (mBit & 7));
                mBit++;
            }
        }
    }
}

namespace ParkServer.Content;

/// <summary>
/// Small valid MPEG-1 Layer III streams written by hand: 48 kHz, 32 kbit/s, mono, no CRC, 96-byte frames (no padding
/// is ever needed at this rate). Each granule holds a few spectral lines of value 1 in the count1 region (Huffman
/// table B, four fixed bits a quadruple); each line sounds as a soft sine-like tone near (line + 0.5) × 41.7 Hz, and
/// the scalefactor of its band sets its level in 3 dB steps, so a granule can carry a bass note and a voice with its
/// harmonics at once. Decoding is linear, so a stream of a bass and a voice decodes to the sum of the two streams.
/// </summary>
public static class Mp3Writer
{
    public const int SampleRate = 48000;
    public const int SamplesPerFrame = 1152;
    public const int GranulesPerFrame = 2;
    public const int FrameBytes = 96;

    /// <summary>Spectral lines a granule may use (the bands with a scalefactor).</summary>
    public const int MaxLine = 383;

    /// <summary>Attenuation steps of 3 dB a band can take: 15 below line 72, 7 above.</summary>
    public const int MaxLowAttenuation = 15, MaxHighAttenuation = 7;

    private static readonly byte[] Header = [0xFF, 0xFB, 0x14, 0xC4];
    private const int SideInfoBytes = 17;
    private const int MainDataBits = (FrameBytes - 4 - SideInfoBytes) * 8;

    /// <summary>Scalefactor bands of long blocks at 48 kHz (line where each band starts; the last has no scalefactor).</summary>
    private static readonly int[] BandStarts = [0, 4, 8, 12, 16, 20, 24, 30, 36, 42, 50, 60, 72, 88, 106, 128, 156, 190, 230, 276, 330, 384];

    /// <summary>One tone of a granule: a spectral line and its attenuation in 3 dB steps.</summary>
    public readonly record struct Partial(int Line, int Attenuation);

    /// <summary>The band of a line; lines of one band share its level.</summary>
    public static int BandOf(int line)
    {
        var band = Array.BinarySearch(BandStarts, line);
        return band >= 0 ? band : ~band - 1;
    }

    /// <summary>
    /// <paramref name="seconds"/> of sound; <paramref name="lines"/> are spectral line numbers (1 to 60, about 42 Hz
    /// each) played one after another for <paramref name="framesPerNote"/> frames; <paramref name="gain"/> is the
    /// global gain (210 is full scale, every 4 less halves the amplitude); 0 writes silence.
    /// </summary>
    public static byte[] Make(double seconds, IReadOnlyList<int> lines, int gain, int framesPerNote = 10)
        => Make(FramesFor(seconds), gain, (frame, _) =>
            lines.Count == 0 || gain == 0 ? [] : [new Partial(lines[frame / framesPerNote % lines.Count], 0)]);

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds * SampleRate / SamplesPerFrame);

    /// <summary>
    /// <paramref name="frames"/> frames whose granules hold the partials that <paramref name="granule"/> gives for
    /// (frame, granule); <paramref name="gain"/> is the global gain of every granule. Where partials share a band the
    /// least attenuation holds for all of them.
    /// </summary>
    public static byte[] Make(int frames, int gain, Func<int, int, IReadOnlyList<Partial>> granule)
    {
        var data = new byte[frames * FrameBytes];
        for (var f = 0; f < frames; f++)
            WriteFrame(data.AsSpan(f * FrameBytes, FrameBytes), gain, granule(f, 0), granule(f, 1));
        return data;
    }

    private static void WriteFrame(Span<byte> frame, int gain, IReadOnlyList<Partial> first, IReadOnlyList<Partial> second)
    {
        Header.CopyTo(frame);
        var main = new BitWriter(frame[(Header.Length + SideInfoBytes)..]);
        Span<int> lengths = stackalloc int[GranulesPerFrame];
        lengths[0] = WriteGranule(ref main, first);
        lengths[1] = WriteGranule(ref main, second);
        if (main.Bits > MainDataBits) throw new ArgumentException("too many partials for one frame");

        var side = new BitWriter(frame.Slice(Header.Length, SideInfoBytes));
        side.Write(0, 9); // main_data_begin: this frame's own bytes
        side.Write(0, 5); // private bits
        side.Write(0, 4); // scfsi
        for (var g = 0; g < GranulesPerFrame; g++)
        {
            var sounding = lengths[g] > 0;
            side.Write(lengths[g], 12); // part2_3_length: scalefactors and count1 quadruples
            side.Write(0, 9); // big_values: everything is count1
            side.Write(sounding ? gain : 0, 8);
            side.Write(sounding ? 15 : 0, 4); // scalefac_compress 15: 4 bits a low band, 3 a high one
            side.Write(0, 1); // window_switching_flag: long blocks
            side.Write(0, 15); // table_select x3
            side.Write(0, 4); // region0_count
            side.Write(0, 3); // region1_count
            side.Write(0, 1); // preflag
            side.Write(0, 1); // scalefac_scale: 3 dB steps
            side.Write(1, 1); // count1table_select: table B
        }
    }

    /// <summary>Writes one granule's scalefactors and quadruples; answers their bits (0 for silence).</summary>
    private static int WriteGranule(ref BitWriter main, IReadOnlyList<Partial> partials)
    {
        if (partials.Count == 0) return 0;
        var start = main.Bits;
        Span<int> attenuation = stackalloc int[BandStarts.Length - 1];
        attenuation.Fill(int.MaxValue);
        var top = 0;
        Span<bool> on = stackalloc bool[MaxLine + 4];
        foreach (var p in partials)
        {
            if (p.Line is < 0 or > MaxLine) throw new ArgumentOutOfRangeException(nameof(partials), $"line {p.Line}");
            var band = BandOf(p.Line);
            var max = band < 11 ? MaxLowAttenuation : MaxHighAttenuation;
            attenuation[band] = Math.Min(attenuation[band], Math.Clamp(p.Attenuation, 0, max));
            on[p.Line] = true;
            top = Math.Max(top, p.Line);
        }
        for (var band = 0; band < attenuation.Length; band++)
            main.Write(attenuation[band] == int.MaxValue ? 0 : attenuation[band], band < 11 ? 4 : 3);
        for (var q = 0; q <= top / 4; q++)
        {
            var bits = 0;
            for (var k = 0; k < 4; k++)
                if (on[q * 4 + k]) bits |= 0b1000 >> k;
            main.Write(0b1111 & ~bits, 4); // table B codes a quadruple (v, w, x, y) as its inverted bits
            for (var k = 0; k < 4; k++)
                if ((bits & (0b1000 >> k)) != 0) main.Write(0, 1); // sign: positive
        }
        return main.Bits - start;
    }

    private ref struct BitWriter(Span<byte> target)
    {
        private readonly Span<byte> mTarget = target;
        private int mBit;

        public readonly int Bits => mBit;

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

/*
 * Turns the bytes of a RIFF WAVE file into an AudioClip of interleaved float samples, and writes
 * 16-bit files from such samples. Looks tests the 12-byte file header; Read does not repeat that
 * test, so call Looks first. Read then walks the chunks, remembers the format fields and passes
 * the first data chunk to Decode, which converts it whole. Input that cannot be used ends in an
 * InvalidDataException, never in a null clip.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM of 8, 16, 24 or 32 bits and 32-bit float, any channel count.</summary>
static class WavReader
{
    public static bool Looks(ReadOnlySpan<byte> d)
        => d.Length >= 12 && d[..4].SequenceEqual("RIFF"u8) && d.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static AudioClip Read(byte[] data, string name, long maxFrames)
    {
        var d = data.AsSpan();
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= d.Length)
        {
            // Unknown chunks match neither branch below and are stepped over.
            var id = d.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(d[(pos + 4)..]);
            int body = pos + 8;
            if (size > d.Length - body) size = d.Length - body; // a truncated last chunk: take what is there
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("format chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(d[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(d[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 14)..]);
                // In the extensible format the real code is the first two bytes of the sub-format
                // field, 24 bytes into the chunk, hence the minimum of 26.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(d[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels is < 1 or > 8 || rate is < 1000 or > 384000) throw new InvalidDataException("no usable format before the data");
                return Decode(d.Slice(body, (int)size), name, format, channels, rate, bits, maxFrames);
            }
            // Chunks are padded to an even length that the size field leaves out: a body of 5
            // bytes moves on by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    static AudioClip Decode(ReadOnlySpan<byte> pcm, string name, int format, int channels, int rate, int bits, long maxFrames)
    {
        int bytesPer = bits / 8;
        bool isFloat = format == 3;
        // This check must come before the division below, since fewer than 8 bits would make
        // bytesPer zero.
        if (!((format == 1 && bits is 8 or 16 or 24 or 32) || (isFloat && bits == 32)))
            throw new InvalidDataException($"unsupported sample format {format}/{bits} bits");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are ignored.
        long frames = pcm.Length / (bytesPer * channels);
        if (frames > maxFrames) throw new InvalidDataException("clip too long to decode in memory");
        var samples = new float[frames * channels];
        for (long i = 0; i < samples.LongLength; i++)
        {
            var s = pcm.Slice((int)(i * bytesPer), bytesPer);
            // 8-bit samples are unsigned with silence at 128, so 0 gives -1. For 24 bits only the
            // top byte is cast to sbyte, which carries its sign through the int: FF FF FF becomes
            // -1, not 16777215.
            samples[i] = (isFloat, bits) switch
            {
                (true, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>16-bit PCM WAVE bytes of a clip (tools and tests).</summary>
    public static byte[] Encode16(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        int dataBytes = interleaved.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Scaling by 32767 while Decode divides by 32768 means 1.0 comes back as about 0.99997;
        // louder input is clamped instead of wrapping round.
        for (int i = 0; i < interleaved.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(interleaved[i] * 32767f), -32768, 32767));
        return b;
    }
}

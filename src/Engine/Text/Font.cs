using System.Runtime.InteropServices;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Text;

/// <summary>
/// A TrueType or OpenType face (glyf or CFF outlines) read in managed code. Metrics come in font units and are scaled
/// per pixel size, where the size is the em: a CJK ideograph of size 28 is 28 pixels wide. Main thread only.
/// </summary>
public sealed unsafe class Font : IDisposable
{
    /// <summary>Where the bundled face sits, relative to the program folder or the repository root.</summary>
    public const string DefaultFontPath = "assets/fonts/NotoSansCJKsc-Regular.otf";

    const int NoAdvance = int.MinValue;
    const short NoKerning = short.MinValue;

    static Font? sDefault;
    static bool sDefaultMissing;

    readonly stbtt_fontinfo mInfo;
    // The file bytes stay pinned for the rasteriser instead of being copied: the CJK face is 16 MB.
    GCHandle mPin;
    // Glyph index and advance of the Basic Multilingual Plane, filled on first use of each character.
    readonly int[] mGlyphIndex = new int[0x10000];
    readonly int[] mAdvance = new int[0x10000];
    readonly Dictionary<int, (int glyph, int advance)> mAstral = new();
    // Latin pairs only: the pair lookup walks the positioning tables, too slow to do for every ideograph pair.
    readonly short[] mAsciiKerning = new short[128 * 128];
    GlyphAtlas? mAtlas;
    bool mDisposed;

    Font(stbtt_fontinfo info, GCHandle pin, string name)
    {
        mInfo = info;
        mPin = pin;
        Name = name;
        UnitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(info, 1f);
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        AscentUnits = ascent;
        DescentUnits = descent;
        LineGapUnits = lineGap;
        Array.Fill(mAdvance, NoAdvance);
        Array.Fill(mAsciiKerning, NoKerning);
    }

    public string Name { get; }

    public float UnitsPerEm { get; }

    /// <summary>Above the baseline, in font units (positive).</summary>
    public int AscentUnits { get; }

    /// <summary>Below the baseline, in font units (negative).</summary>
    public int DescentUnits { get; }

    public int LineGapUnits { get; }

    /// <summary>The glyph pages of this face, created on first use.</summary>
    public GlyphAtlas Atlas => mAtlas ??= new GlyphAtlas(this);

    /// <summary>The bundled CJK face, loaded once; throws <see cref="FileNotFoundException"/> when the asset is missing.</summary>
    public static Font Default => TryGetDefault() ?? throw new FileNotFoundException("the bundled font is missing", DefaultFontPath);

    /// <summary>The bundled face, or null when its file is missing (logged once, not searched for again).</summary>
    public static Font? TryGetDefault()
    {
        if (sDefault != null || sDefaultMissing) return sDefault;
        var path = FindDefaultFontFile();
        if (path == null)
        {
            sDefaultMissing = true;
            Log.Error($"[Font] {DefaultFontPath} not found beside the program or above {AppContext.BaseDirectory}; text is not drawn");
            return null;
        }
        return sDefault = FromFile(path);
    }

    public static Font FromFile(string path) => FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>A face from file bytes (the first face of a collection).</summary>
    public static Font FromBytes(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12) throw new InvalidDataException($"font '{name}' is too short to be a font file");
        int offset;
        fixed (byte* p = data) offset = stbtt_GetFontOffsetForIndex(p, 0);
        if (offset < 0) throw new InvalidDataException($"font '{name}' is not a TrueType or OpenType file");
        // The rasteriser trusts the table directory; a cut-off file must not send it past the end of the bytes.
        if (!TablesInside(data, offset)) throw new InvalidDataException($"font '{name}' is truncated or its table directory is damaged");
        var pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        var info = new stbtt_fontinfo();
        if (stbtt_InitFont(info, (byte*)pin.AddrOfPinnedObject(), offset) == 0)
        {
            pin.Free();
            throw new InvalidDataException($"font '{name}' could not be read");
        }
        return new Font(info, pin, name);
    }

    static bool TablesInside(byte[] data, int offset)
    {
        if (offset < 0 || (long)offset + 12 > data.Length) return false;
        int count = data[offset + 4] << 8 | data[offset + 5];
        if (count == 0 || (long)offset + 12 + 16L * count > data.Length) return false;
        for (int k = 0; k < count; k++)
        {
            int entry = offset + 12 + 16 * k;
            long start = ReadUInt32(data, entry + 8), length = ReadUInt32(data, entry + 12);
            if (start + length > data.Length) return false;
        }
        return true;
    }

    static uint ReadUInt32(byte[] d, int i) => (uint)(d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3]);

    /// <summary>Finds the bundled face beside the program (assets are copied there) or above it (tests, benchmarks).</summary>
    public static string? FindDefaultFontFile()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, DefaultFontPath);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>Pixels per font unit at a pixel size.</summary>
    public float ScaleFor(float pixelSize) => pixelSize / UnitsPerEm;

    public FontMetrics GetMetrics(float pixelSize)
    {
        float s = ScaleFor(pixelSize);
        return new FontMetrics(AscentUnits * s, -DescentUnits * s, LineGapUnits * s);
    }

    /// <summary>Whether the face has a glyph for the character.</summary>
    public bool HasGlyph(int codepoint) => GlyphIndexOf(codepoint) != 0;

    public int GlyphIndexOf(int codepoint)
    {
        if ((uint)codepoint < 0x10000)
        {
            if (mAdvance[codepoint] == NoAdvance) CacheBmp(codepoint);
            return mGlyphIndex[codepoint];
        }
        return AstralGlyph(codepoint).glyph;
    }

    /// <summary>The horizontal advance in font units.</summary>
    public int AdvanceUnits(int codepoint)
    {
        if ((uint)codepoint < 0x10000)
        {
            int a = mAdvance[codepoint];
            if (a == NoAdvance)
            {
                CacheBmp(codepoint);
                a = mAdvance[codepoint];
            }
            return a;
        }
        return AstralGlyph(codepoint).advance;
    }

    public float Advance(int codepoint, float pixelSize) => AdvanceUnits(codepoint) * ScaleFor(pixelSize);

    /// <summary>The kerning between two characters in font units; only Latin pairs are looked up, others are 0.</summary>
    public int KerningUnits(int left, int right)
    {
        if ((uint)left >= 128 || (uint)right >= 128) return 0;
        int i = left * 128 + right;
        short k = mAsciiKerning[i];
        if (k == NoKerning)
        {
            ThrowIfDisposed();
            k = (short)Math.Clamp(stbtt_GetCodepointKernAdvance(mInfo, left, right), short.MinValue + 1, short.MaxValue);
            mAsciiKerning[i] = k;
        }
        return k;
    }

    void CacheBmp(int codepoint)
    {
        ThrowIfDisposed();
        int glyph = stbtt_FindGlyphIndex(mInfo, codepoint);
        int advance, lsb;
        stbtt_GetGlyphHMetrics(mInfo, glyph, &advance, &lsb);
        mGlyphIndex[codepoint] = glyph;
        mAdvance[codepoint] = advance;
    }

    (int glyph, int advance) AstralGlyph(int codepoint)
    {
        if (mAstral.TryGetValue(codepoint, out var known)) return known;
        ThrowIfDisposed();
        int glyph = stbtt_FindGlyphIndex(mInfo, codepoint);
        int advance, lsb;
        stbtt_GetGlyphHMetrics(mInfo, glyph, &advance, &lsb);
        mAstral[codepoint] = (glyph, advance);
        return (glyph, advance);
    }

    /// <summary>The bitmap box of a glyph at a scale: offsets from the pen on the baseline, y down.</summary>
    internal void GetBitmapBox(int glyph, float scale, out int x0, out int y0, out int x1, out int y1)
    {
        ThrowIfDisposed();
        int a, b, c, d;
        stbtt_GetGlyphBitmapBox(mInfo, glyph, scale, scale, &a, &b, &c, &d);
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    /// <summary>Rasterises a glyph's coverage into an 8-bit buffer of the box's size.</summary>
    internal void Rasterise(int glyph, float scale, Span<byte> coverage, int width, int height, int stride)
    {
        ThrowIfDisposed();
        if (coverage.Length < stride * height) throw new ArgumentException("coverage buffer too small", nameof(coverage));
        fixed (byte* p = coverage) stbtt_MakeGlyphBitmap(mInfo, p, width, height, stride, scale, scale, glyph);
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(mDisposed, this);

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mInfo.Dispose();
        if (mPin.IsAllocated) mPin.Free();
        if (ReferenceEquals(sDefault, this)) sDefault = null;
    }
}

namespace Engine.Text;

/// <summary>
/// Glyphs of one face rasterised on demand, keyed by character and pixel size, packed in rows on square pages
/// (white, alpha = coverage). A page is added when the last one is full; the whole character set is never baked.
/// Pages keep their size, so texture coordinates handed out stay valid.
/// </summary>
public sealed class GlyphAtlas
{
    public const int DefaultPageSize = 1024;
    const int Padding = 1;

    readonly Font mFont;
    readonly Dictionary<long, AtlasGlyph> mGlyphs = new();
    readonly List<Texture2D> mPages = new();
    readonly HashSet<int> mOversizeLogged = new();
    byte[] mCoverage = new byte[64 * 64];
    int mCursorX, mCursorY, mRowHeight;

    public GlyphAtlas(Font font, int pageSize = DefaultPageSize)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (pageSize < 16) throw new ArgumentOutOfRangeException(nameof(pageSize), "a glyph page needs at least 16 pixels");
        mFont = font;
        PageSize = pageSize;
    }

    public int PageSize { get; }

    public IReadOnlyList<Texture2D> Pages => mPages;

    /// <summary>Distinct glyphs held (rasterised or empty).</summary>
    public int GlyphCount => mGlyphs.Count;

    /// <summary>How many glyph bitmaps have been drawn; a cached glyph is never drawn again.</summary>
    public int RasteriseCount { get; private set; }

    /// <summary>The glyph of a character at a pixel size, rasterised on first request.</summary>
    public AtlasGlyph Get(int codepoint, int pixelSize)
    {
        long key = ((long)pixelSize << 32) | (uint)codepoint;
        if (mGlyphs.TryGetValue(key, out var glyph)) return glyph;
        glyph = Rasterise(codepoint, pixelSize);
        mGlyphs.Add(key, glyph);
        return glyph;
    }

    public bool Contains(int codepoint, int pixelSize) => mGlyphs.ContainsKey(((long)pixelSize << 32) | (uint)codepoint);

    AtlasGlyph Rasterise(int codepoint, int pixelSize)
    {
        if (pixelSize <= 0) return new AtlasGlyph(codepoint, pixelSize, null, -1, 0, 0, 0, 0, 0, 0);
        int index = mFont.GlyphIndexOf(codepoint);
        float scale = mFont.ScaleFor(pixelSize);
        mFont.GetBitmapBox(index, scale, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return new AtlasGlyph(codepoint, pixelSize, null, -1, 0, 0, 0, 0, x0, y0);
        if (w + Padding * 2 > PageSize || h + Padding * 2 > PageSize)
        {
            // Once per size: a label at an impossible size would otherwise log every one of its characters.
            if (mOversizeLogged.Add(pixelSize))
                Log.Warning($"[Font] glyphs at {pixelSize} px do not fit a {PageSize} px page; drawn empty");
            return new AtlasGlyph(codepoint, pixelSize, null, -1, 0, 0, 0, 0, x0, y0);
        }

        var page = Reserve(w, h, out int px, out int py);
        if (mCoverage.Length < w * h) mCoverage = new byte[Math.Max(w * h, mCoverage.Length * 2)];
        var coverage = mCoverage.AsSpan(0, w * h);
        coverage.Clear();
        mFont.Rasterise(index, scale, coverage, w, h, w);

        var pixels = page.Pixels;
        for (int y = 0; y < h; y++)
        {
            int row = ((py + y) * PageSize + px) * 4 + 3;
            int src = y * w;
            for (int x = 0; x < w; x++) pixels[row + x * 4] = coverage[src + x];
        }
        page.MarkChanged(px, py, w, h);
        RasteriseCount++;
        return new AtlasGlyph(codepoint, pixelSize, page, mPages.Count - 1, px, py, w, h, x0, y0);
    }

    /// <summary>A free spot of w × h (plus padding): next in the row, else a new row, else a new page.</summary>
    Texture2D Reserve(int w, int h, out int x, out int y)
    {
        int pw = w + Padding * 2, ph = h + Padding * 2;
        if (mPages.Count > 0 && mCursorX + pw > PageSize)
        {
            mCursorY += mRowHeight;
            mCursorX = 0;
            mRowHeight = 0;
        }
        if (mPages.Count == 0 || mCursorY + ph > PageSize) AddPage();
        x = mCursorX + Padding;
        y = mCursorY + Padding;
        mCursorX += pw;
        mRowHeight = Math.Max(mRowHeight, ph);
        return mPages[^1];
    }

    void AddPage()
    {
        var page = new Texture2D(PageSize, PageSize, null, $"glyphs {mFont.Name} #{mPages.Count}");
        // White everywhere so filtering at glyph edges fades the alpha only, never towards black.
        var pixels = page.Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
        }
        page.MarkChanged();
        mPages.Add(page);
        mCursorX = mCursorY = mRowHeight = 0;
    }
}

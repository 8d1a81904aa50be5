using System.Numerics;
using Engine.UI;

namespace Engine.Text;

/// <summary>
/// Lays a string out in a rectangle: markup tags read and removed, lines broken (between CJK characters, at spaces
/// between Latin words, inside a word longer than the line, at "\n"), lines aligned and cut to the height. The result
/// is lines and placed characters in local coordinates (y up); <see cref="GetQuads"/> turns them into atlas quads.
/// An instance keeps its buffers, so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    struct LayoutChar
    {
        public int Codepoint;
        public int Source;
        public int Size;
        public bool Bold;
        public bool HasTagColor;
        public Color Color;
        public float Advance;
        public float X;
    }

    struct LineSpan
    {
        public int Start, End;
        public int Source;
        public float Width;
        public int MaxSize;
    }

    /// <summary>A character with its pen position on its line's baseline, before rasterising.</summary>
    public readonly record struct PlacedChar(int Codepoint, int SourceIndex, float X, float Baseline, int Size, bool Bold,
        Color Color, bool HasTagColor);

    const float Epsilon = 0.01f;

    LayoutChar[] mChars = new LayoutChar[64];
    int mCharCount;
    LineSpan[] mSpans = new LineSpan[8];
    int mSpanCount;
    readonly List<TextLine> mLines = new();
    PlacedChar[] mPlaced = new PlacedChar[64];
    int mPlacedCount;
    GlyphQuad[] mQuads = new GlyphQuad[64];
    int mQuadCount;
    float mQuadScale = float.NaN;
    readonly List<Color> mColorStack = new();
    readonly List<int> mSizeStack = new();
    Font mFont = null!;
    int mEndSize;

    /// <summary>The lines shown (after vertical truncation), top first.</summary>
    public IReadOnlyList<TextLine> Lines => mLines;

    /// <summary>Every line at the width, truncated or not.</summary>
    public int TotalLineCount => mSpanCount;

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines at the rectangle's width.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The characters with ink or space on the shown lines ("\n" excluded).</summary>
    public ReadOnlySpan<PlacedChar> Chars => mPlaced.AsSpan(0, mPlacedCount);

    public TextSettings Settings { get; private set; }

    public string Text { get; private set; } = "";

    public void Layout(string? text, in TextSettings settings)
    {
        text ??= "";
        Text = text;
        Settings = settings;
        mQuadScale = float.NaN;
        mQuadCount = 0;
        var font = settings.Font ?? Font.TryGetDefault();
        if (font == null)
        {
            // No face to measure with: nothing to show.
            mLines.Clear();
            mCharCount = mSpanCount = mPlacedCount = 0;
            PreferredWidth = PreferredHeight = 0;
            return;
        }
        mFont = font;
        Parse(text, settings);
        BreakLines(settings);
        Place(settings);
    }

    void Parse(string text, in TextSettings settings)
    {
        mCharCount = 0;
        mColorStack.Clear();
        mSizeStack.Clear();
        int baseSize = Math.Max(settings.FontSize, 1);
        int size = baseSize;
        int boldDepth = settings.Bold ? 1 : 0;
        bool tinted = false;
        var color = Color.White;
        float segmentWidth = 0, segmentInk = 0, preferred = 0;
        int previous = -1;
        int previousSize = 0;
        var span = text.AsSpan();

        for (int i = 0; i < span.Length; i++)
        {
            char c = span[i];
            if (c == '<' && settings.RichText)
            {
                var kind = RichTextTag.Read(span, i, out int length, out var tagColor, out int tagSize);
                if (kind != RichTextTagKind.None)
                {
                    switch (kind)
                    {
                        case RichTextTagKind.Bold: boldDepth++; break;
                        case RichTextTagKind.BoldEnd: if (boldDepth > (settings.Bold ? 1 : 0)) boldDepth--; break;
                        case RichTextTagKind.Color:
                            mColorStack.Add(tagColor);
                            color = tagColor;
                            tinted = true;
                            break;
                        case RichTextTagKind.ColorEnd:
                            if (mColorStack.Count > 0) mColorStack.RemoveAt(mColorStack.Count - 1);
                            tinted = mColorStack.Count > 0;
                            color = tinted ? mColorStack[^1] : Color.White;
                            break;
                        case RichTextTagKind.Size:
                            mSizeStack.Add(tagSize);
                            size = tagSize;
                            break;
                        case RichTextTagKind.SizeEnd:
                            if (mSizeStack.Count > 0) mSizeStack.RemoveAt(mSizeStack.Count - 1);
                            size = mSizeStack.Count > 0 ? mSizeStack[^1] : baseSize;
                            break;
                    }
                    i += length - 1;
                    continue;
                }
            }
            if (c == '\r') continue;

            int source = i;
            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < span.Length && char.IsLowSurrogate(span[i + 1]))
                codepoint = char.ConvertToUtf32(c, span[++i]);

            bool bold = boldDepth > 0;
            float advance = 0;
            if (codepoint == '\n')
            {
                preferred = MathF.Max(preferred, segmentInk);
                segmentWidth = segmentInk = 0;
                previous = -1;
            }
            else
            {
                int glyphCodepoint = codepoint == '\t' ? ' ' : codepoint;
                advance = mFont.AdvanceUnits(glyphCodepoint) * mFont.ScaleFor(size);
                if (bold) advance += BoldOffset(size);
                if (previous >= 0 && previousSize == size && mCharCount > 0)
                {
                    int kern = mFont.KerningUnits(previous, glyphCodepoint);
                    if (kern != 0)
                    {
                        float k = kern * mFont.ScaleFor(size);
                        mChars[mCharCount - 1].Advance += k;
                        segmentWidth += k;
                    }
                }
                previous = glyphCodepoint;
                previousSize = size;
                segmentWidth += advance;
                if (!IsSpace(codepoint)) segmentInk = segmentWidth;
            }

            if (mCharCount == mChars.Length) Array.Resize(ref mChars, mChars.Length * 2);
            ref var lc = ref mChars[mCharCount++];
            lc.Codepoint = codepoint;
            lc.Source = source;
            lc.Size = size;
            lc.Bold = bold;
            lc.HasTagColor = tinted;
            lc.Color = color;
            lc.Advance = advance;
            lc.X = 0;
        }
        PreferredWidth = MathF.Max(preferred, segmentInk);
        mEndSize = size;
    }

    void BreakLines(in TextSettings settings)
    {
        mSpanCount = 0;
        if (Text.Length == 0) return;
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = settings.Rect.Width;

        int lineStart = 0;
        int lineSource = mCharCount > 0 ? mChars[0].Source : 0;
        float pen = 0;
        float ink = 0;            // width up to the last non-space character
        int breakAt = -1;         // where the next line would start if the current one broke at the last chance
        float inkAtBreak = 0;

        for (int i = 0; i < mCharCount; i++)
        {
            ref var lc = ref mChars[i];
            if (lc.Codepoint == '\n')
            {
                AddSpan(lineStart, i, lineSource, ink, lc.Size);
                lineStart = i + 1;
                lineSource = lc.Source + 1;
                if (lineStart < mCharCount) lineSource = mChars[lineStart].Source;
                pen = ink = 0;
                breakAt = -1;
                continue;
            }

            bool space = IsSpace(lc.Codepoint);
            if (i > lineStart && !space)
            {
                int prev = mChars[i - 1].Codepoint;
                if ((IsSpace(prev) && prev != NoBreakSpace) || IsCjk(prev) || IsCjk(lc.Codepoint))
                {
                    breakAt = i;
                    inkAtBreak = ink;
                }
            }

            // Twice at most: the carried-over word may itself be too long, then it breaks before this character.
            while (wrap && !space && i > lineStart && pen + lc.Advance > maxWidth + Epsilon)
            {
                int next = breakAt > lineStart ? breakAt : i;
                float width = breakAt > lineStart ? inkAtBreak : ink;
                AddSpan(lineStart, next, lineSource, width, lc.Size);
                float shift = next < i ? mChars[next].X : pen;
                for (int j = next; j < i; j++) mChars[j].X -= shift;
                pen -= shift;
                ink = 0;
                for (int j = next; j < i; j++)
                    if (!IsSpace(mChars[j].Codepoint)) ink = mChars[j].X + mChars[j].Advance;
                lineStart = next;
                lineSource = mChars[next].Source;
                breakAt = -1;
            }

            lc.X = pen;
            pen += lc.Advance;
            if (!space) ink = pen;
        }
        AddSpan(lineStart, mCharCount, lineSource, ink, mEndSize);
    }

    void AddSpan(int start, int end, int source, float width, int emptySize)
    {
        int maxSize = 0;
        for (int j = start; j < end; j++) maxSize = Math.Max(maxSize, mChars[j].Size);
        if (maxSize == 0) maxSize = emptySize;
        if (mSpanCount == mSpans.Length) Array.Resize(ref mSpans, mSpans.Length * 2);
        mSpans[mSpanCount++] = new LineSpan { Start = start, End = end, Source = source, Width = width, MaxSize = maxSize };
    }

    void Place(in TextSettings settings)
    {
        mLines.Clear();
        mPlacedCount = 0;
        float spacing = settings.LineSpacing;
        var rect = settings.Rect;

        float total = 0;
        int shown = 0;
        bool truncate = settings.VerticalOverflow == VerticalWrapMode.Truncate;
        for (int i = 0; i < mSpanCount; i++)
        {
            float h = mFont.GetMetrics(mSpans[i].MaxSize).LineHeight;
            float bottom = total + h;
            // The first line always shows, so a rectangle a little short of the font's line height still reads.
            if (!truncate || i == 0 || bottom <= rect.Height + Epsilon) shown = i + 1;
            total += i < mSpanCount - 1 ? h * spacing : h;
        }
        PreferredHeight = total;

        float shownHeight = 0;
        for (int i = 0; i < shown; i++)
        {
            float h = mFont.GetMetrics(mSpans[i].MaxSize).LineHeight;
            shownHeight += i < shown - 1 ? h * spacing : h;
        }

        float top = rect.YMax - VerticalOffset(settings.Alignment, rect.Height, shownHeight);
        for (int i = 0; i < shown; i++)
        {
            ref var s = ref mSpans[i];
            var metrics = mFont.GetMetrics(s.MaxSize);
            float h = metrics.LineHeight;
            float x = rect.XMin + HorizontalOffset(settings.Alignment, rect.Width, s.Width);
            float baseline = top - metrics.Ascent - metrics.LineGap * 0.5f;
            mLines.Add(new TextLine(s.Source, s.Width, h, top));
            for (int j = s.Start; j < s.End; j++)
            {
                ref var lc = ref mChars[j];
                if (mPlacedCount == mPlaced.Length) Array.Resize(ref mPlaced, mPlaced.Length * 2);
                mPlaced[mPlacedCount++] = new PlacedChar(lc.Codepoint, lc.Source, x + lc.X, baseline, lc.Size, lc.Bold, lc.Color, lc.HasTagColor);
            }
            top -= h * spacing;
        }
    }

    /// <summary>
    /// The glyph quads of the shown characters, with bitmaps rasterised at <paramref name="pixelsPerUnit"/> window
    /// pixels per local unit (the canvas scale) so text stays sharp; the geometry is the same at every scale.
    /// Cached until the next layout or another scale.
    /// </summary>
    public ReadOnlySpan<GlyphQuad> GetQuads(float pixelsPerUnit = 1f)
    {
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit)) pixelsPerUnit = 1f;
        if (pixelsPerUnit == mQuadScale) return mQuads.AsSpan(0, mQuadCount);
        mQuadScale = pixelsPerUnit;
        mQuadCount = 0;
        if (mPlacedCount == 0) return default;
        var atlas = mFont.Atlas;
        int maxPixels = atlas.PageSize / 2;
        for (int i = 0; i < mPlacedCount; i++)
        {
            ref readonly var pc = ref mPlaced[i];
            if (IsSpace(pc.Codepoint) || pc.Codepoint < 0x20) continue;
            int pixels = Math.Clamp((int)MathF.Round(pc.Size * pixelsPerUnit), 1, maxPixels);
            var glyph = atlas.Get(pc.Codepoint, pixels);
            if (glyph.IsEmpty) continue;
            float k = (float)pc.Size / pixels;
            var r = new Rect(pc.X + glyph.OffsetX * k, pc.Baseline - (glyph.OffsetY + glyph.Height) * k, glyph.Width * k, glyph.Height * k);
            AddQuad(new GlyphQuad(glyph.Page!, r, glyph.Uv0, glyph.Uv1, pc.Color, pc.HasTagColor, pc.SourceIndex));
            if (pc.Bold)
                AddQuad(new GlyphQuad(glyph.Page!, r with { X = r.X + BoldOffset(pc.Size) }, glyph.Uv0, glyph.Uv1, pc.Color, pc.HasTagColor, pc.SourceIndex));
        }
        return mQuads.AsSpan(0, mQuadCount);
    }

    void AddQuad(in GlyphQuad q)
    {
        if (mQuadCount == mQuads.Length) Array.Resize(ref mQuads, mQuads.Length * 2);
        mQuads[mQuadCount++] = q;
    }

    /// <summary>Bold is drawn as the glyph twice, this far apart, and advances as much further.</summary>
    static float BoldOffset(int size) => MathF.Max(1f, size / 24f);

    static float HorizontalOffset(TextAnchor a, float width, float lineWidth) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - lineWidth) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - lineWidth,
        _ => 0f,
    };

    static float VerticalOffset(TextAnchor a, float height, float textHeight) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height - textHeight) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - textHeight,
        _ => 0f,
    };

    const int NoBreakSpace = 0xA0;

    static bool IsSpace(int c) => c == ' ' || c == '\t' || c == 0x3000 || c == NoBreakSpace;

    /// <summary>Scripts written without spaces, where a line may break between any two characters.</summary>
    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF      // radicals, CJK punctuation, kana, bopomofo, ideographs
          or >= 0xAC00 and <= 0xD7AF      // Hangul syllables
          or >= 0xF900 and <= 0xFAFF      // compatibility ideographs
          or >= 0xFE30 and <= 0xFE4F      // vertical and small forms
          or >= 0xFF00 and <= 0xFFEF      // full-width forms
          or >= 0x20000 and <= 0x3FFFF;   // supplementary ideographs
}

using BenchmarkDotNet.Attributes;
using Engine.Text;
using Engine.UI;

namespace Engine.Bench;

/// <summary>A 400-character Chinese paragraph laid out at a phone label's width, glyphs already in the atlas.</summary>
[MemoryDiagnoser]
public class TextLayoutBench
{
    const string Sentence = "园林之美，在于自然与人工的和谐。亭台楼阁依山傍水，曲径通幽处，花木扶疏。游人漫步其间，四季各有景致：春有百花秋有月，夏有凉风冬有雪。\n";
    readonly TextLayout mLayout = new();
    TextSettings mSettings;
    string mParagraph = "";
    GlyphAtlas mFreshAtlas = null!;
    int mNextCodepoint;

    [GlobalSetup]
    public void Setup()
    {
        while (mParagraph.Length < 400) mParagraph += Sentence;
        mParagraph = mParagraph[..400];
        mSettings = new TextSettings
        {
            Font = Font.Default, FontSize = 28, Rect = new Rect(0, 0, 650, 2000), Alignment = TextAnchor.UpperLeft,
            HorizontalOverflow = HorizontalWrapMode.Wrap, VerticalOverflow = VerticalWrapMode.Overflow,
        };
        mLayout.Layout(mParagraph, mSettings);
        mLayout.GetQuads(1f);
        mFreshAtlas = new GlyphAtlas(Font.Default);
        mNextCodepoint = 0x4E00;
    }

    /// <summary>Lines, placed characters and glyph quads of the paragraph.</summary>
    [Benchmark]
    public int LayoutParagraph()
    {
        mLayout.Layout(mParagraph, mSettings);
        return mLayout.GetQuads(1f).Length + mLayout.Lines.Count;
    }

    /// <summary>
    /// One ideograph never seen before at 28 px, rasterised into the atlas. After the whole block has been drawn the
    /// atlas starts afresh, so every call really rasterises and the pages never outgrow a phone's.
    /// </summary>
    [Benchmark]
    public int RasteriseNewGlyph()
    {
        if (mNextCodepoint > 0x9FA5)
        {
            mNextCodepoint = 0x4E00;
            mFreshAtlas = new GlyphAtlas(Font.Default);
        }
        return mFreshAtlas.Get(mNextCodepoint++, 28).Width;
    }
}

/*
 * Tests the glyph atlas, which draws a character at a given size into a square page and hands back
 * its rectangle there. The tests build a private atlas with a small page, so counts and page
 * numbers do not depend on what other tests drew through the font's own atlas. Caching is seen
 * from outside through RasteriseCount and the page's Version. The last test covers font loading,
 * which has to reject bad data with InvalidDataException.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public sealed class TextAtlasTests
{
    const string Hanzi = "天地玄黄宇宙洪荒日月盈昃辰宿列张寒来暑往秋收冬藏闰余成岁律吕调阳云腾致雨露结为霜金生丽水玉出昆冈剑号巨阙珠称夜光";

    [Fact]
    public void Glyphs_are_rasterised_once_each_and_share_a_page()
    {
        var atlas = new GlyphAtlas(Font.Default, 256);
        Assert.Empty(atlas.Pages);
        foreach (var c in Hanzi) atlas.Get(c, 20);
        int drawn = atlas.RasteriseCount;
        Assert.Equal(Hanzi.Distinct().Count(), drawn);
        Assert.Single(atlas.Pages);
        int version = atlas.Pages[0].Version;

        foreach (var c in Hanzi) atlas.Get(c, 20);
        Assert.Equal(drawn, atlas.RasteriseCount);
        // A lookup that finds its glyph must leave Version alone; it rises only when the page's
        // pixels change, as with size 21 below.
        Assert.Equal(version, atlas.Pages[0].Version);

        // Another size is another glyph.
        atlas.Get('天', 21);
        Assert.Equal(drawn + 1, atlas.RasteriseCount);
        Assert.True(atlas.Pages[0].Version > version);
    }

    [Fact]
    public void A_glyph_is_white_coverage_inside_its_rectangle()
    {
        var atlas = new GlyphAtlas(Font.Default, 128);
        var g = atlas.Get('国', 32);
        Assert.False(g.IsEmpty);
        Assert.InRange(g.Width, 20, 34);
        Assert.InRange(-g.OffsetY, 20, 34);   // the ideograph stands above the baseline
        var page = g.Page!;
        int inked = 0;
        for (int y = 0; y < page.Height; y++)
            for (int x = 0; x < page.Width; x++)
            {
                var p = page.GetPixel(x, y);
                // Colour is checked on transparent pixels too: the page is white throughout and
                // only alpha carries the shape.
                Assert.Equal((1f, 1f, 1f), (p.R, p.G, p.B));
                bool inside = x >= g.X && x < g.X + g.Width && y >= g.Y && y < g.Y + g.Height;
                if (p.A > 0) { Assert.True(inside); inked++; }
            }
        // Guards against a nearly blank bitmap: a glyph 28 wide needs more than 56 inked pixels.
        Assert.True(inked > g.Width * 2);
        Assert.Equal(g.X / 128f, g.Uv0.X, 5);
        Assert.Equal((g.Y + g.Height) / 128f, g.Uv1.Y, 5);
    }

    [Fact]
    public void A_full_page_starts_another_and_blank_glyphs_take_no_room()
    {
        var atlas = new GlyphAtlas(Font.Default, 64);
        // At 24 px only a few glyphs fit on a 64 px page, so these twelve distinct characters must
        // spill over.
        var glyphs = Hanzi.Take(12).Select(c => atlas.Get(c, 24)).ToArray();
        Assert.True(atlas.Pages.Count > 1);
        Assert.Equal(glyphs[0].Page, atlas.Pages[0]);
        Assert.Equal(glyphs[^1].Page, atlas.Pages[^1]);
        // No two glyphs on one page overlap.
        foreach (var a in glyphs)
            foreach (var b in glyphs)
                if (a != b && a.Page == b.Page)
                    Assert.False(new Rect(a.X, a.Y, a.Width, a.Height).Overlaps(new Rect(b.X, b.Y, b.Width, b.Height)));

        var space = atlas.Get(' ', 24);
        Assert.True(space.IsEmpty);
        Assert.Equal(12, atlas.RasteriseCount);
    }

    [Fact]
    public void Font_files_that_are_not_fonts_or_cut_off_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(new byte[8]));
        Assert.Throws<InvalidDataException>(() => Font.FromBytes("this is not a font file at all"u8.ToArray()));
        // The first 4096 bytes keep a genuine header, so the reader cannot refuse on the signature
        // alone.
        var cut = File.ReadAllBytes(Font.FindDefaultFontFile()!)[..4096];
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(cut));
    }
}

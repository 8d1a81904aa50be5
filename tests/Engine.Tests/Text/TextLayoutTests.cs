/*
 * Tests how text is split into lines and placed in a rectangle whose y axis points up. Most tests
 * call Lay, which runs one layout with the given settings, and then compare line starts, widths or
 * tops. Expected numbers rest on ideographs being exactly one em wide, 28 px here, which the first
 * test confirms; Latin widths vary with the face, so they are measured instead. Line starts are
 * indices into the source string, with line breaks and tags counted.
 */
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.Text;

public sealed class TextLayoutTests
{
    const int Size = 28;
    static readonly Font Face = Font.Default;
    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay below Face.
    /// </summary>
    static readonly float LineHeight = Face.GetMetrics(Size).LineHeight;

    /// <summary>
    /// The default width of 280 holds exactly ten ideographs, and the default height is large
    /// enough that nothing is cut unless a test asks for it.
    /// </summary>
    static TextLayout Lay(string text, float width = 280, float height = 1000, TextAnchor anchor = TextAnchor.UpperLeft,
        float spacing = 1f, bool rich = true, HorizontalWrapMode h = HorizontalWrapMode.Wrap, VerticalWrapMode v = VerticalWrapMode.Truncate)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextSettings
        {
            Font = Face, FontSize = Size, Rect = new Rect(0, 0, width, height), Alignment = anchor, LineSpacing = spacing,
            RichText = rich, HorizontalOverflow = h, VerticalOverflow = v,
        });
        return layout;
    }

    static int[] Starts(TextLayout layout) => layout.Lines.Select(l => l.StartCharIndex).ToArray();

    [Fact]
    public void Ideographs_are_one_em_wide_and_the_line_height_follows_the_face()
    {
        Assert.Equal(Size, Face.Advance('园', Size), 3);
        Assert.InRange(LineHeight, Size * 1.2f, Size * 1.6f);
        Assert.True(Face.HasGlyph('园'));
    }

    [Theory]
    // 25 ideographs of 28 px: ten fit in 280, five in 140, everything when nothing wraps.
    [InlineData(280f, HorizontalWrapMode.Wrap, new[] { 0, 10, 20 })]
    [InlineData(140f, HorizontalWrapMode.Wrap, new[] { 0, 5, 10, 15, 20 })]
    [InlineData(290f, HorizontalWrapMode.Wrap, new[] { 0, 10, 20 })]
    [InlineData(280f, HorizontalWrapMode.Overflow, new[] { 0 })]
    public void Chinese_breaks_between_any_two_characters(float width, HorizontalWrapMode mode, int[] starts)
    {
        var layout = Lay("春眠不觉晓处处闻啼鸟夜来风雨声花落知多少白日依山尽", width, h: mode);
        Assert.Equal(starts, Starts(layout));
        // The last line is left out because it holds the remainder. A width of 290 still gives
        // lines of 280, as the spare 10 px cannot take another character.
        Assert.All(layout.Lines.SkipLast(1), l => Assert.Equal(MathF.Floor(width / Size) * Size, l.Width, 2));
    }

    /// <summary>
    /// A trailing break opens an empty last line, while empty text has no line at all. The pair
    /// \r\n is one break but two source characters, so the second line starts at 4 instead of 3.
    /// </summary>
    [Theory]
    [InlineData("春天\n夏天", new[] { 0, 3 })]
    [InlineData("春\n\n夏", new[] { 0, 2, 3 })]
    [InlineData("春天\n", new[] { 0, 3 })]
    [InlineData("春天\r\n夏天", new[] { 0, 4 })]
    [InlineData("", new int[0])]
    public void Explicit_line_breaks_start_new_lines(string text, int[] starts) => Assert.Equal(starts, Starts(Lay(text)));

    [Fact]
    public void Latin_words_break_at_spaces_and_an_overlong_word_breaks_hard()
    {
        float first = MeasureWord("hello world");
        // The 5 px to spare admit the first two words but not the third. Its line starts at 12,
        // past the space at 11, and that space adds nothing to the first line's width.
        var words = Lay("hello world hello", width: first + 5);
        Assert.Equal(new[] { 0, 12 }, Starts(words));
        Assert.Equal(first, words.Lines[0].Width, 3);

        var longWord = Lay("abcdefghijklmnopqrstuvwxyz", width: 100);
        Assert.True(longWord.Lines.Count > 2);
        Assert.All(longWord.Lines, l => Assert.True(l.Width <= 100.01f));
        Assert.Equal(0, longWord.Lines[0].StartCharIndex);

        // A no-break space joins its words.
        float narrow = MeasureWord("hello wor");
        // The width ends inside "world". With a plain space the whole word moves down and starts
        // at 6; with the no-break space the only way out is a hard break inside the word, hence a
        // start after its first letter.
        Assert.Equal(6, Lay("hello world", width: narrow).Lines[1].StartCharIndex);
        Assert.InRange(Lay("hello\u00A0world", width: narrow).Lines[1].StartCharIndex, 7, 10);

        // A word carried to a new line that is itself too long for it breaks again at once.
        var carried = Lay("ab abcdefghijklmnopqrstuvwxyz", width: 100);
        Assert.All(carried.Lines, l => Assert.True(l.Width <= 100.01f));
        // Index 3 is the first letter after "ab ", so the long word moves down first and is split
        // only there.
        Assert.Equal(3, carried.Lines[1].StartCharIndex);
    }

    /// <summary>
    /// Width of the text on one line: wrapping is off, and PreferredWidth ignores the rectangle
    /// anyway.
    /// </summary>
    static float MeasureWord(string w) => Lay(w, h: HorizontalWrapMode.Overflow).PreferredWidth;

    [Fact]
    public void Chinese_and_latin_mixed_break_beside_ideographs()
    {
        // "中文" then a Latin word: the word moves whole to the next line.
        float width = Size * 2 + MeasureWord("ab") * 0.5f;
        var layout = Lay("中文abc", width);
        // The two ideographs take 56 px and what is left is half of "ab", so the break falls at 2,
        // between ideograph and letter, without a space.
        Assert.Equal(new[] { 0, 2 }, Starts(layout));
    }

    /// <summary>
    /// fx and fy are the share of the free space that lies left of a line and above the text block.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_lines_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var layout = Lay("中文\n中", width: 200, height: 300, anchor: anchor);
        float textHeight = LineHeight * 2;
        Assert.Equal(textHeight, layout.PreferredHeight, 3);
        // With y upward, fy 0 puts the first line's top at 300, and fy 1 puts it at the text
        // height, so the block rests on the bottom edge at 0.
        Assert.Equal(300 - (300 - textHeight) * fy, layout.Lines[0].TopY, 3);
        Assert.Equal(layout.Lines[0].TopY - LineHeight, layout.Lines[1].TopY, 3);
        // Lines are aligned one by one: centred, the first has 144 px free and starts at 72, the
        // second has 172 free and starts at 86. The line break has no entry in Chars, so index 2
        // is the second line's character.
        Assert.Equal((200 - 2 * Size) * fx, layout.Chars[0].X, 3);
        Assert.Equal((200 - Size) * fx, layout.Chars[2].X, 3);
    }

    [Fact]
    public void Rich_tags_are_removed_and_colour_size_and_bold_reach_their_characters()
    {
        const string text = "<color=#FF000080>红</color>色<b>粗</b><size=40>大</size><i>斜</i>";
        var layout = Lay(text);
        var chars = layout.Chars.ToArray();
        Assert.Equal("红色粗大斜", string.Concat(chars.Select(c => (char)c.Codepoint)));
        Assert.True(chars[0].HasTagColor);
        // The tag's last two hex digits are alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), chars[0].Color);
        Assert.False(chars[1].HasTagColor);
        Assert.True(chars[2].Bold);
        Assert.False(chars[1].Bold);
        Assert.Equal(40, chars[3].Size);
        Assert.Equal(text.IndexOf('红'), chars[0].SourceIndex);
        // The largest size on a line sets its height, here the single character at 40.
        Assert.Equal(Face.GetMetrics(40).LineHeight, layout.Lines[0].Height, 3);
        // Bold draws twice; the others once.
        Assert.Equal(6, layout.GetQuads().Length);
    }

    /// <summary>
    /// An unknown tag, a malformed colour or a missing "&gt;" leaves the text visible. In the
    /// second case the opening tag stays but the closing tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("<foo>字", true, "<foo>字")]
    [InlineData("<color=#12>字</color>", true, "<color=#12>字")]
    [InlineData("<b>字</b>", false, "<b>字</b>")]
    [InlineData("a<b", true, "a<b")]
    public void Text_that_is_not_a_tag_stays_as_typed(string text, bool rich, string shown)
    {
        var layout = Lay(text, rich: rich, h: HorizontalWrapMode.Overflow);
        Assert.Equal(shown, string.Concat(layout.Chars.ToArray().Select(c => (char)c.Codepoint)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void Preferred_size_counts_every_line_and_the_widest_unwrapped_line(float spacing)
    {
        var layout = Lay("一二三四五六七八九十一二三\n一二", width: 140, spacing: spacing);
        // Five ideographs fit in 140, so the thirteen wrap as 5, 5 and 3, and the short second
        // paragraph makes the fourth line.
        Assert.Equal(4, layout.Lines.Count);
        // Spacing scales the step from one line to the next but not the last line's own height: at
        // 1.5 the four lines take 3 × 1.5 + 1 = 5.5 line heights.
        Assert.Equal(LineHeight * spacing * 3 + LineHeight, layout.PreferredHeight, 3);
        Assert.Equal(13 * Size, layout.PreferredWidth, 3);
    }

    [Fact]
    public void Truncate_shows_only_whole_lines_but_always_the_first()
    {
        const string text = "一二三四五\n六七八九十\n一二三四五";
        var cut = Lay(text, height: LineHeight * 2.5f);
        Assert.Equal(2, cut.Lines.Count);
        Assert.Equal(3, cut.TotalLineCount);
        // TotalLineCount and PreferredHeight still count the line that was cut, so a caller can
        // learn how much room the text needs.
        Assert.Equal(LineHeight * 3, cut.PreferredHeight, 3);
        // The third line starts at source index 12: two lines of five characters, each with its
        // break.
        Assert.DoesNotContain(cut.Chars.ToArray(), c => c.SourceIndex >= 12);

        Assert.Equal(3, Lay(text, height: LineHeight * 2.5f, v: VerticalWrapMode.Overflow).Lines.Count);
        Assert.Single(Lay(text, height: 10).Lines);
    }

    [Fact]
    public void Quads_keep_their_geometry_at_any_raster_scale()
    {
        var layout = Lay("园林");
        var at1 = layout.GetQuads(1f).ToArray();
        var at2 = layout.GetQuads(2f).ToArray();
        Assert.Equal(2, at1.Length);
        for (int i = 0; i < at1.Length; i++)
        {
            // Bitmap boxes round to whole raster pixels, so the two differ by about a pixel at most.
            Assert.InRange(MathF.Abs(at1[i].Rect.Center.X - at2[i].Rect.Center.X), 0f, 1.5f);
            Assert.InRange(MathF.Abs(at1[i].Rect.Width - at2[i].Rect.Width), 0f, 1.5f);
            Assert.InRange(at1[i].Rect.YMax, layout.Lines[0].TopY - LineHeight, layout.Lines[0].TopY);
        }
        // Scale 2 must have drawn the glyph at 56 px, although the quads above stay in layout
        // units.
        Assert.True(Face.Atlas.Contains('园', Size * 2));
    }
}

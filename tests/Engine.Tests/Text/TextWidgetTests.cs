/*
 * Tests the text widget inside a running game: line queries, relayout, and the quads it sends to
 * the renderer. Label builds a canvas with one centred label of 28 px type. Tests then either read
 * Lines, which lays out on demand, or let mRenderer walk the game and record the quads in a
 * RecordingRenderer. Glyphs come from the default font's shared atlas, so these tests ask whether
 * it contains a glyph and do not count its pages.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using UIText = Engine.UI.Text;

namespace Engine.Tests.Text;

public sealed class TextWidgetTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    readonly UIRenderer mRenderer = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// The objects are not handed a game, yet the renderer finds them through mGame, so that game
    /// must exist before this is called.
    /// </summary>
    UIText Label(string value, float width = 280, float height = 400)
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("label", ui: true, parent: canvas.Transform);
        ((RectTransform)go.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(width, height));
        var text = go.AddComponent<UIText>();
        text.Value = value;
        text.FontSize = 28;
        return text;
    }

    static string Insert(string s, int at, string what) => s[..at] + what + s[at..];

    [Fact]
    public void Lines_give_the_first_character_so_a_line_starting_with_a_comma_can_be_fixed()
    {
        // Ten ideographs fill a line of 280, so the comma at position 10 begins the second line.
        const string hint = "这是一杯来自远方的茶，入口微甜回味悠长";
        var text = Label(hint);
        Assert.Equal(new[] { 0, 10 }, text.Lines.Select(l => l.StartCharIndex));
        Assert.Equal('，', text.Value[text.Lines[1].StartCharIndex]);

        // A break one position before the comma carries the character ahead of it along.
        text.Value = Insert(hint, 9, "\n");
        Assert.Equal(new[] { 0, 10 }, text.Lines.Select(l => l.StartCharIndex));
        Assert.Equal('茶', text.Value[text.Lines[1].StartCharIndex]);
        // The first line now holds nine characters, 252 px. The break itself sits at index 9,
        // which is why the second line again starts at 10.
        Assert.Equal(9 * 28f, text.Lines[0].Width, 3);
    }

    [Fact]
    public void The_label_lays_out_again_only_when_something_changed()
    {
        var text = Label("公园导览");
        // Reading Lines forces the first layout, so the count taken next is a settled baseline.
        _ = text.Lines;
        int count = text.LayoutCount;
        text.Value = new string("公园导览".ToCharArray());   // equal text, another string
        text.Color = Color.Red;
        mRenderer.Build(mGame);
        Assert.Equal(count, text.LayoutCount);

        text.RectTransform!.SizeDelta = new Vector2(56, 400);
        Assert.Equal(2, text.Lines.Count);
        text.Alignment = TextAnchor.MiddleCenter;
        // Lines is read after each of the two changes, so each gets its own layout and the count
        // rises by exactly 2. Width 56 holds two of the four ideographs, hence two lines.
        _ = text.Lines;
        Assert.Equal(count + 2, text.LayoutCount);
    }

    [Fact]
    public void Glyph_quads_use_the_atlas_page_and_tags_choose_their_colour()
    {
        var text = Label("<color=#FF0000>红</color>字");
        text.Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        var frame = new RecordingRenderer();
        mRenderer.Render(mGame, frame);
        var quads = frame.QuadsOf(text).ToArray();
        Assert.Equal(2, quads.Length);
        Assert.All(quads, q => Assert.Contains(q.Texture, Font.Default.Atlas.Pages));
        // The tag replaces the label's red, green and blue, but the label's alpha of 0.5 still
        // applies.
        Assert.Equal(new Color(1, 0, 0, 0.5f), quads[0].Color);
        Assert.Equal(text.Color, quads[1].Color);
        // Window y grows downward: both glyphs sit in the upper part of the label's rectangle.
        var rect = mRenderer.ScreenRectOf(text.RectTransform!);
        Assert.All(quads, q => Assert.InRange(q.P0.Y, rect.Y, rect.Y + 40));
        // The second glyph follows the first; one pixel of slack allows for bitmap boxes rounded
        // to whole pixels.
        Assert.True(quads[1].P0.X > quads[0].P1.X - 1);
    }

    [Fact]
    public void An_outline_draws_four_offset_copies_behind_the_glyphs()
    {
        var text = Label("园");
        var outline = text.GameObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 2);
        var frame = new RecordingRenderer();
        mRenderer.Render(mGame, frame);
        var quads = frame.QuadsOf(text).ToArray();
        Assert.Equal(5, quads.Length);
        Assert.All(quads[..4], q => Assert.Equal(Color.Black, q.Color));
        Assert.Equal(text.Color, quads[4].Color);
        // Offsets are measured from the last quad, the glyph itself, and kept in a set, so the
        // copies may come in any order.
        var offsets = quads[..4].Select(q => q.P0 - quads[4].P0).ToHashSet();
        Assert.Equal(new HashSet<Vector2> { new(2, -2), new(-2, -2), new(2, 2), new(-2, 2) }, offsets);
    }

    [Fact]
    public void A_scaled_canvas_rasterises_at_window_pixels()
    {
        mGame.SetScreenSize(1500, 2668);
        var text = Label("园");
        var frame = new RecordingRenderer();
        mRenderer.Render(mGame, frame);
        // This window doubles the canvas scale, so 28 px type must be drawn at 56 to stay sharp.
        Assert.True(Font.Default.Atlas.Contains('园', 56));
        var q = frame.QuadsOf(text).Single();
        Assert.InRange(q.P1.X - q.P0.X, 40f, 58f);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (int i = 0; i < 5; i++) Label("园林之美在于自然，<color=#336699>山水</color>相依。" + i);
        // The first builds may allocate for layouts, glyphs and buffers; only the ten after them
        // are measured.
        mRenderer.Build(mGame);
        mRenderer.Build(mGame);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) mRenderer.Build(mGame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

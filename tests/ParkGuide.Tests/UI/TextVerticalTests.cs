using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.UI;

public sealed class TextVerticalTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    TextVertical Label(string value, int size, Vector2 rect)
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("label", ui: true, parent: canvas.Transform);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), rect);
        var text = go.AddComponent<TextVertical>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    /// <summary>The centre of each character's glyph by its index in the text.</summary>
    static Dictionary<int, Vector2> Centres(TextVertical text)
    {
        var centres = new Dictionary<int, Vector2>();
        foreach (var q in text.GetGlyphs())
            centres.TryAdd(q.SourceIndex, new Vector2(q.Rect.X + q.Rect.Width / 2, q.Rect.Y + q.Rect.Height / 2));
        return centres;
    }

    public static TheoryData<string, int, float, float, (int index, float x, float y)[]> Cases => new()
    {
        // Two lines: a column of two at the right edge, then a column of three to its left.
        { "秋水\n长天色", 40, 200, 400, [(0, 80, 180), (1, 80, 140), (3, 40, 180), (4, 40, 140), (5, 40, 100)] },
        // An odd size places the first cell with the whole half of the size (20, not 20.5).
        { "山\n水", 41, 200, 400, [(0, 80, 180), (2, 39, 180)] },
        // Lines wrapped at the width: every character of a wrapped line, its last one too, moves into its column.
        { "一二三四五", 40, 100, 400, [(0, 30, 180), (1, 30, 140), (2, -10, 180), (3, -10, 140), (4, -50, 180)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Characters_stand_in_columns_from_the_right_read_downwards(string value, int size, float width, float height,
        (int index, float x, float y)[] expected)
    {
        var text = Label(value, size, new Vector2(width, height));
        var centres = Centres(text);
        foreach (var (index, x, y) in expected)
        {
            Assert.True(centres.TryGetValue(index, out var c), $"character {index} is drawn");
            Assert.Equal(x, c.X, 1);
            Assert.Equal(y, c.Y, 1);
        }
    }

    [Fact]
    public void A_plain_label_draws_its_glyphs_where_the_layout_put_them()
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var go = new GameObject("plain", ui: true, parent: canvas.Transform);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        var text = go.AddComponent<Text>();
        text.Value = "秋水长天";
        Assert.Equal(text.Layout.GetQuads().ToArray(), text.GetGlyphs().ToArray());
    }
}

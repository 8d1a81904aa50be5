using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A label set in vertical columns, as Chinese is traditionally written: each laid-out line becomes a column, read
/// top to bottom, and the columns run from the right edge leftwards. Every character keeps its upright shape and
/// is centred on its cell. A label meant to be one column lays its text out on one line (no wrapping).
/// </summary>
public class TextVertical : Text
{
    /// <summary>Distance between two columns (line spacing × font size), recomputed at each layout.</summary>
    public float lineSpace = 1;

    /// <summary>Distance between two characters of a column (line spacing × font size), recomputed at each layout.</summary>
    public float textSpace = 1;

    /// <summary>x of the first column's centre, from the label's centre.</summary>
    public float xOffset;

    /// <summary>y of the first character's centre, from the label's centre.</summary>
    public float yOffset;

    protected override void ModifyGlyphs(Span<GlyphQuad> glyphs, TextLayout layout) => HandleVertical(glyphs, layout);

    void HandleVertical(Span<GlyphQuad> glyphs, TextLayout layout)
    {
        var settings = layout.Settings;
        var rect = settings.Rect;
        lineSpace = textSpace = settings.LineSpacing * settings.FontSize;
        xOffset = rect.Width * 0.5f - settings.FontSize / 2;
        yOffset = rect.Height * 0.5f - settings.FontSize / 2;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);

        // Every shown character's cell: its line is its column, its place on the line its row. A wrapped line's
        // last character moves with the rest of its line.
        var lines = layout.Lines;
        var cells = new Dictionary<int, Vector2>();
        int line = -1, row = 0;
        foreach (var c in layout.Chars)
        {
            while (line + 1 < lines.Count && c.SourceIndex >= lines[line + 1].StartCharIndex)
            {
                line++;
                row = 0;
            }
            cells[c.SourceIndex] = centre + new Vector2(xOffset - Math.Max(line, 0) * lineSpace, yOffset - row * textSpace);
            row++;
        }

        // A character may have more than one quad (bold draws two): all of them move by the first one's shift.
        int shiftedSource = -1;
        Vector2 shift = default;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref var q = ref glyphs[i];
            if (!cells.TryGetValue(q.SourceIndex, out var cell)) continue;
            if (q.SourceIndex != shiftedSource)
            {
                shiftedSource = q.SourceIndex;
                shift = cell - new Vector2(q.Rect.X + q.Rect.Width * 0.5f, q.Rect.Y + q.Rect.Height * 0.5f);
            }
            q = q with { Rect = q.Rect with { X = q.Rect.X + shift.X, Y = q.Rect.Y + shift.Y } };
        }
    }
}

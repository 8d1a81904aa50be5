namespace EndToEnd.Tests;

/// <summary>What a person would check on a screenshot: text drawn in ink on a light ground.</summary>
public static class ScreenAssert
{
    /// <summary>The area (design units from the top-left) has a light ground with a few per cent of dark glyph strokes.</summary>
    public static void HasDarkGlyphsOnLight(Screenshot shot, float x, float y, float width, float height, string what)
    {
        var area = shot.Area(x, y, width, height);
        var sorted = area.OrderBy(v => v).ToList();
        float background = sorted[sorted.Count / 2];
        int dark = area.Count(v => v < 0.35f);
        Assert.True(background > 0.7f, $"{what}: the ground is not light (median luminance {background:0.00})");
        // Glyph strokes cover a few per cent of a line of text; a blank or solid area has none or all.
        Assert.InRange(dark, area.Count / 200, area.Count / 2);
    }
}

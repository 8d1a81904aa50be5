using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The editor row of the setting items: a padded ground, a field 150 wide, then "Set" and "Reset".</summary>
public static class DebugMenuRows
{
    public readonly record struct EditorRow(Rect Field, Rect Set, Rect Reset);

    public static EditorRow Row(ImmediateGui gui, Rect rect)
    {
        const float pad = 10, height = 40, buttonWidth = 100;
        gui.Box(rect);
        float y = rect.Y + (rect.Height - height) / 2;
        float x = rect.X + pad;
        var field = new Rect(x, y, 150, height);
        var set = new Rect(field.X + field.Width + pad, y, buttonWidth, MathF.Max(height, rect.Height - 2 * pad));
        var reset = new Rect(set.X + set.Width + pad, y, MathF.Min(buttonWidth, rect.X + rect.Width - pad - (set.X + set.Width + pad)), set.Height);
        return new EditorRow(field, set, reset);
    }
}

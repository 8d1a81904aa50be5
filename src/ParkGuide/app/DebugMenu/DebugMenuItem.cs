using Engine;

namespace ParkGuide;

/// <summary>One item of a debug menu page: where it stands (its column and rectangle) and how it draws itself.</summary>
public class DebugMenuItem
{
    public int Column;
    public Rect Rect;

    public virtual void SetupRect(float xOffset, float yOffset, float width, float height, int column)
    {
        Column = column;
        Rect = new Rect(xOffset, yOffset, width, height);
    }

    /// <summary>Columns stand side by side at the item width plus a gap, indented from the window's edge.</summary>
    public virtual void UpdateRect(float width)
        => Rect = Rect with { X = (width + DebugMenu.kItemHorizontalSpacing * 2) * Column + DebugMenu.kIndent, Width = width };

    public virtual void OnGUI(Engine.UI.ImmediateGui gui) { }
}

/*
 * Stacks debug items down a column by means of a running cursor, then draws each column's items
 * inside a scroll view. AddItem places an item at the cursor and moves it down; GoToNextColumn
 * moves it sideways. Item widths come from this area's own Rect, so the area needs its size before
 * items are added. A later resize only raises Dirty, and the next OnGUI passes the new width on to
 * the items.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A scrolling sub-list of items inside one item, in up to two columns.</summary>
public class KvDebugScrollArea : DebugMenuItem
{
    public const float kContentArea = 0.925f;
    public const int kPageButtonWidth = 64;
    public const int kMaxColumns = 2;
    const float FirstItemY = 10;

    public readonly List<DebugMenuItem> _menuItems = new();
    public Action<ImmediateGui>? CustomOnGUI;
    public bool UseFullWidth;
    public bool Dirty = true;
    public int _currentColumn;
    public float _currentYOffset = FirstItemY;
    public float _currentXOffset = 10;
    public Vector2 scrollPosition;

    float ItemWidth => Rect.Width * kContentArea;

    public void AddItem(DebugMenuItem item, int height)
    {
        item.SetupRect(_currentXOffset, _currentYOffset, ItemWidth, height, _currentColumn);
        _currentYOffset += height + DebugMenu.kItemVerticalSpacing;
        _menuItems.Add(item);
    }

    /// <summary>
    /// Leaves a gap before the next item only; items already placed keep their positions.
    /// </summary>
    public void AddVerticalSpace(int height) => _currentYOffset += height;

    public void GoToNextColumn()
    {
        _currentColumn++;
        _currentXOffset = _currentColumn * (Rect.Width + 40);
        _currentYOffset = 80;
        // Only warns: the column still advances, and OnGUI draws columns 0 and 1, so items added
        // to column 2 stay invisible.
        if (_currentColumn >= kMaxColumns) Log.Warning("DebugMenuPage - Debug menu item outside bounds!");
    }

    public void ClearItems()
    {
        _currentYOffset = FirstItemY;
        _menuItems.Clear();
        scrollPosition = Vector2.Zero;
    }

    /// <summary>Keeps the first <paramref name="n"/> items (at most all of them).</summary>
    public void ClearAfterFirstNItems(int n)
    {
        n = Math.Clamp(n, 0, _menuItems.Count);
        _menuItems.RemoveRange(n, _menuItems.Count - n);
        // Counts 60 per kept item whatever its real height: keeping 3 puts the next item at 190.
        _currentYOffset = n * 60 + FirstItemY;
        scrollPosition = Vector2.Zero;
    }

    public override void UpdateRect(float width)
    {
        Rect = Rect with { X = (width + 20) * Column, Width = width };
        Dirty = true;
    }

    public override void OnGUI(ImmediateGui gui)
    {
        if (Dirty)
        {
            float w = ItemWidth * (UseFullWidth ? 2 : 1);
            foreach (var item in _menuItems) item.UpdateRect(w);
            Dirty = false;
        }
        // A custom drawer replaces the whole item list, the empty notice included.
        if (CustomOnGUI != null)
        {
            CustomOnGUI(gui);
            return;
        }
        if (_menuItems.Count == 0)
        {
            gui.Label(Rect, "Nothing has been added to this debug scroll area!");
            return;
        }
        for (int column = 0; column < kMaxColumns; column++)
        {
            var items = _menuItems.Where(i => i.Column == column).ToList();
            if (items.Count == 0) continue;
            // The last item added to a column is taken as its lowest, which holds because the
            // cursor moves down as items are added.
            float bottom = items[^1].Rect.Y + items[^1].Rect.Height;
            scrollPosition = gui.BeginScrollView(Rect, scrollPosition, new Rect(0, 0, Rect.Width, bottom + 10));
            foreach (var item in items) item.OnGUI(gui);
            gui.EndScrollView();
        }
    }
}

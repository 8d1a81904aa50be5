/*
 * Lays out and draws one page of the debug menu. AddItem stacks items downwards in the current
 * column, and GoToNextColumn starts again at the top of the next. While the menu is open,
 * DebugMenu calls OnGUI for the current page, which first refits items marked dirty, then draws
 * the paging buttons and the items below them, scrolling a column that is too tall.
 */
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A page of the debug menu: its items in up to two columns under a row of paging buttons.</summary>
public class DebugMenuPage
{
    public const int kPageButtonWidth = 64;
    public const int kMaxColumns = 2;
    const int FirstItemY = 80;
    const int FirstItemX = 10;
    /// <summary>Where the row of paging buttons starts, under the window's title.</summary>
    const float ButtonRowY = 50;

    public readonly List<DebugMenuItem> _menuItems = new();
    public string Name;
    /// <summary>
    /// Set by DebugMenu.Configure when the window size changes; the next draw refits the items and
    /// clears it.
    /// </summary>
    public bool Dirty;
    public Action<ImmediateGui>? CustomOnGUI;
    public bool UseFullWidth;
    public readonly DebugMenu _debugMenu;
    public int _currentColumn;
    public float _currentYOffset = FirstItemY;
    public float _currentXOffset = FirstItemX;
    public System.Numerics.Vector2 scrollPosition;

    public DebugMenuPage(DebugMenu menu, string name)
    {
        _debugMenu = menu;
        Name = name;
    }

    public IReadOnlyList<DebugMenuItem> Items => _menuItems;

    public void AddItem(DebugMenuItem menuItem, int height)
    {
        // Before the menu's first Configure, MenuItemWidth is still -1, so X and width are
        // provisional; UpdateRect later derives both from the column, while Y and height stay.
        menuItem.SetupRect(_currentXOffset, _currentYOffset, _debugMenu.MenuItemWidth, height, _currentColumn);
        _currentYOffset += height + DebugMenu.kItemVerticalSpacing;
        _menuItems.Add(menuItem);
    }

    public void AddVerticalSpace(int height) => _currentYOffset += height;

    public void GoToNextColumn()
    {
        _currentColumn++;
        _currentYOffset = FirstItemY;
        // Only a warning: items added beyond the last column stay in the list, but DrawItems does
        // not reach them.
        if (_currentColumn >= kMaxColumns) Log.Warning("DebugMenuPage - Debug menu item outside bounds!");
    }

    public void ClearItems()
    {
        _currentYOffset = FirstItemY;
        _currentXOffset = FirstItemX;
        _menuItems.Clear();
    }

    public void OnGUI(ImmediateGui gui)
    {
        float w = _debugMenu.MenuItemWidth * (UseFullWidth ? 2 : 1);
        if (Dirty)
        {
            foreach (var item in _menuItems) item.UpdateRect(w);
            Dirty = false;
        }
        var game = Game.Current;
        float bw = game.ScreenWidth / 5f, bh = game.ScreenHeight / 16f;
        (string text, Action act)[] buttons =
        [
            ("<<<", () => _debugMenu.ChangeSheet(-1)),
            (">>>", () => _debugMenu.ChangeSheet(1)),
            ("返回", () => _debugMenu.SetSheet(0)),
            ("关闭", _debugMenu.Close),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            // A press changes the menu's page or visibility, yet this page still finishes its
            // current draw.
            if (gui.Button(new Rect(DebugMenu.kIndent + i * (bw + DebugMenu.kItemHorizontalSpacing), ButtonRowY, bw, bh), buttons[i].text)) buttons[i].act();
        }

        // The items keep their own rectangles; a tall button row pushes them down as a whole.
        float shift = MathF.Max(0, ButtonRowY + bh + DebugMenu.kItemVerticalSpacing - FirstItemY);
        // With a screen height of 960, bh is 60 and shift is 50 + 60 + 10 - 80 = 40; at 320 or
        // less it is 0.
        gui.BeginGroup(new Rect(0, shift, _debugMenu.WindowWidth, _debugMenu.WindowHeight - shift));
        try
        {
            DrawItems(gui, w);
        }
        finally
        {
            // Closes the group even when an item's handler throws, keeping begin and end calls
            // paired.
            gui.EndGroup();
        }
    }

    void DrawItems(ImmediateGui gui, float w)
    {
        if (CustomOnGUI != null)
        {
            CustomOnGUI(gui);
            return;
        }
        if (_menuItems.Count == 0)
        {
            gui.Label(new Rect(20, _currentYOffset, 250, 250), "Nothing has been added to this debug menu page! [" + Name + "]");
            return;
        }
        for (int column = 0; column < kMaxColumns; column++)
        {
            var items = _menuItems.Where(i => i.Column == column).ToList();
            if (items.Count == 0) continue;
            var first = items[0].Rect;
            float bottom = items[^1].Rect.Y + items[^1].Rect.Height;
            // With a WindowHeight of 928 the limit is 828: thirteen items of height 50 and gap 10
            // span 770 and fit, fourteen span 830 and scroll.
            bool scrolls = bottom - first.Y > _debugMenu.WindowHeight - 100;
            if (scrolls)
                scrollPosition = gui.BeginScrollView(new Rect(first.X, first.Y, w + 20, _debugMenu.WindowHeight - 70), scrollPosition,
                    new Rect(0, 0, w + 20, bottom + 10));
            foreach (var item in items)
            {
                // Inside the scrolled view the items stand from its own top-left corner.
                if (scrolls) DrawAt(gui, item, first);
                else item.OnGUI(gui);
            }
            if (scrolls) gui.EndScrollView();
        }
    }

    static void DrawAt(ImmediateGui gui, DebugMenuItem item, Rect origin)
    {
        var kept = item.Rect;
        item.Rect = kept with { X = kept.X - origin.X, Y = kept.Y - origin.Y };
        try
        {
            item.OnGUI(gui);
        }
        finally
        {
            // Restored even after an exception, or the next draw would subtract the origin again.
            item.Rect = kept;
        }
    }
}

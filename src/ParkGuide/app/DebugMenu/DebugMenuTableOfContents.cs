using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The first page's directory: a button for every other page, four to a row.</summary>
public class DebugMenuTableOfContents : DebugMenuItem
{
    const int PerRow = 4;

    public DebugMenu debugMenu;
    public bool sortAlphabetical = true;
    public System.Numerics.Vector2 scroll;

    public DebugMenuTableOfContents(DebugMenu menu) => debugMenu = menu;

    public override void OnGUI(ImmediateGui gui)
    {
        var game = Game.Current;
        float bw = game.ScreenWidth / 4f, bh = game.ScreenHeight / 16f;
        var pages = debugMenu.MenuPages.Skip(1).ToList();
        if (sortAlphabetical) pages.Sort((a, b) => string.Compare(a.Name, b.Name, StringComparison.Ordinal));
        int rows = (pages.Count + PerRow - 1) / PerRow;
        var view = new Rect(Rect.X, Rect.Y + 10, debugMenu.WindowWidth - 2 * DebugMenu.kIndent, debugMenu.WindowHeight - Rect.Y - 200);
        scroll = gui.BeginScrollView(view, scroll, new Rect(0, 0, PerRow * (bw + 10), rows * (bh + 10)));
        for (int i = 0; i < pages.Count; i++)
        {
            var at = new Rect(i % PerRow * (bw + 10), i / PerRow * (bh + 10), bw, bh);
            // From the first page, moving forward by a page's position shows that page.
            if (gui.Button(at, pages[i].Name)) debugMenu.ChangeSheet(debugMenu.MenuPages.IndexOf(pages[i]));
        }
        gui.EndScrollView();
    }
}

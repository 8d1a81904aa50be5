using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The hidden developer window: pages of items in up to two columns, with buttons to page back and forth, return to
/// the first page and close. It is drawn through the engine's immediate-mode layer only while open; nothing in the
/// app opens it, a developer does with Alt+D.
/// </summary>
public class DebugMenu : Component
{
    public const float kCloseWindowInputDelay = 1.0f;
    public const int kIndent = 20;
    public const int kItemVerticalSpacing = 10;
    public const int kItemHorizontalSpacing = 10;
    public const int kMenuItemHeight = 50;
    const int ScreenMargin = 32;

    public static DebugMenu? Instance { get; private set; }

    public int WindowWidth = 680;
    public int WindowHeight = 960;
    public int MenuItemWidth = -1;
    bool _visible;
    Rect _windowRect;
    int _currentPage;
    public readonly List<DebugMenuPage> MenuPages = new();

    ImmediateGui? mGui;

    protected override void Awake()
    {
        if (GetType() == typeof(DebugMenu)) Instance = this;
        mGui = ImmediateGui.Of(Game.Current);
        mGui.Add(this, OnGUI);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        mGui?.Remove(this);
    }

    protected override void Update()
    {
        var input = Game.Current.Input;
        if ((input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt)) && input.GetKeyDown(Key.D))
        {
            if (_visible) Close();
            else Open();
        }
    }

    public void Open() => _visible = true;

    public void Close() => _visible = false;

    public bool IsOpen() => _visible;

    public int CurrentPage => _currentPage;

    public Rect WindowRect => _windowRect;

    public void SetSheet(int sheet) => _currentPage = sheet;

    /// <summary>Moves by <paramref name="amount"/> pages; before the first is the last, past the last the first.</summary>
    public void ChangeSheet(int amount)
    {
        _currentPage += amount;
        if (_currentPage < 0) _currentPage = MenuPages.Count - 1;
        else if (_currentPage >= MenuPages.Count) _currentPage = 0;
    }

    public string GetCurrentPageName() => _currentPage < MenuPages.Count ? MenuPages[_currentPage].Name : "Debug Window";

    /// <summary>The first page of that name, added at the end when there is none.</summary>
    public DebugMenuPage GetMenuPage(string pageName)
    {
        var page = MenuPages.FirstOrDefault(p => p.Name == pageName);
        if (page != null) return page;
        page = new DebugMenuPage(this, pageName);
        MenuPages.Add(page);
        return page;
    }

    void OnGUI(ImmediateGui gui)
    {
        if (!_visible) return;
        var game = Game.Current;
        if (MenuItemWidth == -1 || game.ScreenWidth != WindowWidth + ScreenMargin || game.ScreenHeight != WindowHeight + ScreenMargin)
            Configure(game.ScreenWidth, game.ScreenHeight);
        gui.Window(0, _windowRect, GetCurrentPageName(), _ => DrawWindow(gui));
    }

    /// <summary>The window fills the screen but for a margin; two columns of items share its width.</summary>
    void Configure(int screenWidth, int screenHeight)
    {
        WindowWidth = screenWidth - ScreenMargin;
        WindowHeight = screenHeight - ScreenMargin;
        MenuItemWidth = (WindowWidth - 70) / 2;
        _windowRect = new Rect(20, 20, WindowWidth, WindowHeight);
        foreach (var page in MenuPages) page.Dirty = true;
    }

    void DrawWindow(ImmediateGui gui)
    {
        if (MenuPages.Count == 0)
        {
            gui.Label(new Rect(20, 20, WindowWidth - 40, 50), "No menu pages have been setup for the debug menu!");
            if (gui.Button(new Rect(20, 80, MenuItemWidth, 50), "Close")) Close();
            return;
        }
        if (_currentPage < MenuPages.Count) MenuPages[_currentPage].OnGUI(gui);
    }
}

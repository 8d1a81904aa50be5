/*
 * Tests the debug menu by opening it and tapping its immediate-mode buttons by caption. Open sets
 * the screen size and runs two frames so that the buttons exist, and TapButton runs two more so
 * that the effect of a tap can be read. The results come from the menu's own page and window
 * state, the error log and the requests recorded by the test server.
 */
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.UI;

public sealed class DebugMenuTests
{
    static DebugMenu Open(AppHarness app, int width = 1080, int height = 1920)
    {
        app.Game.SetScreenSize(width, height);
        var menu = DebugMenu.Instance!;
        menu.Open();
        app.Step(2);
        return menu;
    }

    /// <summary>Taps the immediate-mode button showing this caption, as a finger would.</summary>
    static void TapButton(AppHarness app, string caption)
    {
        var gui = ImmediateGui.Of(app.Game);
        // Inactive labels are skipped, and Single throws when the caption is missing or shown
        // twice, so a tap cannot land on the wrong button unnoticed.
        var label = gui.GameObject.GetComponentsInChildren<Text>().Single(t => t.Value == caption && t.GameObject.ActiveInHierarchy);
        var button = label.GetComponentInParent<Button>()!;
        app.UI.Tap(app.UI.ScreenCenterOf(button.GameObject));
        app.Step(2);
    }

    [Fact]
    public void The_menu_is_drawn_only_once_opened_and_fits_its_window_to_the_screen_at_each_change()
    {
        using var app = new AppHarness();
        var menu = DebugMenu.Instance;
        Assert.NotNull(menu);
        Assert.Equal(["功能菜单", "个人信息", "音乐音效"], menu!.MenuPages.Select(p => p.Name));
        app.Step(2);
        Assert.False(ImmediateGui.Of(app.Game).IsDrawing, "a closed menu draws nothing");

        Open(app);
        // The window is 32 smaller than the screen each way: 1080 - 32 = 1048 and 1920 - 32 =
        // 1888. After the turn to 1920 by 1080 the two figures swap.
        Assert.Equal((1048, 1888, 489), (menu.WindowWidth, menu.WindowHeight, menu.MenuItemWidth));
        Assert.Equal(new Rect(20, 20, 1048, 1888), menu.WindowRect);
        Assert.True(ImmediateGui.Of(app.Game).IsDrawing);

        app.Game.SetScreenSize(1920, 1080);
        app.Step(1);
        Assert.Equal((1888, 1048), (menu.WindowWidth, menu.WindowHeight));

        TapButton(app, "关闭");
        Assert.False(menu.IsOpen());
        Assert.False(ImmediateGui.Of(app.Game).IsDrawing);
    }

    [Fact]
    public void Paging_wraps_round_and_the_contents_lead_to_a_page()
    {
        using var app = new AppHarness();
        var menu = Open(app);
        // There are three pages, so going back from page 0 leads to page 2, and going forward from
        // there leads to page 0.
        TapButton(app, "<<<");
        Assert.Equal("音乐音效", menu.GetCurrentPageName());
        TapButton(app, ">>>");
        Assert.Equal("功能菜单", menu.GetCurrentPageName());
        TapButton(app, "个人信息");
        Assert.Equal("个人信息", menu.GetCurrentPageName());
        TapButton(app, "返回");
        Assert.Equal(0, menu.CurrentPage);

        int pages = menu.MenuPages.Count;
        Assert.Same(menu.MenuPages[1], menu.GetMenuPage("个人信息"));
        // Asking for an existing page by name must return that page and not add another.
        Assert.Equal(pages, menu.MenuPages.Count);
    }

    [Fact]
    public void Without_a_stored_token_the_user_buttons_log_and_send_nothing()
    {
        using var app = new AppHarness(server: true);
        var menu = Open(app);
        menu.SetSheet(1);
        app.Step(1);
        using var log = Log.Capture();
        TapButton(app, "上传用户信息");
        TapButton(app, "获取用户信息");
        // The condition is never true, so the full half second passes and a request sent by
        // mistake would have time to reach the server's log.
        app.StepUntil(() => false, 0.5);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("no stored login token", StringComparison.Ordinal)));
        Assert.Empty(app.Server!.Log.ForPath(ProtocolDefine.ReportUserInfo));
        Assert.Empty(app.Server.Log.ForPath(ProtocolDefine.GetUserInfo));
    }
}

/*
 * Taps each head-up display button in a running session and holds the analytics lines it leaves
 * behind against the plan. Two static sets carry the permitted clicks and views. The one theory
 * clears the log, taps, lets a second pass and reads the log back: the click has to equal its row
 * exactly, while views only have to be members of the plan.
 */
using ParkGuide.Tests.Account;

namespace ParkGuide.Tests.Guide;

/// <summary>The page-click and page-view names the head-up display reports, against the analytics plan.</summary>
public sealed class AnalyticsNameTests
{
    /// <summary>Every page click the app may report: (area, name).</summary>
    public static readonly HashSet<(string area, string name)> PageClicks =
    [
        ("个人中心", "个人中心"), ("功能", "设置"), ("功能", "秘鉴"), ("功能", "搜索"), ("功能", "帮助"), ("功能", "AR导览"),
        ("图文展示", "活动"), ("图文展示", "Selvara园介绍"), ("图文展示", "线路推荐"),
        ("园林解锁", "AR导览"), ("穿越门解锁", "AR导览"), ("合影道具解锁", "AR导览"), ("线路推荐", "AR导览"), ("搜索", "AR导览"),
        ("活动", "AR导览"),
    ];

    /// <summary>Every page view the app may report: (type, name, address).</summary>
    public static readonly HashSet<(string type, string name, string url)> PageViews =
    [
        ("个人中心", "个人中心页", "首页/个人中心/个人中心页"), ("功能页", "成就", "首页/功能页/秘鉴/成就页"),
        ("功能页", "奇遇", "首页/功能页/秘鉴/奇遇页"), ("图文展示", "Selvara园介绍页", "首页/图文展示/Selvara园介绍页"),
        ("图文展示", "活动页", "首页/图文展示/活动页"), ("图文展示", "线路推荐页", "首页/图文展示/线路推荐页"),
    ];

    [Theory]
    [InlineData("btnAvatar", "个人中心", "个人中心")]
    [InlineData("btnSettings", "功能", "设置")]
    [InlineData("btnSecret", "功能", "秘鉴")]
    [InlineData("btnSearch", "功能", "搜索")]
    [InlineData("btnHelp", "功能", "帮助")]
    [InlineData("btnActivity", "图文展示", "活动")]
    [InlineData("btnIntroduce", "图文展示", "Selvara园介绍")]
    [InlineData("btnRecommendLine", "图文展示", "线路推荐")]
    public void A_head_up_display_button_reports_its_click_and_views_by_the_plan(string button, string area, string name)
    {
        using var s = new HudSession();
        s.App.Run(1);
        // Goes after the first second of running, so that lines logged at start-up cannot join the
        // clicks counted below.
        File.Delete(GrowingBridge.FilePath);
        s.App.UI.Tap(button);
        s.App.Run(1);

        var lines = StandInFixture.AnalyticsLines(s.App.DataFolder);
        var clicks = lines.Where(l => (string?)l["event"] == "pageClick")
            .Select(l => ((string)l["vars"]!["pageClickArea_var"]!, (string)l["vars"]!["pageClickName_var"]!)).ToList();
        // Compares the whole list, so a missing click fails as surely as a doubled one.
        Assert.Equal([(area, name)], clicks);
        // A view is recognised by either of two keys, "event" or "page".
        var views = lines.Where(l => (string?)l["event"] == "pageView" || (string?)l["page"] == "pageView")
            .Select(l => ((string)l["vars"]!["pageType_var"]!, (string)l["vars"]!["pageName_var"]!, (string)l["vars"]!["pageUrl_var"]!));
        // Passes on an empty list too: a button need not report a view.
        Assert.All(views, v => Assert.Contains(v, PageViews));
        Assert.Contains((area, name), PageClicks);
    }
}

/*
 * Checks the screens opened from the map that mostly show content: help, park introduction,
 * recommended routes and activities, plus the page views they report. Tests open a screen through
 * the display's handlers or directly through UIManager, wait for its data, and read its rows with
 * Top and Rows, which look only at the topmost screen. A dialog opened over a screen therefore
 * hides that screen's rows from these helpers. The time zone test needs no session; it changes
 * process-wide settings and puts them back.
 */
using System.Numerics;
using Engine;

namespace ParkGuide.Tests.Guide;

public sealed class InfoScreenTests
{
    /// <summary>
    /// IsType accepts exactly T and no subclass, so this also asserts which screen is on top.
    /// </summary>
    static T Top<T>(HudSession s) where T : UIGeneric => Assert.IsType<T>(s.Screens.Last());

    /// <summary>
    /// Inactive rows are included and destroyed ones left out; the order is that of the hierarchy,
    /// which the order checks rely on.
    /// </summary>
    static List<T> Rows<T>(HudSession s) where T : Component
        => s.Screens.Last().GetComponentsInChildren<T>(true).Where(c => c != null).ToList();

    [Fact]
    public void The_help_page_lists_the_answers_in_index_order_with_no_break_spaces()
    {
        using var s = new HudSession(visitor: true);
        s.Hud.OnHelpButtonClick();
        var help = Top<UIHelp>(s);
        Assert.True(s.App.StepUntil(() => Rows<UIHelpItem>(s).Count == 8));

        // Handed over as 3, 1, 2 to show that CreateItems sorts by index. The new rows are added
        // behind the eight from the server, hence the Skip(8).
        help.CreateItems([new HelpInfo { index = 3, question = "c" }, new HelpInfo { index = 1, question = "a", answer = "A b" },
            new HelpInfo { index = 2, question = "b" }]);
        var added = Rows<UIHelpItem>(s).Skip(8).ToList();
        Assert.Equal(["a", "b", "c"], added.Select(r => r.text_title!.Value));
        // The plain space becomes U+00A0, at which a line does not break.
        Assert.Equal("A\u00A0b", added[0].text_content!.Value);
        var row = added[0];
        // A row's height is worked out from its title, the answer's preferred height and the
        // padding, so a longer answer makes a taller row.
        Assert.Equal(row.text_title!.RectTransform!.Size.Y + row.text_content!.PreferredHeight + UIHelpItem.Padding, row.RectTransform!.Size.Y, 2);
    }

    [Fact]
    public void The_introduction_shows_the_park_and_stops_at_the_screen_s_box_places()
    {
        using var s = new HudSession(visitor: true);
        var park = s.View<ScenicView>().GetVopInfo();
        // The park needs more than two boxes, or cutting the screen to two places would prove
        // nothing.
        Assert.True(park.image_boxes!.Length > 2);
        var intro = Assert.IsType<UIIntroduce>(UIManager.Instance!.OpenDialog(UIName.UI_Introduce, UIManager.UILevel.Window));
        // A screen with fewer places than the park has boxes.
        intro.covers.RemoveRange(2, intro.covers.Count - 2);
        // Init fills the boxes, so the places have to be cut before it runs.
        intro.Init();
        s.App.Run(0.6f);
        Assert.Equal(park.name, intro.title!.Value);
        Assert.Equal(new Vector2(0, -185), intro.panel!.OffsetMax);
        // Two covers are left, so two gardens are shown and the third is switched off although the
        // park has a box for it.
        Assert.Equal([true, true, false], intro.gardens.Take(3).Select(g => g.GameObject.ActiveSelf));
        Assert.Equal(park.image_boxes[1].title, intro.titles[1].Value);
        // Index 1 is the last box shown, and only as such does it get LastBoxExtra added to its
        // text height.
        Assert.Equal(intro.contents[1].PreferredHeight + UIIntroduce.LastBoxExtra, intro.gardens[1].SizeDelta.Y, 2);
    }

    /// <summary>
    /// Builds a route from real navigable places, one day per number given. Each day starts again
    /// at the first place, so days share stops, and no number may exceed the count of places.
    /// </summary>
    static RecommedLineInfo Route(ScenicView scenics, string abbr, params int[] stopsPerDay)
    {
        var places = scenics.GetNavigateScenics();
        return new RecommedLineInfo
        {
            name = "测试线路",
            abbr = abbr,
            plan_sets = stopsPerDay.Select((n, day) => new RecommedLineItem
            {
                index = day,
                plans = Enumerable.Range(0, n).Select(i => new RecommedLineDetailItem { name = places[i].name, scenic_id = places[i].id }).ToArray(),
            }).ToArray(),
        };
    }

    /// <summary>
    /// A one-day route gets no day heading; a route of several days gets one for each.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, new string[0])]
    [InlineData(new[] { 2, 3, 1 }, new[] { "第一天", "第二天", "第三天" })]
    public void A_route_lists_its_days_from_the_first_and_each_day_s_last_stop_has_no_arrow(int[] stopsPerDay, string[] titles)
    {
        using var s = new HudSession();
        var detail = UIManager.Instance!.OpenDialog<UIRecommendLineDetail>(UIName.UI_Recommend_Line_Detail)!;
        detail.Init(Route(s.View<ScenicView>(), "", stopsPerDay));
        s.App.Step(2);
        Assert.False(detail.group_detail!.ActiveSelf, "an empty abstract hides its group");
        Assert.Equal(titles, Rows<UIRecommendLineDetailTitleItem>(s).Select(t => t.text_title!.Value));
        var arrows = Rows<UIRecommendLineDetailItem>(s).Select(r => r.arrow!.ActiveSelf).ToList();
        // Stops of 2, 3 and 1 give true, false, then true, true, false, then false: an arrow leads
        // to the next stop within a day, never into the next day.
        var expected = stopsPerDay.SelectMany(n => Enumerable.Range(0, n).Select(i => i < n - 1)).ToList();
        Assert.Equal(expected, arrows);
        Assert.Same(detail, ARManager.Instance!.GetRecommendLineDetail());
    }

    [Fact]
    public void The_route_list_fills_from_the_stand_in_and_a_stop_offers_the_visitor_the_login()
    {
        using var s = new HudSession(visitor: true);
        s.Hud.OnRecommendLineButtonClick();
        var routes = Top<UIRecommendLine>(s);
        // The count must also be above zero, since before the answer arrives both sides are 0 and
        // would already be equal.
        Assert.True(s.App.StepUntil(() => Rows<UIRecommendLineItem>(s).Count == s.View<ScenicView>().GetRecommedLineInfoList().Count
            && Rows<UIRecommendLineItem>(s).Count > 0));
        Rows<UIRecommendLineItem>(s)[1].OnCoverButtonClick();
        s.App.Step(2);
        var detail = Top<UIRecommendLineDetail>(s);
        Assert.True(detail.group_detail!.ActiveSelf);
        // The rows are read before the click, while the detail screen is still on top; afterwards
        // the offer is.
        Rows<UIRecommendLineDetailItem>(s)[0].OnMarkButtonClick();
        s.AssertOffer("您需要登录后才能使用此功能。是否前往登录？", "前往", closeButton: true);
        Assert.NotNull(routes);
    }

    [Fact]
    public void A_member_s_stop_hands_its_place_to_navigation_and_opens_the_scene_with_the_route_screens_hidden()
    {
        using var s = new HudSession();
        var detail = UIManager.Instance!.OpenDialog<UIRecommendLineDetail>(UIName.UI_Recommend_Line_Detail)!;
        // One day with two stops, and a non-empty abstract.
        var route = Route(s.View<ScenicView>(), "两站", 2);
        detail.Init(route);
        s.App.Step(2);
        Rows<UIRecommendLineDetailItem>(s)[0].OnMarkButtonClick();
        s.App.Step(2);
        Assert.Equal(0, s.App.Count<UICommingsoon>());
        Assert.Equal(Config.SCENE_ARNAVIGATE, s.App.Game.Scenes.ActiveScene.Name);
        // Navigation is told that it was entered from a route, and the destination checked next
        // must be set by the time its scene is open.
        Assert.Equal(ARManager.ARNavigateState.RecommendLine, ARManager.Instance!.GetARNavigateState());
        Assert.NotNull(ARNavigateManager.Instance!.GetDestinationLocation());
        Assert.False(s.Hud.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One zone lies far behind the park's and one ahead of it, so a conversion using the machine's
    /// zone would be wrong in both directions.
    /// </summary>
    [Theory]
    [InlineData("America/Los_Angeles")]
    [InlineData("Pacific/Kiritimati")]
    public void Activity_times_read_in_the_park_s_zone_whatever_the_machine_s_zone(string machineZone)
    {
        var oldTz = Environment.GetEnvironmentVariable("TZ");
        var oldZone = Timestamp.LocalZone;
        try
        {
            Environment.SetEnvironmentVariable("TZ", machineZone);
            // .NET caches the local zone, so a changed TZ takes effect only after the cache is
            // cleared. The same order is kept when restoring.
            TimeZoneInfo.ClearCachedData();
            Timestamp.LocalZone = TimeZoneInfo.FindSystemTimeZoneById(machineZone);
            // 1601514300 is 01:05 UTC on 1 October 2020, which is 09:05 at UTC+8. Month and day
            // have no leading zero, but the hour does.
            Assert.Equal("2020/10/1 09:05", UIActivityItem.ConvertTime(1601514300));
            // 15:59 UTC is one minute before midnight at UTC+8; in Kiritimati it is already the
            // 10th, so the date is tested too.
            Assert.Equal("2021/1/9 23:59", UIActivityItem.ConvertTime(1610207940));
        }
        finally
        {
            // These settings belong to the whole process, so they are restored even when an
            // assertion fails, or later tests would run in the wrong zone.
            Environment.SetEnvironmentVariable("TZ", oldTz);
            TimeZoneInfo.ClearCachedData();
            Timestamp.LocalZone = oldZone;
        }
    }

    [Fact]
    public void The_activities_are_cards_in_index_order_with_a_dot_per_page()
    {
        using var s = new HudSession(visitor: true);
        s.Hud.OnActivityButtonClick();
        // The screen opens only when the server has answered, so it is not there right after the
        // click.
        Assert.True(s.App.StepUntil(() => s.Screens.LastOrDefault() is UIActivity));
        var activity = Top<UIActivity>(s);
        var expected = s.View<ScenicView>().GetActivityInfoList().OrderBy(a => a.index).Select(a => a.name).ToList();
        Assert.True(expected.Count >= 3);
        var cards = Rows<UIActivityItem>(s);
        Assert.Equal(expected, cards.Select(c => c.text_title!.Value));
        // The pattern also matches a missing array: without both an opening and a closing value
        // the start text stays empty.
        Assert.All(cards.Where(c => c.mScenicInfo!.opening_hour is not { Length: >= 2 }), c => Assert.Equal("", c.text_start!.Value));
        Assert.True(activity.mPageList[0].IsSelected);

        var grid = activity.grid!.RectTransform!;
        // The rows fit pages 750 wide with halves going to the even page: 1125 / 750 = 1.5 gives
        // page 2, while 375 / 750 = 0.5 gives page 0.
        foreach (var (x, page) in new[] { (-1130f, 2), (-1125f, 2), (-375f, 0) })
        {
            grid.AnchoredPosition = new Vector2(x, grid.AnchoredPosition.Y);
            Assert.Equal(page, activity.CalculateIndex());
        }
        // Selecting a page must also clear the dot that was lit before.
        activity.SelectPage(2);
        Assert.Equal([false, false, true], activity.mPageList.Take(3).Select(p => p.IsSelected));
    }

    [Fact]
    public void Without_activities_the_notice_says_so_and_its_button_closes_the_activity_screen()
    {
        // Without the home page fetch ScenicView holds no activities, which is the empty case
        // wanted here.
        using var s = new HudSession(homePage: false);
        var activity = UIManager.Instance!.OpenDialog<UIActivity>(UIName.UI_Activity)!;
        activity.Init();
        s.AssertOffer("暂无活动", "了解", closeButton: false);
        s.TopDialog!.OnOkButtonClick();
        s.App.Run(0.5f);
        // The notice's button closes the screen beneath it as well. The local still holds a
        // reference, so the engine's == is what reveals the destroyed object.
        Assert.True(activity == null);
        Assert.IsType<UIHUD>(s.Screens.Last());
    }

    [Theory]
    [InlineData("introduce", "图文展示", "Selvara园介绍页", "首页/图文展示/Selvara园介绍页")]
    [InlineData("routes", "图文展示", "线路推荐页", "首页/图文展示/线路推荐页")]
    [InlineData("activities", "图文展示", "活动页", "首页/图文展示/活动页")]
    [InlineData("achievements", "功能页", "成就", "首页/功能页/秘鉴/成就页")]
    [InlineData("adventures", "功能页", "奇遇", "首页/功能页/秘鉴/奇遇页")]
    public void Each_screen_reports_its_page_view(string screen, string type, string name, string url)
    {
        using var s = new HudSession();
        switch (screen)
        {
            case "introduce": s.Hud.OnIntroduceButtonClick(); break;
            case "routes": s.Hud.OnRecommendLineButtonClick(); break;
            case "activities":
                // Unlike the other screens, this one waits for a server answer before it opens and
                // reports.
                s.Hud.OnActivityButtonClick();
                Assert.True(s.App.StepUntil(() => s.Screens.LastOrDefault() is UIActivity));
                break;
            default:
                s.Hud.OnSecretButtonClick();
                // Achievements and adventures are reached through the secret screen's cover, so
                // that has to be on top first.
                var cover = Top<UISecret>(s);
                if (screen == "achievements") cover.OnAchievementButtonClick();
                else cover.OnAdventureButtonClick();
                break;
        }
        // Other screens may report page views in the same run, so lines are picked by page name as
        // well as by event.
        var views = Account.StandInFixture.AnalyticsLines(s.App.DataFolder).Where(l => (string?)l["event"] == Config.GIO_EVENT_PAGE_VIEW
            && (string?)l["vars"]?["pageName_var"] == name).ToList();
        // Needed before Assert.All, which would pass on an empty list.
        Assert.NotEmpty(views);
        Assert.All(views, v => Assert.Equal((type, url), ((string?)v["vars"]!["pageType_var"], (string?)v["vars"]!["pageUrl_var"])));
    }
}

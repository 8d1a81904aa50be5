using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>AR walking navigation in the real window: a destination found by the search, walked to behind the guide.</summary>
public sealed class NavigateJourneyTests
{
    /// <summary>The south avenue runs this many degrees east of north from the south gate.</summary>
    const string AvenueBearing = "4.4";
    const string BackToTheGate = "184.4";

    static readonly Regex RouteRequest = new(@"\[request\] .*/ws/direction/v1/walking/");

    [DisplayFact]
    public void A_member_searches_the_visitor_centre_walks_the_arrows_behind_the_guide_strays_and_is_re_routed()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var start = Path.Combine(folder, "navigate-start.png");
        var mid = Path.Combine(folder, "navigate-mid.png");
        var goodbye = Path.Combine(folder, "navigate-goodbye.png");
        using var app = new DesktopLauncher().StartSession();
        AppJourneyTests.SignInPastWelcome(app, "13812340078");
        app.Do("sleep 8"); // the downloads of the first start

        // On the south avenue, 60 m up from the gate, facing back down to it.
        app.Do("stand 南门 " + BackToTheGate);
        app.Do("step -60");
        app.Do("tap btnSearch");
        app.Do("wait btn_search_word");
        app.Do("tap btn_search_word");
        app.Do("sleep 0.6");
        app.Do("tapwhile btn_permission_allow");
        app.Do("tap btn_search_word");
        app.Do("wait text_name@南门游客服务中心");
        // The first tap asks for the camera; the next one enters the navigation.
        app.Do("tap text_name@南门游客服务中心");
        app.Do("sleep 0.6");
        app.Do("tapwhile btn_permission_allow");
        app.Do("tap text_name@南门游客服务中心");
        app.Do("waitlog 导航:");
        // The guide greets the visitor for two seconds before it sets off.
        app.Do("sleep 1");
        app.Do("screenshot " + start);
        app.Do("sleep 1.5");

        // Walking at the guide's pace: a metre every 0.7 s.
        for (int i = 0; i < 25; i++)
        {
            app.Do("step 1");
            app.Do("sleep 0.7");
        }
        app.Do("screenshot " + mid);

        // Ten metres sideways off the avenue: the next filter pass asks for a new route; back on it, another.
        int before = RouteRequest.Matches(app.Output).Count;
        app.Do("turn 90");
        app.Do("step 10");
        app.Do("sleep 2");
        Assert.True(RouteRequest.Matches(app.Output).Count > before, "no new route after straying");
        before = RouteRequest.Matches(app.Output).Count;
        app.Do("step -10");
        app.Do("turn -90");
        app.Do("sleep 2");
        Assert.True(RouteRequest.Matches(app.Output).Count > before, "no new route after coming back");
        app.Do("sleep 2.5");

        // On to the gate, until the guide turns round to wave.
        for (int i = 0; i < 30 && !app.Output.Contains("the guide waves goodbye", StringComparison.Ordinal); i++)
        {
            app.Do("step 1");
            app.Do("sleep 0.7");
        }
        app.Do("waitlog the guide waves goodbye");
        app.Do("sleep 0.9");
        app.Do("screenshot " + goodbye);
        Assert.True(app.Quit(), app.Output);

        foreach (var png in new[] { start, mid, goodbye })
        {
            var shot = Screenshot.Load(png);
            Assert.True(shot.Width > 100 && shot.Height > 100, png);
        }
    }
}

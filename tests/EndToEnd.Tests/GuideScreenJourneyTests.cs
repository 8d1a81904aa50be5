using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>The head-up display's information screens and the collection book in the real window.</summary>
public sealed class GuideScreenJourneyTests
{
    static string Shot(string name)
    {
        // The pictures stay beside the test build for a person to look at.
        var png = Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        File.Delete(png);
        return png;
    }

    /// <summary>Signs in and takes the welcome achievement's popup off the map.</summary>
    static void ToTheMap(DesktopSession app, string phone)
    {
        AppJourneyTests.SignInPastWelcome(app, phone);
        app.Do("sleep 0.5");
    }

    [DisplayFact]
    public void Each_information_button_opens_its_screen_with_the_stand_in_s_content()
    {
        using var app = new DesktopLauncher().StartSession();
        ToTheMap(app, "13812340002");
        // Button, a widget showing the stand-in's content, an area of ink on paper (design units), the button that closes the screen.
        (string button, string content, float[]? ink, string close)[] screens =
        [
            ("btnHelp", "ui_help_item(Clone)@如何解锁主题园？", [30, 260, 690, 300], "btnSheet"),
            ("btnIntroduce", "garden_0@园区概况", [30, 440, 690, 200], "btnSheet"),
            ("btnRecommendLine", "ui_recommend_line_item(Clone)@<size=40>一日精华游</size>", [560, 125, 170, 80], "btnSheet"),
            ("btnActivity", "ui_activity_item(Clone)@湖畔灯光秀", [100, 690, 550, 120], "btnActivityClose"),
            ("btnSecret", "btnAchievement@成就", null, "btn_close"),
        ];
        foreach (var (button, content, ink, close) in screens)
        {
            app.Do("tap " + button);
            app.Do("wait " + content);
            // Pictures come in and the panels settle.
            app.Do("sleep 1.5");
            var png = Shot("screen-" + button);
            app.Do("screenshot " + png);
            if (ink != null) ScreenAssert.HasDarkGlyphsOnLight(Screenshot.Load(png), ink[0], ink[1], ink[2], ink[3], button + "'s texts");
            app.Do("tap " + close);
            app.Do("sleep 1");
        }
        Assert.DoesNotContain("is not in this build yet", app.Output, StringComparison.Ordinal);
        Assert.True(app.Quit(), app.Output);
    }

    [DisplayFact]
    public void After_a_garden_unlock_the_collection_book_shows_its_achievement_collected()
    {
        using var app = new DesktopLauncher().StartSession();
        ToTheMap(app, "13812340003");
        AppJourneyTests.WalkUpAndTap(app, "砚池园");
        app.Do("wait ui_achievement_popup(Clone)@墨池留韵");
        app.Do("sleep 3.5");
        app.Do("tapwhile btnOk");
        app.Do("tap btnSecret");
        app.Do("wait btnAchievement");
        app.Do("tap btnAchievement");
        app.Do("sleep 0.8");
        app.Do("tap ui_achievement_item(Clone)@墨池留韵");
        app.Do("wait status@已收集");
        app.Do("sleep 1.5");
        var png = Shot("book-garden-collected");
        app.Do("screenshot " + png);
        ScreenAssert.HasDarkGlyphsOnLight(Screenshot.Load(png), 145, 150, 460, 90, "the achievement's title");
        Assert.True(app.Quit(), app.Output);
    }
}

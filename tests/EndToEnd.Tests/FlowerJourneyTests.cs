using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// A member plays the flower memory game in its garden of the real window: the first level's flower tapped back in
/// the beds, the second level's two in the wrong order, the game-over screen, and the score uploaded on leaving.
/// </summary>
public sealed class FlowerJourneyTests
{
    const string Phone = "13812340006";
    const string Garden = "千芳园";

    [DisplayFact]
    public void Flowers_tapped_back_in_the_beds_pass_a_level_the_wrong_order_ends_the_game_and_leaving_uploads_the_score()
    {
        var dir = GardenGameJourney.ScreenshotFolder();
        string Png(string name) => Path.Combine(dir, "flower-" + name + ".png");
        using var app = GardenGameJourney.StartGame("e2e0flower0member00001", Phone, "园友0006", "garden-taizhouyuan", Garden);

        var first = Needs(app, 1);
        Assert.Single(first);
        app.Do("sleep 2");
        app.Do("screenshot " + Png("memorise"));
        app.Do("wait groupResult", 5);
        app.Do("sleep 0.3");
        app.Do("tapobject " + first[0]);
        app.Do("sleep 0.3");
        app.Do("screenshot " + Png("tapped"));

        var second = Needs(app, 2);
        Assert.Equal(2, second.Length);
        app.Do("wait groupResult", 8);
        app.Do("sleep 0.3");
        app.Do("tapobject " + second[1]);
        app.Do("sleep 0.3");
        app.Do("tapobject " + second[0]);
        app.Do("sleep 1.2");
        app.Do("screenshot " + Png("marks"));
        app.Do("wait ui_game_final(Clone)", 5);
        app.Do("sleep 1");
        app.Do("screenshot " + Png("game-over"));
        Assert.DoesNotContain("/arapi/mp/user_info/gameresult", app.Output, StringComparison.Ordinal);
        app.Do("tap btn_back");
        KaraokeJourneyTests.Printed(app, new Regex(@"\[request\] POST /arapi/mp/user_info/gameresult\S* -> 200 code 0 .*""flower"""), 10);
        app.Do("wait btnScenicIcon", 10);
        app.Do("sleep 2");
        app.Do("screenshot " + Png("garden"));
        Assert.DoesNotContain("Unhandled", app.Output, StringComparison.Ordinal);
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>The flowers of a level, in order, as the game logs them when the level starts.</summary>
    static string[] Needs(DesktopSession app, int level)
        => app.WaitFor(new Regex(@"\[flower\] level " + level + @": ([\d,]*)"), 20).Groups[1].Value.Split(',', StringSplitOptions.RemoveEmptyEntries);
}

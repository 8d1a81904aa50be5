using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>A member walks to a garden, unlocks it, enters it, watches its first orbit, plays and goes back to the map.</summary>
public sealed class GardenJourneyTests
{
    [DisplayFact]
    public void A_garden_unlocked_on_the_spot_is_entered_orbited_played_and_left_for_the_map()
    {
        // The pictures stay beside the test build for a person to look at.
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        string Png(string name) => Path.Combine(folder, "garden-" + name + ".png");
        using var app = new DesktopLauncher().StartSession();

        AppJourneyTests.SignIn(app, "13812340002");
        // The garden's content and its recipes arrive with the start-up downloads.
        app.WaitFor(new Regex("下载完成|正在加载"), 60);
        AppJourneyTests.WalkUpAndUnlock(app, "炊烟园", "人间烟火");
        app.Do("sleep 3");
        app.Do("tapwhile btnOk");
        // The marker's unlock animation ends before it enters.
        app.Do("sleep 2");
        app.Do("tap ui_map_scenic(Clone)@炊烟园");

        app.Do("waitlog orbit starts");
        app.Do("sleep 1.4");
        app.Do("screenshot " + Png("orbit-start"));
        app.Do("waitlog orbit ends", 20);
        app.Do("wait btnScenicIcon");
        app.Do("sleep 0.3");
        app.Do("screenshot " + Png("orbit-end"));
        var start = Screenshot.Load(Png("orbit-start"));
        var end = Screenshot.Load(Png("orbit-end"));
        Assert.True(MeanDifference(start, end) > 0.04f, "the orbit's start and end show the garden from two sides");

        // A finger held on the garden starts nothing; a horizontal drag across it swings the camera.
        app.Do("hold 375 300 0.6");
        app.Do("drag 200 300 550 300 0.6");
        app.Do("sleep 0.3");
        app.Do("screenshot " + Png("swung"));
        Assert.True(MeanDifference(end, Screenshot.Load(Png("swung"))) > 0.02f, "the drag turns the view");
        app.Do("tap btnScenicIcon");
        app.Do("wait ui_cook(Clone)");
        // The game opens at the darkest moment of the fade, which takes taps until it has cleared.
        app.Do("sleep 1.3");
        app.Do("screenshot " + Png("game"));
        app.Do("tap btn_close");
        app.Do("wait btnScenicIcon");
        // The phone's keys still walk it while the garden is up: 25 m south and back.
        app.Do("key LeftAlt+LeftShift+Down");
        app.Do("waitlog location moved");
        app.Do("key LeftAlt+LeftShift+Up");
        app.Do("waitlog location moved");

        app.Do("tap btnClose");
        app.Do("wait ui_hud(Clone)");
        app.Do("wait ui_map_scenic(Clone)@炊烟园");
        Assert.DoesNotContain("Unhandled", app.Output, StringComparison.Ordinal);
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>The mean luminance difference over the middle of two screenshots, where the garden is.</summary>
    static float MeanDifference(Screenshot a, Screenshot b)
    {
        var pa = a.Area(75, 400, 600, 600);
        var pb = b.Area(75, 400, 600, 600);
        Assert.Equal(pa.Count, pb.Count);
        return pa.Zip(pb, (x, y) => MathF.Abs(x - y)).Average();
    }
}

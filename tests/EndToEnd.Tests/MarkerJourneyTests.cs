using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>The marker scan in the real window: the poster by the garden found in the camera's picture, then the unlock.</summary>
public sealed class MarkerJourneyTests
{
    const string Garden = "清音园";
    const string GardenMarker = "3";
    const string Achievement = "清音绕梁";

    [DisplayFact]
    public void Holding_the_poster_in_view_two_seconds_unlocks_the_garden_with_its_popup_and_the_drop()
    {
        var shots = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(shots);
        using var app = new DesktopLauncher().StartSession();
        AppJourneyTests.SignInPastWelcome(app, "13812340003");

        // Before the garden's poster, then its marker on the map: the camera and location prompts, then the offer.
        app.Do("face poster " + GardenMarker + " 0.6");
        app.Do("sleep 1");
        AppJourneyTests.TapMarker(app, Garden);
        app.Do("wait text_title");
        app.Do("tap button");
        app.Do("wait ui_marker(Clone)");
        app.WaitFor(new Regex(@"@@@ 加载图像: marker/3\.png -- 3"));
        app.WaitFor(new Regex("@@@ 图像被跟踪到"));
        app.Do("screenshot " + Path.Combine(shots, "marker-poster-found.png"));
        app.WaitFor(new Regex(@"\[request\] POST /arapi/mp/user_info/unlock/garden\S* -> 200 code 0"));
        app.Do("wait ui_achievement_popup(Clone)@" + Achievement);
        // The popup's panel shows 2 s after its picture arrives; the miniature has landed by then.
        app.Do("sleep 3");
        app.Do("screenshot " + Path.Combine(shots, "marker-unlocked.png"));
        app.Do("tapwhile btnOk");
        // Stepped back out of reach, the matcher loses it.
        app.Do("face poster " + GardenMarker + " 5");
        app.WaitFor(new Regex("@@@ 图像从视野消失"));
        app.Do("tap btn_back");
        app.Do("wait ui_hud(Clone)");
        app.WaitFor(new Regex("@@@ 卸载图像"));
        app.Do("sleep 2");
        app.Do("screenshot " + Path.Combine(shots, "marker-map-after.png"));
        Assert.True(app.Quit(), app.Output);
        var output = app.Output;
        Assert.DoesNotContain("NO PICTURE MATCHER", output, StringComparison.Ordinal);
        // Back on the map the user record is fetched again, and the garden's marker plays its unlock.
        var back = output.IndexOf("[script] ok tap btn_back", StringComparison.Ordinal);
        Assert.Matches(new Regex(@"\[request\] \w+ /arapi/mp/user_info\?"), output[back..]);
    }
}

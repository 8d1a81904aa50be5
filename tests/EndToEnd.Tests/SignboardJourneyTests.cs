using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>Walking navigation in the real window: facing a spot's building, its signboard stands before it, and a tap opens the card.</summary>
public sealed class SignboardJourneyTests
{
    [DisplayFact]
    public void Facing_the_hall_in_navigation_shows_its_signboard_and_a_tap_opens_the_card()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var board = Path.Combine(folder, "signboard-hall.png");
        var card = Path.Combine(folder, "signboard-card.png");
        using var app = new DesktopLauncher().StartSession();
        AppJourneyTests.SignInPastWelcome(app, "13812340079");
        app.Do("sleep 6"); // the downloads of the first start

        // Before the hall's square, looking north at the hall; the navigation asks for the camera and the location.
        app.Do("stand 主展馆 0 6");
        AppJourneyTests.OpenFromMenu(app, "btnARNavigate", 3);
        app.WaitFor(new Regex(@"\[AR\] sparse map loaded"), 30);
        app.WaitFor(new Regex(@"\[AR\] sparse map localised"), 30);
        // The hall's square holds an adventure: take it first.
        app.Do("wait ui_adventure_popup(Clone)");
        app.Do("sleep 1");
        app.Do("tapwhile btnOk");
        app.Do("wait text_hint@您已进入AR区域，请将手机对准建筑查看");
        app.Do("sleep 1");
        app.Do("screenshot " + board);

        app.Do("tapat 650 780");
        app.Do("wait ui_signboard_detail(Clone)");
        app.Do("sleep 1");
        app.Do("screenshot " + card);
        app.Do("tap btn_signboard_close");
        app.Do("sleep 0.5");
        Assert.True(app.Quit(), app.Output);
        Assert.Single(Regex.Matches(app.Output, "ShowSignboardDetailInfo: "));
    }
}

using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>A visitor's first minutes in the real window, against the program's own stand-in server.</summary>
public sealed class AppJourneyTests
{
    // The common dialog's title, in design units from the top-left: ink on its paper panel.
    const float DialogTitleX = 145, DialogTitleY = 474, DialogTitleWidth = 460, DialogTitleHeight = 70;

    static string TempPng() => Path.Combine(Path.GetTempPath(), $"parkguide-e2e-{Guid.NewGuid():N}.png");

    [DisplayFact]
    public void A_wrong_number_shows_the_common_dialog_with_its_chinese_title()
    {
        using var app = new DesktopLauncher().StartSession();
        var png = TempPng();
        try
        {
            app.Do("wait btnLogin");
            app.Do("tap btnLogin");
            app.Do("wait text_title");
            app.Do("sleep 0.6");
            app.Do("screenshot " + png);
            ScreenAssert.HasDarkGlyphsOnLight(Screenshot.Load(png), DialogTitleX, DialogTitleY, DialogTitleWidth, DialogTitleHeight, "the dialog title");
            Assert.True(app.Quit(), app.Output);
        }
        finally
        {
            File.Delete(png);
        }
    }

    [DisplayFact]
    public void The_visitor_reaches_the_head_up_display_after_the_downloads()
    {
        using var app = new DesktopLauncher().StartSession();
        app.Do("wait btnVisit");
        app.Do("tap btnVisit");
        app.WaitFor(new Regex("hud ready after \\d+ ms"));
        app.WaitFor(new Regex("下载完成|正在加载"), 60);
        app.Do("wait ui_hud(Clone)");
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>
    /// Stands the phone at the garden and taps its marker: the first tap asks for the camera and the second for the
    /// location, each allowed at the simulated phone's own prompt; the third starts the unlock.
    /// </summary>
    internal static void WalkUpAndTap(DesktopSession app, string garden)
    {
        app.Do("place " + garden);
        app.Do("sleep 1");
        TapMarker(app, garden);
    }

    /// <summary>Taps a garden's marker on the map three times, allowing the camera and then the location prompt between.</summary>
    internal static void TapMarker(DesktopSession app, string garden)
    {
        app.Do("show ui_map_scenic(Clone)@" + garden);
        for (int i = 0; i < 3; i++)
        {
            app.Do("tap ui_map_scenic(Clone)@" + garden);
            app.Do("sleep 0.5");
            if (i == 2) break;
            app.Do("wait btn_permission_allow");
            app.Do("tap btn_permission_allow");
            app.Do("sleep 0.3");
        }
    }

    /// <summary>
    /// Opens the menu and taps one of its entries <paramref name="taps"/> times, allowing the simulated phone's prompt
    /// after each: every tap but the last asks for one permission, the last opens the entry.
    /// </summary>
    internal static void OpenFromMenu(DesktopSession app, string entry, int taps)
    {
        app.Do("tap btnMenu");
        app.Do("sleep 1");
        for (int i = 0; i < taps; i++)
        {
            app.Do("tap " + entry);
            app.Do("sleep 0.6");
            app.Do("tapwhile btn_permission_allow");
        }
    }

    /// <summary>Signs in, then takes the first start's welcome achievement off the screen.</summary>
    internal static void SignInPastWelcome(DesktopSession app, string phone)
    {
        SignIn(app, phone);
        TakeWelcome(app);
    }

    /// <summary>Waits for the first start's welcome achievement and closes it once its panel is up.</summary>
    internal static void TakeWelcome(DesktopSession app)
    {
        app.Do("wait ui_achievement_popup(Clone)@初来乍到");
        app.Do("sleep 3");
        app.Do("tapwhile btnOk");
    }

    /// <summary>Signs in with a number and the code the stand-in printed, and waits for the head-up display.</summary>
    internal static void SignIn(DesktopSession app, string phone = "13912345678")
    {
        app.Do("wait InputPhoneNum");
        app.Do("type InputPhoneNum " + phone);
        app.Do("tap btnSelect");
        app.Do("tap btnGet");
        var masked = Regex.Escape(phone[..3] + "****" + phone[^4..]);
        var code = app.WaitFor(new Regex(@"\[sms\] " + masked + @" 验证码 (\d{6})")).Groups[1].Value;
        app.Do("type InputTextCode " + code);
        app.Do("tap btnLogin");
        app.WaitFor(new Regex("hud ready after \\d+ ms"));
        app.Do("wait ui_hud(Clone)");
    }

    [DisplayFact]
    public void A_number_and_the_code_the_stand_in_printed_sign_in_and_reach_the_head_up_display()
    {
        using var app = new DesktopLauncher().StartSession();
        SignIn(app);
        app.WaitFor(new Regex("下载完成|正在加载"), 60);
        Assert.True(app.Quit(), app.Output);
    }

    [DisplayFact]
    public void Walking_up_to_a_garden_unlocks_it_with_its_achievement_popup_over_the_map()
    {
        // The picture of the map with the popup stays beside the test build for a person to look at.
        var png = Path.Combine(AppContext.BaseDirectory, "screenshots", "map-garden-unlocked.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        using var app = new DesktopLauncher().StartSession();
        {
            SignIn(app, "13812340001");
            WalkUpAndUnlock(app, "砚池园", "墨池留韵");
            // Its panel shows 2 s after its picture arrives.
            app.Do("sleep 3.5");
            app.Do("screenshot " + png);
            var shot = Screenshot.Load(png);
            Assert.InRange(shot.Width / (float)shot.Height, 750f / 1334f - 0.01f, 750f / 1334f + 0.01f);
            Assert.True(app.Quit(), app.Output);
        }
    }

    /// <summary>
    /// After a first sign-in: takes the welcome achievement's popups, walks the phone to a garden that unlocks on the
    /// spot, taps its marker until it unlocks, and waits for the garden's achievement popup.
    /// </summary>
    internal static void WalkUpAndUnlock(DesktopSession app, string garden, string achievement)
    {
        // The first sign-in earns the welcome achievement (once for each achievement list that arrives before the
        // server's answer); take them, then walk to the garden and tap its marker.
        TakeWelcome(app);
        WalkUpAndTap(app, garden);
        app.WaitFor(new Regex(@"\[request\] POST /arapi/mp/user_info/unlock/garden\S* -> 200 code 0"));
        app.Do("wait ui_achievement_popup(Clone)@" + achievement);
    }
}

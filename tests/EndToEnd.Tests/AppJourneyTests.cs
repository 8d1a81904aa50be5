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

    [DisplayFact]
    public void A_number_and_the_code_the_stand_in_printed_sign_in_and_reach_the_head_up_display()
    {
        using var app = new DesktopLauncher().StartSession();
        app.Do("wait InputPhoneNum");
        app.Do("type InputPhoneNum 13912345678");
        app.Do("tap btnSelect");
        app.Do("tap btnGet");
        var code = app.WaitFor(new Regex(@"\[sms\] 139\*\*\*\*5678 验证码 (\d{6})")).Groups[1].Value;
        app.Do("type InputTextCode " + code);
        app.Do("tap btnLogin");
        app.WaitFor(new Regex("hud ready after \\d+ ms"));
        app.WaitFor(new Regex("下载完成|正在加载"), 60);
        app.Do("wait ui_hud(Clone)");
        Assert.True(app.Quit(), app.Output);
    }
}

using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>An AR portal in the real window: the door stood on the floor, walked through, the comments and the video inside.</summary>
public sealed class PortalJourneyTests
{
    [DisplayFact]
    public void A_member_stands_a_door_on_the_floor_walks_into_its_world_and_back_out()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        string Shot(string name) => Path.Combine(folder, "portal-" + name + ".png");
        var launcher = new DesktopLauncher();
        using var app = launcher.StartSession();
        AppJourneyTests.SignIn(app, "13812340078");
        app.Do("wait ui_achievement_popup(Clone)@初来乍到");
        app.Do("sleep 3");
        app.Do("tapwhile btnOk");
        app.Do("sleep 8"); // the downloads of the first start

        // The menu's portal button asks for the camera once, then opens the portal's scene and its dialog.
        app.Do("tap btnMenu");
        app.Do("sleep 1");
        for (int i = 0; i < 2; i++)
        {
            app.Do("tap btnPortal_afanda");
            app.Do("sleep 0.6");
            app.Do("tapwhile btn_permission_allow");
        }
        app.Do("wait ui_portal(Clone)");
        app.Do("stand 青篱湖西岸 60 -35");
        app.Do("sleep 2");
        app.Do("screenshot " + Shot("search"));
        app.Do("tapat 375 667");
        app.Do("sleep 1");
        app.Do("turn 0 -8");
        app.Do("step -2.5");
        app.Do("sleep 1");
        app.Do("screenshot " + Shot("door"));

        Walk(app, 8);
        app.Do("sleep 1");
        app.Do("turn 0 0");
        app.Do("sleep 4");
        app.Do("screenshot " + Shot("inside"));
        app.Do("turn 180 -5");
        app.Do("sleep 1");
        app.Do("screenshot " + Shot("back"));
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>Walks in small steps, one a frame, so the door's trigger sees the camera pass.</summary>
    static void Walk(DesktopSession app, double metres)
    {
        const double stride = 0.15;
        for (double done = 0; done < Math.Abs(metres) - 1e-9; done += stride)
            app.Do(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"step {Math.Sign(metres) * Math.Min(stride, Math.Abs(metres) - done)}"));
    }
}

using System.Globalization;

namespace EndToEnd.Tests;

/// <summary>An AR portal in the real window: the door stood on the floor, walked through, the comments and the video inside.</summary>
public sealed class PortalJourneyTests
{
    [DisplayFact]
    public void A_member_stands_a_door_on_the_floor_walks_into_its_world_and_back_out()
    {
        // The pictures stay beside the test build for a person to look at.
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var launcher = new DesktopLauncher();
        using var app = launcher.StartSession();
        // Turns the phone (degrees, to a pitch), lets the frame settle and keeps what the window shows.
        Screenshot Look(string name, double turn, double pitch, double settle = 1)
        {
            var path = Path.Combine(folder, "portal-" + name + ".png");
            app.Do(string.Create(CultureInfo.InvariantCulture, $"turn {turn} {pitch}"));
            app.Do(string.Create(CultureInfo.InvariantCulture, $"sleep {settle}"));
            app.Do("screenshot " + path);
            return Screenshot.Load(path);
        }
        AppJourneyTests.SignInPastWelcome(app, "13812340078");
        app.Do("sleep 8"); // the downloads of the first start

        // The visitor stands on the lake's west shore, where the tracking starts; the menu's portal button asks for the camera once, then opens the portal's scene and its dialog.
        app.Do("stand 青篱湖西岸 60 0");
        AppJourneyTests.OpenFromMenu(app, "btnPortal_afanda", 2);
        app.Do("wait ui_portal(Clone)");

        // Tilted to the floor, the ring shows where the door will stand; a tap stands it there. The floor is found and
        // grows in the app's time, which lags the clock when frames are slow: tap once the app asks for it.
        app.Do("turn 0 -35");
        app.Do("wait desc@" + PlaceText);
        app.Do("tapat 375 667");
        app.Do("sleep 1");
        app.Do("step -2.5");
        var door = Look("door", 0, -8);
        // The grotto's dark only within the frame, the park's bright sky above it.
        Assert.True(Mean(door, 335, 560, 80, 120) < 0.45f, "the world shows through the door");
        Assert.True(Mean(door, 20, 160, 100, 60) > 0.6f, "the park's sky round the door");

        // Through the door: the world all round, its comments circling.
        Walk(app, 7);
        var inside = Look("inside", 0, 0, settle: 3);
        Assert.True(Mean(inside, 20, 160, 100, 60) < 0.45f, "the world's sky overhead, not the park's");

        // The film sign plays the video on its screen; the comment sign opens the panel, where a preset is sent.
        app.Do("tapobject switch_movie");
        app.Do("sleep 2");
        Look("video", 25, 0);
        app.Do("turn -25 0");
        app.Do("tapobject switch_barrage");
        app.Do("wait ui_arportal_barrage(Clone)");
        app.Do("wait btnSend");
        Look("panel", 0, 0, settle: 0.5);
        app.Do("tap btnSend");
        app.Do("wait hintText@发送成功");
        app.Do("tap btn_close");
        Look("comments", 0, 0);

        // Looking back, the park shows only through the door.
        var back = Look("back", 180, -5);
        Assert.True(Mean(back, 20, 160, 100, 60) < 0.45f, "the world round the door");
        Assert.True(Mean(back, 300, 880, 150, 80) > 0.55f, "the park through the door");

        // Back out through the door and round to look at it: the park again, the world inside the frame.
        Walk(app, 7);
        var outside = Look("out", 180, -5);
        Assert.True(Mean(outside, 20, 160, 100, 60) > 0.6f, "the park's sky again");

        app.Do("tap btnBack");
        app.Do("wait ui_hud(Clone)");
        app.Do("sleep 2");
        Assert.DoesNotContain("[Video] cannot", app.Output);
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>What the portal shows once its centre ray meets the floor (a tap then stands the door there).</summary>
    const string PlaceText = "点击屏幕，将穿越门入口放至定位之处";

    static float Mean(Screenshot shot, float x, float y, float width, float height) => shot.Area(x, y, width, height).Average();

    /// <summary>Walks in small steps, one a frame, so the door's trigger sees the camera pass.</summary>
    static void Walk(DesktopSession app, double metres)
    {
        const double stride = 0.15;
        for (double done = 0; done < metres - 1e-9; done += stride)
            app.Do(string.Create(CultureInfo.InvariantCulture, $"step {Math.Min(stride, metres - done)}"));
    }
}

using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>The AR photo feature in the real window: the simulated camera's park, a prop stood on the floor, a photo saved.</summary>
public sealed class ARPhotoJourneyTests
{
    [DisplayFact]
    public void A_member_stands_the_egrets_on_the_floor_takes_a_photo_and_saves_it_to_the_camera_folder()
    {
        // The pictures stay beside the test build for a person to look at.
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        var placed = Path.Combine(folder, "arphoto-egrets.png");
        var result = Path.Combine(folder, "arphoto-result.png");
        var face = Path.Combine(folder, "arphoto-face.png");
        var launcher = new DesktopLauncher();
        using var app = launcher.StartSession();
        app.Do("wait InputPhoneNum");
        app.Do("type InputPhoneNum 13812340077");
        app.Do("tap btnSelect");
        app.Do("tap btnGet");
        var code = app.WaitFor(new Regex(@"\[sms\] 138\*\*\*\*0077 验证码 (\d{6})")).Groups[1].Value;
        app.Do("type InputTextCode " + code);
        app.Do("tap btnLogin");
        app.Do("wait ui_hud(Clone)");
        app.Do("wait ui_achievement_popup(Clone)@初来乍到");
        app.Do("sleep 3");
        app.Do("tapwhile btnOk");
        app.Do("sleep 8"); // the downloads of the first start

        // The map's AR photo button asks for the camera, then the photo library (each allowed at the simulated
        // phone's prompt), then opens the feature, whose scene asks for the microphone.
        app.Do("tap btnMenu");
        app.Do("sleep 1");
        for (int i = 0; i < 3; i++)
        {
            app.Do("tap btnARPhoto");
            app.Do("sleep 0.6");
            app.Do("tapwhile btn_permission_allow");
        }
        app.Do("wait ui_arphoto(Clone)");
        app.Do("sleep 0.6");
        app.Do("tapwhile btn_permission_allow");
        app.Do("stand 青篱湖西岸 60 -18");
        app.Do("tap btnProp");
        app.Do("sleep 1");
        app.Do("tap text_name@白鹭群飞");
        app.Do("sleep 3");
        app.Do("tapwhile btn_permission_allow");
        app.Do("sleep 1");
        app.Do("tapat 375 667"); // the middle of the screen, where the ring shows on the floor
        app.Do("wait btnStart");
        app.Do("sleep 2");
        app.Do("screenshot " + placed);

        app.Do("tap btnPhoto");
        app.Do("wait ui_achievement_popup(Clone)@光影留念");
        app.Do("sleep 3");
        app.Do("screenshot " + result);
        app.Do("tapwhile btnOk");
        app.Do("tap btnSave");
        app.WaitFor(new Regex(@"\[Device\] gallery scan: .*Screenshot\d+\.png"));
        var camera = Path.Combine(launcher.DataHome, "parkguide", "phone", "DCIM", "Camera");
        var photo = Assert.Single(Directory.GetFiles(camera, "Screenshot*.png"));
        var saved = Screenshot.Load(photo);
        Assert.True(saved.Width > 100 && saved.Height > 100, "a whole photo");

        // A face prop on the synthetic head, turned.
        app.Do("sleep 2.5");
        app.Do("tap btnProp");
        app.Do("sleep 1");
        app.Do("tap text_name@京剧脸谱");
        app.Do("sleep 3");
        app.Do("head 20 -5 0");
        app.Do("sleep 1");
        app.Do("screenshot " + face);
        Assert.True(app.Quit(), app.Output);
    }
}

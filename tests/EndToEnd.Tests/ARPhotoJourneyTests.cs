using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// The AR photo feature in the real window: the simulated camera's park, a prop stood on the floor, a photo saved, a
/// clip recorded, a locked prop unlocked on the spot, and a face prop that follows the synthetic head.
/// </summary>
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
        var turned = Path.Combine(folder, "arphoto-face-turned.png");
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
        AppJourneyTests.TakeWelcome(app);
        app.Do("sleep 8"); // the downloads of the first start

        // The map's AR photo button asks for the camera, then the photo library (each allowed at the simulated
        // phone's prompt), then opens the feature, whose scene asks for the microphone.
        AppJourneyTests.OpenFromMenu(app, "btnARPhoto", 3);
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

        // A 3 s clip of the camera's picture with the microphone's sound.
        app.Do("sleep 2.5");
        app.Do("tap btnProp");
        app.Do("sleep 1");
        app.Do("tap text_name@白鹭群飞");
        app.Do("sleep 2");
        app.Do("tapat 375 667");
        app.Do("wait btnStart");
        app.Do("tap btnStart");
        app.Do("sleep 3");
        app.Do("tap btnStop");
        var clipName = app.WaitFor(new Regex(@"\[Clip\] (vop_Recording_\S+\.mp4) written"), 60).Groups[1].Value;
        var clip = Directory.GetFiles(launcher.DataHome, clipName, SearchOption.AllDirectories).Single();
        var streams = Probe(clip, "stream=codec_type");
        Assert.Contains("video", streams);
        Assert.Contains("audio", streams);
        Assert.InRange(double.Parse(Probe(clip, "format=duration"), System.Globalization.CultureInfo.InvariantCulture), 2.5, 4.5);
        app.Do("sleep 2");
        app.Do("tap btnClose"); // the clip's result closes back to choosing a prop

        // The locked peacock unlocks when the phone stands by its meadow.
        app.Do("stand 星空草甸 0 -18");
        app.Do("sleep 1");
        app.Do("tap btnProp");
        app.Do("sleep 1");
        app.Do("tap text_name@孔雀开屏");
        app.Do("sleep 1");
        // The first look for the phone's place asks for the location; the second tap then finds it near.
        app.Do("tapwhile btn_permission_allow");
        app.Do("sleep 1");
        app.Do("tap text_name@孔雀开屏");
        app.WaitFor(new Regex(@"\[request\] POST /arapi/mp/user_info/unlock/photobox\S* -> 200 code 0"));

        // A face prop on the synthetic head, and the head turned: the mask goes with it.
        app.Do("sleep 2");
        app.Do("tap text_name@京剧脸谱");
        app.Do("sleep 3");
        app.Do("head 0 0 0");
        app.Do("sleep 1");
        app.Do("screenshot " + face);
        app.Do("head 25 -5 0");
        app.Do("sleep 1");
        app.Do("screenshot " + turned);
        var before = MaskRed(Screenshot.Load(face));
        var after = MaskRed(Screenshot.Load(turned));
        int beforeCount = before.Count(r => r), afterCount = after.Count(r => r);
        Assert.True(beforeCount > 200 && afterCount > 200, $"the mask's red shows on the head: {beforeCount}, {afterCount} pixels");
        // A mask left behind would cover the same pixels; one that follows the turn moves most of its paint.
        int moved = before.Zip(after).Count(p => p.First != p.Second), both = before.Zip(after).Count(p => p.First || p.Second);
        Assert.True(moved > both / 4, $"the mask turned with the head: {moved} of {both} red pixels changed");
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>Which pixels show the opera mask's red.</summary>
    static bool[] MaskRed(Screenshot shot)
    {
        var red = new bool[shot.Width * shot.Height];
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var (r, g, b) = shot.Rgb(x, y);
                red[y * shot.Width + x] = r > 150 && g < 75 && b < 75;
            }
        return red;
    }

    /// <summary>One ffprobe entry of a file, values one a line.</summary>
    static string Probe(string file, string entries)
    {
        var info = new System.Diagnostics.ProcessStartInfo("ffprobe", ["-v", "error", "-show_entries", entries, "-of", "csv=p=0", file])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var probe = System.Diagnostics.Process.Start(info)!;
        var output = probe.StandardOutput.ReadToEnd();
        probe.WaitForExit();
        return output.Trim();
    }
}

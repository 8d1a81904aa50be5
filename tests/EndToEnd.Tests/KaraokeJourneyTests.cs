using System.Text.RegularExpressions;
using ParkServer.Content;
using ParkServer.Park;
using ParkServer.State;

namespace EndToEnd.Tests;

/// <summary>A member sings in the karaoke garden of the real window, the microphone hearing a sung line from a file.</summary>
public sealed class KaraokeJourneyTests
{
    const string Phone = "13812340003";
    const string Garden = "清音园";

    [DisplayFact]
    public void A_song_sung_into_the_microphone_ends_on_the_game_over_screen_and_its_score_is_uploaded()
    {
        var png = Path.Combine(AppContext.BaseDirectory, "screenshots", "karaoke-game-over.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        var launcher = new DesktopLauncher();
        SeededMember.Write(launcher.DataHome, "e2e0karaoke0member0001", Phone, "园友0003", "garden-suzhouyuan");
        var voice = Path.Combine(launcher.DataHome, "voice.mp3");
        File.WriteAllBytes(voice, SongTrack.Write(12, [16, 16, 18, 21, 24, 24, 21, 18], SongTrack.Layers.Voice));
        using var app = launcher.StartSession("--mic", voice);
        Journey(app, png);
    }

    static void Journey(DesktopSession app, string png)
    {
        AppJourneyTests.SignInPastWelcome(app, Phone);
        Printed(app, new Regex(Regex.Escape("音乐下载完成")), 90);

        app.Do("show ui_map_scenic(Clone)@" + Garden);
        app.Do("tap ui_map_scenic(Clone)@" + Garden);
        app.Do("wait ui_scenic(Clone)");
        app.Do("sleep 9"); // the first visit's orbit
        app.Do("tap btnScenicIcon");
        app.Do("wait ui_ktv(Clone)");
        app.Do("sleep 2");
        app.Do("drag step1_pingfeng -300 0");
        app.Do("sleep 2");
        app.Do("tap step2_btnPlay");
        app.Do("sleep 13");
        app.Do("tap btnEnter");
        // The first press asks for the microphone, the second starts the turn.
        app.Do("tap btnStart");
        app.Do("sleep 0.5");
        // The microphone is allowed at the simulated phone's prompt; the next tap starts.
        app.Do("wait btn_permission_allow");
        app.Do("tap btn_permission_allow");
        app.Do("sleep 0.3");
        app.Do("tap btnStart");
        Printed(app, new Regex(Regex.Escape("开始录音")), 10);
        app.Do("wait ui_game_final(Clone)", 30);
        Printed(app, new Regex(@"\[request\] POST /arapi/mp/user_info/gameresult\S* -> 200 code 0"), 10);
        app.Do("sleep 1");
        app.Do("screenshot " + png);
        var shot = Screenshot.Load(png);
        Assert.InRange(shot.Width / (float)shot.Height, 750f / 1334f - 0.01f, 750f / 1334f + 0.01f);
        Assert.True(app.Quit(), app.Output);
    }

    /// <summary>Whether the program has printed such a line by now or within the seconds, whatever commands read since.</summary>
    internal static void Printed(DesktopSession app, Regex line, int seconds)
        => Assert.True(SpinWait.SpinUntil(() => line.IsMatch(app.Output), TimeSpan.FromSeconds(seconds)), $"never printed /{line}/");
}

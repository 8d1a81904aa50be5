using System.Globalization;
using System.Text.RegularExpressions;
using ParkServer.Park;
using ParkServer.State;

namespace EndToEnd.Tests;

/// <summary>
/// The dialog games in the real window, from the map: into a garden, through a whole play to the game-over screen
/// with its score and badge, the score on the stand-in, and the visitor's own line on the garden's leaderboard.
/// </summary>
public sealed class GameJourneyTests
{
    internal static string Shot(string name)
    {
        var png = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        return png;
    }

    static string Chinese(int n) => "一二三四五六七八九"[n - 1].ToString();

    static string Masked(string phone) => phone[..3] + "****" + phone[^4..];

    /// <summary>Signs in, takes the welcome popups, and unlocks a garden by walking up to it when it is still locked.</summary>
    internal static void ToTheMap(DesktopSession app, string phone)
    {
        AppJourneyTests.SignInPastWelcome(app, phone);
    }

    static void WalkUpAndUnlock(DesktopSession app, string garden)
    {
        AppJourneyTests.WalkUpAndTap(app, garden);
        app.WaitFor(new Regex(@"\[request\] POST /arapi/mp/user_info/unlock/garden\S* -> 200 code 0"));
        app.Do("wait ui_achievement_popup(Clone)");
        app.Do("sleep 3.5");
        app.Do("tapwhile btnOk");
    }

    /// <summary>Into the garden (fade, overlay, first-visit orbit) and its game through the floating icon.</summary>
    internal static void StartTheGame(DesktopSession app, string garden)
    {
        app.Do($"show ui_map_scenic(Clone)@{garden}");
        app.Do($"tap ui_map_scenic(Clone)@{garden}");
        app.Do("wait btnScenicIcon 40");
        app.Do("sleep 0.5");
        app.Do("tap btnScenicIcon");
    }

    /// <summary>The game-over screen with the upload answered and the badge shown; then leave and open the leaderboard.</summary>
    internal static void FinishAndRank(DesktopSession app, string game, string phone, string shot, int seconds = 30, double leave = 1)
    {
        app.Do($"wait image_evaluation {seconds}", seconds + 10);
        // The upload went out before the game-over screen opened; the stand-in printed it on the way.
        Assert.Matches(new Regex(@"\[request\] POST /arapi/mp/user_info/gameresult\S* -> 200 code 0 \S+ \{[^}]*""game_name"":""" + game + @""""), app.Output);
        app.Do("wait text_score");
        // A play in the top three earns its achievement, whose popup lies over the screen until it is taken.
        app.Do("sleep 3.5");
        app.Do("tapwhile btnOk");
        app.Do("sleep 0.8");
        app.Do("screenshot " + Shot(shot + "-final.png"));
        Assert.InRange(Screenshot.Load(Shot(shot + "-final.png")).Width, 100, 4000);
        app.Do("tap btn_back");
        app.Do(FormattableString.Invariant($"sleep {leave}"));
        app.Do("wait btnRank");
        app.Do("tap btnRank");
        app.Do($"wait myName@{Masked(phone)} 20");
        app.Do("sleep 0.5");
        app.Do("screenshot " + Shot(shot + "-rank.png"));
        Assert.True(app.Quit(), app.Output);
    }

    [DisplayFact]
    public void A_poem_play_from_the_garden_reaches_the_game_over_screen_and_the_leaderboard()
    {
        const string phone = "13812340011";
        using var app = new DesktopLauncher().StartSession();
        ToTheMap(app, phone);
        WalkUpAndUnlock(app, "砚池园");
        StartTheGame(app, "砚池园");
        app.Do("wait tile_1 20");
        app.Do("sleep 1.5");
        app.Do("screenshot " + Shot("poem-play.png"));
        for (int verse = 1; verse <= 5; verse++)
        {
            // Each verse comes a second into a 2 s fade; game time never runs ahead of the real one.
            app.Do($"wait txt_current@第{Chinese(verse)}题 40");
            app.Do("sleep 1.5");
            for (int k = 1; k <= 4; k++) app.Do("tap tile_" + k);
        }
        FinishAndRank(app, "poem", phone, "poem");
    }

    [DisplayFact]
    public void A_full_wine_quiz_from_the_garden_reaches_the_game_over_screen_and_the_leaderboard()
    {
        const string phone = "13812340012";
        using var app = new DesktopLauncher().StartSession();
        ToTheMap(app, phone);
        WalkUpAndUnlock(app, "酿香园");
        StartTheGame(app, "酿香园");
        for (int question = 1; question <= 5; question++)
        {
            // Each question comes a second into a 2 s fade; game time never runs ahead of the real one.
            app.Do($"wait txt_currentIndex@第{Chinese(question)}题 40");
            app.Do("sleep 1.5");
            app.Do("tap btn_choose_" + (question % 4 + 1).ToString(CultureInfo.InvariantCulture));
        }
        FinishAndRank(app, "drink", phone, "drink");
    }

    /// <summary>The computer answers a board the same way every time, so this line of play wins.</summary>
    static readonly (int i, int j)[] WinningLine = [(7, 7), (5, 5), (4, 5), (7, 6), (2, 6), (7, 5), (7, 4), (7, 8)];

    static string Cell(int i, int j)
        => (375 + 48.8 * (i - 7)).ToString("0.0", CultureInfo.InvariantCulture) + " " + (667 - 48.8 * (j - 7)).ToString("0.0", CultureInfo.InvariantCulture);

    [DisplayFact]
    public void A_five_in_a_row_won_by_taps_on_the_board_reaches_the_game_over_screen_and_the_leaderboard()
    {
        const string phone = "13812340013";
        var launcher = new DesktopLauncher();
        // The garden unlocks by a marker scan, which this build cannot do yet: the stand-in's state unlocks it.
        var server = Path.Combine(launcher.DataHome, "parkguide", "server");
        using (var state = new ParkState(server, _ => { }))
        {
            state.Change(s =>
            {
                s.AddUser(new UserAccount
                {
                    UserId = "e2e000000000000000000005",
                    Mobile = phone,
                    NickName = "园友" + phone[^4..],
                    UnlockedGardenids = [ParkServer.Park.ServerIds.Of("garden-" + ParkScenics.Gardens.Single(g => g.Marker == 5).Scene)],
                });
                return true;
            });
        }
        using var app = launcher.StartSession();
        ToTheMap(app, phone);
        StartTheGame(app, "棋枰园");
        app.Do("wait button_start 20");
        app.Do("sleep 1");
        app.Do("tap button_start");
        app.Do("sleep 1");
        foreach (var (i, j) in WinningLine)
        {
            // The centre is picked at the start; every other stone takes a pick and a second tap.
            if ((i, j) != (7, 7))
            {
                app.Do("tapat " + Cell(i, j));
                app.Do("sleep 0.35");
            }
            app.Do("tapat " + Cell(i, j));
            app.Do("sleep 0.9");
        }
        app.Do("sleep 0.5");
        app.Do("screenshot " + Shot("gobang-won.png"));
        FinishAndRank(app, "gobang", phone, "gobang");
    }
}

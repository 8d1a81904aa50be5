using ParkServer.Park;
using static EndToEnd.Tests.GameJourneyTests;

namespace EndToEnd.Tests;

/// <summary>
/// The defence game in the real window: into the wetland garden, the bow drawn by a drag and loosed, arrows in
/// flight, the snakes left to reach the crane until it falls, then the game-over screen, the upload and the
/// leaderboard.
/// </summary>
public sealed class DefendJourneyTests
{
    [DisplayFact]
    public void A_defence_play_shoots_arrows_until_the_crane_falls_and_reaches_the_game_over_screen()
    {
        const string phone = "13812340017";
        var launcher = new DesktopLauncher();
        var garden = ParkScenics.Gardens.Single(g => g.Marker == 7);
        SeededMember.Write(launcher.DataHome, "e2e000000000000000000007", phone, "园友" + phone[^4..], "garden-" + garden.Scene);
        using var app = launcher.StartSession();
        ToTheMap(app, phone);
        StartTheGame(app, garden.Name);
        app.Do("wait txt_hint 20");
        app.Do("sleep 3");
        app.Do("screenshot " + Shot("defend-snakes.png"));
        // Draw, turn a little each way and loose: the bow is saved drawn, the arrow just after it leaves.
        foreach (var (dx, name) in new[] { (-60, "left"), (80, "right"), (0, "ahead") })
        {
            app.Do($"drag 375 700 {375 + dx} 700 0.6 {Shot("defend-drawn-" + name + ".png")}");
            app.Do("sleep 0.25");
            app.Do("screenshot " + Shot("defend-arrow-" + name + ".png"));
            app.Do("sleep 1");
        }
        // Left alone, the waves come faster until the crane's health runs out, a minute or so in.
        FinishAndRank(app, "defend", phone, "defend", seconds: 120, leave: 3);
    }
}

using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>The simulated phone across two runs of the real program: its prompt, its memory and what it reports.</summary>
public sealed class PhoneJourneyTests
{
    /// <summary>How often the AR photo button got past its permission checks (each pass reports it).</summary>
    static int PhotoEntries(DesktopLauncher launcher) => File.ReadAllLines(Path.Combine(launcher.DataHome, "parkguide", "analytics.jsonl"))
        .Count(l => System.Text.Json.Nodes.JsonNode.Parse(l)!["event"]?.GetValue<string>() == "enterARphoto");

    [DisplayFact]
    public void The_phone_asks_once_with_its_own_prompt_and_a_second_run_keeps_the_grants()
    {
        var launcher = new DesktopLauncher();
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "phone-permission-prompt.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        using (var first = launcher.StartSession())
        {
            AppJourneyTests.SignIn(first, "13812340002");
            first.Do("wait ui_achievement_popup(Clone)@初来乍到");
            first.Do("sleep 3");
            first.Do("tapwhile btnOk");
            first.Do("tap btnMenu");
            first.Do("sleep 1");
            // Camera, then photo library: each tap is answered by the phone's prompt; the third passes.
            first.Do("tap btnARPhoto");
            first.Do("wait btn_permission_allow");
            first.Do("sleep 0.4");
            first.Do("screenshot " + shot);
            first.Do("tap btn_permission_allow");
            first.Do("sleep 0.4");
            first.Do("tap btnARPhoto");
            first.Do("wait btn_permission_allow");
            first.Do("tap btn_permission_allow");
            first.Do("sleep 0.4");
            Assert.Equal(0, PhotoEntries(launcher));
            first.Do("tap btnARPhoto");
            first.Do("sleep 1");
            first.KeepDataHome = true;
            Assert.True(first.Quit(), first.Output);
            Assert.Equal(1, PhotoEntries(launcher));
        }

        using var second = launcher.StartSession();
        second.Do("wait ui_hud(Clone)", 60);
        second.Do("sleep 3");
        second.Do("tapwhile btnOk");
        second.Do("tap btnIntroduce");
        second.Do("wait btnSheet");
        second.Do("sleep 1");
        second.Do("tap btnSheet");
        second.Do("sleep 1");
        second.Do("tap btnMenu");
        second.Do("sleep 1");
        second.Do("tap btnARPhoto");
        second.Do("sleep 1");
        Assert.True(second.Quit(), second.Output);
        Assert.Equal(2, PhotoEntries(launcher));
        Assert.DoesNotContain("[Device] asking for", second.Output);

        // The page click the second run reported, by the analytics plan.
        var clicks = File.ReadAllLines(Path.Combine(launcher.DataHome, "parkguide", "analytics.jsonl"))
            .Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Where(l => (string?)l["event"] == "pageClick")
            .Select(l => ((string?)l["vars"]!["pageClickArea_var"], (string?)l["vars"]!["pageClickName_var"]));
        Assert.Contains(("图文展示", "Selvara园介绍"), clicks);
    }
}

/*
 * Drives the comment dialog inside a PortalWallSession and checks it against the session server's
 * request log and the labels on the wall. Open shows the dialog and then binds it to the session's
 * portal with Init, so it has to run before tabs or rows are touched. Answers arrive only while
 * frames are stepped, which is why the tests wait with StepUntil or WaitForRequests before they
 * read rows, hints or logged bodies.
 */
using ParkServer.Park;

namespace ParkGuide.Tests.AR;

public sealed class BarragePanelTests
{
    static UIARPortalBarrage Open(PortalWallSession s)
    {
        var panel = s.App.Screens.OpenDialog<UIARPortalBarrage>(UIName.UI_ARPortal_Barrage) ?? throw new InvalidOperationException("no comment panel");
        panel.Init(s.Portal);
        return panel;
    }

    /// <summary>
    /// Both moods ask through one path, so requests are told apart by the mood text in the logged
    /// JSON. The match allows no space after the colon; a differently formatted body would count as
    /// 0.
    /// </summary>
    static int OptionRequests(PortalWallSession s, string mood)
        => s.Hud.Server.Log.ForPath(ProtocolDefine.GetBarrageOptionList).Count(e => e.Body.Contains("\"mood\":\"" + mood + "\"", StringComparison.Ordinal));

    [Fact]
    public void Each_tab_lists_its_moods_presets_asking_once_even_when_visited_again_before_the_answer()
    {
        using var s = new PortalWallSession(localHour: 15);
        var panel = Open(s);
        Assert.True(panel.hlQX!.ActiveSelf);
        Assert.False(panel.scrollviewKP!.ActiveSelf);
        // No frame is stepped between these clicks, so KP is visited twice before an answer can be
        // handled. The last click leaves KP selected, which the highlight and grid checks below
        // rely on.
        panel.OnKPButtonClick();
        panel.OnQXButtonClick();
        panel.OnKPButtonClick();
        Assert.True(s.App.StepUntil(() => panel.RowsOf(MoodStatus.KP).Any() && panel.RowsOf(MoodStatus.QX).Any()));
        // Extra frames give a duplicate request time to reach the log before the counts are
        // compared with 1.
        s.App.Step(30);

        foreach (var (mood, label) in new[] { (MoodStatus.QX, "情绪"), (MoodStatus.KP, "科普") })
        {
            var expected = ParkGuides.CommentPresets().Where(p => p.Mood == label && p.TimeTypes.Contains("下午") && p.PortalIds.Contains(s.Portal.id!))
                .Select(p => p.Content).Take(UIARPortalBarrage.RowCount);
            Assert.Equal(expected, panel.RowsOf(mood).Select(r => r.content!.Value));
            Assert.Equal(1, OptionRequests(s, label));
        }
        Assert.True(panel.hlKP!.ActiveSelf && panel.scrollviewKP.ActiveSelf && !panel.scrollviewQX!.ActiveSelf);
        Assert.Same(panel.gridKP, panel.mGrid);
        // A tab that has its rows is not asked for again.
        panel.OnQXButtonClick();
        s.App.Step(30);
        Assert.Equal(1, OptionRequests(s, "情绪"));
    }

    [Fact]
    public void A_send_is_throttled_for_five_seconds_from_the_attempt_and_a_confirmed_one_joins_the_wall()
    {
        using var s = new PortalWallSession();
        s.Build();
        var panel = Open(s);
        Assert.Same(s.Wall, panel.mBarrageManager);
        Assert.True(s.App.StepUntil(() => panel.RowsOf(MoodStatus.QX).Any()));
        var row = panel.RowsOf(MoodStatus.QX).First();
        int Sends() => s.Hud.Server.Log.ForPath(ProtocolDefine.SendBarrage).Count;

        row.OnSendButtonClick();
        Assert.True(s.App.WaitForRequests(ProtocolDefine.SendBarrage));
        Assert.True(s.App.StepUntil(() => panel.hintText!.Value == UIARPortalBarrage.SentText));
        Assert.Contains(row.Item!.content, s.Labels);
        Assert.True(panel.hintText!.GameObject.ActiveSelf);
        s.App.Run(1.6f);
        Assert.False(panel.hintText.GameObject.ActiveSelf);

        // The advances add up: a click 4 s after the first send is refused, and 1 s more makes 5 s
        // and goes through. A refused click therefore must not restart the wait.
        foreach (var (after, sent) in new[] { (4.0, false), (1.0, true) })
        {
            s.Advance(after);
            int before = Sends();
            row.OnSendButtonClick();
            s.App.Step(30);
            if (sent) Assert.True(s.App.WaitForRequests(ProtocolDefine.SendBarrage, before + 1));
            else Assert.Equal(before, Sends());
            var hint = sent ? UIARPortalBarrage.SentText : UIARPortalBarrage.TooOftenText;
            Assert.True(s.App.StepUntil(() => panel.hintText.Value == hint), hint);
        }
        var body = s.Hud.Server.Log.ForPath(ProtocolDefine.SendBarrage).Last().Body;
        Assert.Contains("\"mood\":\"情绪\"", body);
        Assert.Contains(s.Portal.name!, body);
    }
}

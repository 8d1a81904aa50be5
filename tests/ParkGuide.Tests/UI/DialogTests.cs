/*
 * Tests the dialogs and notices that the screen manager opens: which buttons they show, what a
 * button calls, and how the screen leaves the stack. The constructor closes what the start-up
 * opened, so a test begins with an empty stack, and Dispose ends the app after it. A typical test
 * opens a dialog, runs the clock so that it can settle, taps a button by its object name and
 * checks the callbacks at once, then runs the clock again before checking that the dialog has
 * gone.
 */
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.UI;

public sealed class DialogTests : IDisposable
{
    readonly AppHarness mApp = new();

    // Without a token the start-up opened the login screen; these tests begin with an empty stack.
    public DialogTests() => mApp.Screens.CloseAll(immediate: true);

    public void Dispose() => mApp.Dispose();

    [Fact]
    public void Hint_dialog_is_reused_and_only_the_latest_answers_are_wired()
    {
        var calls = new List<string>();
        mApp.Screens.OpenHintDialog("提示", "第一次", () => calls.Add("left1"), "好", () => calls.Add("close1"));
        var first = mApp.Screens.CurrentHint;
        // This call passes no close callback, so the reused dialog must hide btn_close, which the
        // first call had wired.
        mApp.Screens.OpenHintDialog("提示", "是否认输？", () => calls.Add("left2"), "再想想", () => calls.Add("right2"), "认输了", null);
        mApp.Run(0.25f);
        Assert.Same(first, mApp.Screens.CurrentHint);
        Assert.Contains("是否认输？", mApp.UI.VisibleTexts());
        Assert.Null(mApp.UI.Find("btn_close"));
        mApp.UI.Tap("btn_right");
        Assert.Equal(["right2"], calls);
        mApp.Run(0.3f);
        // The hint is switched off rather than destroyed, so it can be opened again, yet it must
        // no longer be on the stack.
        Assert.False(first!.GameObject.ActiveSelf);
        Assert.Empty(mApp.Screens.Stack);
    }

    [Fact]
    public void One_button_hint_hides_the_right_button_and_its_close_calls_closecb()
    {
        var calls = new List<string>();
        mApp.Screens.OpenHintDialog("提示", "内容", () => calls.Add("left"), "前往", () => calls.Add("close"));
        mApp.Run(0.25f);
        Assert.Null(mApp.UI.Find("btn_right"));
        mApp.UI.Tap("btn_close");
        Assert.Equal(["close"], calls);
        mApp.Run(0.3f);
        mApp.Screens.OpenHintDialog("提示", "内容", () => calls.Add("left"), "前往", null);
        mApp.Run(0.3f);
        mApp.UI.Tap("btn_left");
        // "close" appears once, from the first opening; the reused dialog has not kept that
        // callback.
        Assert.Equal(["close", "left"], calls);
    }

    [Fact]
    public void Common_dialog_answer_closes_then_calls_back_once_and_the_three_text_form_has_no_close_button()
    {
        int answered = 0;
        mApp.Screens.ShowCommonDialog("提示", "您需要登录后才能使用此功能。是否前往登录？", "前往", true, () => answered++);
        mApp.Run(0.3f);
        Assert.NotNull(mApp.UI.Find("button_close"));
        mApp.UI.Tap("button");
        Assert.Equal(1, answered);
        mApp.Run(0.3f);
        Assert.Empty(mApp.Screens.Stack);

        mApp.Screens.ShowCommonDialog("提示", "当前机型不支持AR功能", "了解");
        mApp.Run(0.3f);
        Assert.Null(mApp.UI.Find("button_close"));
        Assert.Contains("了解", mApp.UI.VisibleTexts());
        mApp.UI.Tap("button");
        mApp.Run(0.3f);
        Assert.Empty(mApp.Screens.Stack);
    }

    [Fact]
    public void Error_dialog_closes_the_top_screen_then_answers()
    {
        bool relogin = false;
        // The callback records whether the stack was already empty when it ran, which proves that
        // the dialog closes before it answers.
        mApp.Screens.ShowErrorDialog("错误", "已在其他设备登录，请重新尝试！", "重新登录", () => relogin = mApp.Screens.Stack.Count == 0);
        mApp.Run(0.3f);
        Assert.Contains("错误", mApp.UI.VisibleTexts());
        mApp.UI.Tap("button");
        Assert.True(relogin);
    }

    [Theory]
    [InlineData("common answer")]
    [InlineData("common close")]
    [InlineData("error")]
    public void A_dialog_button_closes_its_own_dialog_not_the_screen_opened_over_it(string button)
    {
        UIGeneric dialog;
        Action press;
        if (button == "error")
        {
            // The handlers are kept as delegates and called directly, since a second dialog will
            // lie over these buttons by the time they are pressed.
            var error = mApp.Screens.ShowErrorDialog("错误", "网络异常", "确定", null)!;
            (dialog, press) = (error, error.OnButtonClick);
        }
        else
        {
            var common = mApp.Screens.ShowCommonDialog("提示", "是否点击前往进行导览？", "前往", true, null)!;
            (dialog, press) = (common, button == "common answer" ? common.OnOkButtonClick : common.OnCloseButtonClick);
        }
        mApp.Run(0.3f);
        var over = mApp.Screens.ShowCommonDialog("提示", "在上面的屏幕", "了解")!;
        mApp.Run(0.3f);
        press();
        mApp.Run(0.3f);
        // A destroyed dialog compares equal to null, and the one opened over it must be all that
        // is left on the stack.
        Assert.True(dialog == null);
        Assert.Same(over, Assert.Single(mApp.Screens.Stack));
    }

    [Theory]
    [InlineData("btn_left")]
    [InlineData("btn_right")]
    [InlineData("button")]
    public void Buttons_click_even_after_a_dialog_rewires_them(string button)
    {
        var sound = SoundManager.Instance!;
        var click = sound.GetAudioClip(UISoundListener.DefaultSound);
        Assert.NotNull(click);
        if (button == "button") mApp.Screens.ShowCommonDialog("提示", "内容", "了解");
        else mApp.Screens.OpenHintDialog("提示", "是否认输？", null, "再想想", null, "认输了", null);
        // The hint dialog is opened with null callbacks, so the click sound must not depend on a
        // button having an action.
        mApp.Run(0.3f);
        // No effect source holds the click yet, so the one found after the tap must come from that
        // tap.
        Assert.Null(sound.GetAudioSource(SoundGroup.FX, click));
        mApp.UI.Tap(button);
        Assert.True(sound.GetAudioSource(SoundGroup.FX, click)?.IsPlaying);
    }

    [Fact]
    public void Coming_soon_notice_shows_at_most_once_a_second_and_goes_away_after_2_2_s()
    {
        int Notices() => mApp.Screens.HintRoot!.GetComponentsInChildren<UICommingsoon>().Count;
        mApp.Screens.ShowCommingsoonTips();
        mApp.Run(0.5f);
        mApp.Screens.ShowCommingsoonTips();
        Assert.Equal(1, Notices());
        // The calls come at 0, 0.5 and 1.05 s. The second is ignored, and it does not restart the
        // wait: the third is only 0.55 s after it but more than 1 s after the first, so it shows.
        mApp.Run(0.55f);
        mApp.Screens.ShowCommingsoonTips();
        Assert.Equal(2, Notices());
        // The later notice opened at 1.05 s and lasts 2.2 s, so both are gone when this run ends
        // at 3.35 s.
        mApp.Run(2.3f);
        Assert.Equal(0, Notices());
    }

    [Fact]
    public void Fade_overlay_is_black_at_half_time_and_gone_after_the_whole()
    {
        mApp.Screens.ShowTweenAlpha(2f);
        var fade = mApp.Screens.HintRoot!.GetComponentInChildren<TweenAlpha>()!;
        var img = fade.img_tween!;
        // Of the 2 s in total, 0.95 s is just short of the middle. The next run ends at 2.05 s,
        // just past the end.
        mApp.Run(0.95f);
        Assert.True(img.Color.A > 0.99f);
        mApp.Run(1.1f);
        Assert.True(fade == null);
    }
}

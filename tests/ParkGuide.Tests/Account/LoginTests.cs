/*
 * Drives the login screen through the UI and, where a test needs an exact state, by calling
 * UILogin's handlers directly. Tests of local checks build an AppHarness without a server; those
 * that need an SMS code or a token use the fixture's shared one. That server keeps its log and
 * codes between tests, so each SMS test uses its own phone number and requests are counted from a
 * starting value. mLoginStatus is the sign that a login is under way.
 */
using ParkServer.State;

namespace ParkGuide.Tests.Account;

/// <summary>The login screen's checks, countdown and failures.</summary>
public sealed class LoginTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    /// <summary>
    /// A destroyed screen compares equal to null, so the filter skips it; Single then insists on
    /// exactly one live login screen.
    /// </summary>
    static UILogin Login(AppHarness app) => app.Screens.Stack.OfType<UILogin>().Single(s => s != null);

    /// <summary>
    /// The refused rows cover a wrong prefix, ten and twelve digits, a letter, inner spaces,
    /// full-width digits and an empty entry. 166 passes while 160 fails, so the second digit alone
    /// does not decide.
    /// </summary>
    [Theory]
    [InlineData("13312345678", true)]
    [InlineData("  13912345678  ", true)]
    [InlineData("16612345678", true)]
    [InlineData("19912345678", true)]
    [InlineData("\t18212345678\n", true)]
    [InlineData("12012345678", false)]
    [InlineData("16012345678", false)]
    [InlineData("1391234567", false)]
    [InlineData("139123456789", false)]
    [InlineData("1391234567a", false)]
    [InlineData("139 1234 5678", false)]
    [InlineData("１３９１２３４５６７８", false)]
    [InlineData("", false)]
    public void Number_check_accepts_the_three_ranges_after_trimming_and_refuses_the_rest_with_its_dialog(string number, bool valid)
    {
        using var app = new AppHarness();
        Assert.Equal(valid, Login(app).CheckPhoneNum(number));
        // The dialog must appear exactly when the number is refused.
        Assert.Equal(!valid, app.UI.VisibleTexts().Contains("请输入正确的手机号码"));
    }

    [Fact]
    public void Code_field_takes_six_digits_only_and_the_sixth_without_consent_shows_the_hint()
    {
        using var app = new AppHarness();
        var login = Login(app);
        app.UI.TypeText("InputPhoneNum", "13912345678");
        // The letter is dropped and the digits around it stay, leaving 123.
        app.UI.TypeText("InputTextCode", "12a3");
        Assert.Equal("123", app.UI.Find<Engine.UI.Text>("vcode")!.Value);
        // Handed over whole, a text with a letter or with seven digits is refused entirely and the
        // shown code stays as it was.
        login.OnVCodeChanged("12345a");
        login.OnVCodeChanged("1234567");
        Assert.Equal("123", app.UI.Find<Engine.UI.Text>("vcode")!.Value);
        Assert.Null(app.UI.Find("go_hint"));
        // Typed after 123, the digits 4, 5 and 6 fill the field and the 7 is refused.
        app.UI.TypeText("InputTextCode", "4567");
        Assert.Equal("123456", app.UI.Find<Engine.UI.Text>("vcode")!.Value);
        Assert.NotNull(app.UI.Find("go_hint"));
        Assert.False(login.mLoginStatus);
    }

    [Fact]
    public void Countdown_counts_from_60_and_the_get_button_returns_at_60_s()
    {
        using var app = new AppHarness(standIn: fixture.Server);
        // The spaces must not reach the server: the code is looked up under the bare number below.
        app.UI.TypeText("InputPhoneNum", " 13812345678 ");
        app.UI.Tap("btnGet");
        float pressed = Engine.Time.TimeSinceStart;
        Assert.Null(app.UI.Find("btnGet"));
        Assert.Equal("60秒后重发", app.UI.Find<Engine.UI.Text>("CodeText")!.Value);
        // Runs only up to a moment counted from the press. The extra 0.005 s puts it just past the
        // first whole second.
        app.Run(pressed + 1.005f - Engine.Time.TimeSinceStart);
        Assert.Equal("59秒后重发", app.UI.Find<Engine.UI.Text>("CodeText")!.Value);
        // With 0.05 s left the text must still say 1 and the button must still be hidden; the next
        // 0.1 s crosses the 60 s mark.
        app.Run(pressed + 59.95f - Engine.Time.TimeSinceStart);
        Assert.Equal("1秒后重发", app.UI.Find<Engine.UI.Text>("CodeText")!.Value);
        Assert.Null(app.UI.Find("btnGet"));
        app.Run(0.1f);
        Assert.NotNull(app.UI.Find("btnGet"));
        Assert.Null(app.UI.Find("btnLeftTime"));
        // WaitFor steps with zero game time, so waiting for the server does not move the
        // countdown.
        Assert.True(app.WaitFor(() => fixture.Server.LastSmsCode("13812345678") != null));
        Assert.Equal("0秒后重发", Login(app).CodeText!.Value);
    }

    [Fact]
    public void A_wrong_code_shows_the_login_failure_then_the_sms_error_and_a_new_code_may_be_sent()
    {
        using var app = new AppHarness(standIn: fixture.Server);
        var login = Login(app);
        app.UI.TypeText("InputPhoneNum", "13712345678");
        app.UI.Tap("btnGet");
        Assert.True(app.StepUntil(() => fixture.Server.LastSmsCode("13712345678") != null));
        var right = fixture.Server.LastSmsCode("13712345678")!;
        // Raises each digit by one, with 9 becoming 0, so 129 would turn into 230: still all
        // digits, but certain to differ.
        var wrong = string.Concat(right.Select(c => (char)('0' + (c - '0' + 1) % 10)));
        // Consent is ticked first, so typing the sixth digit submits the code by itself.
        app.UI.Tap("btnSelect");
        // Counted beforehand because the shared server's log may hold token requests from other
        // tests.
        int tokens = fixture.Server.Log.ForPath(ProtocolDefine.GetToken).Count;
        app.UI.TypeText("InputTextCode", wrong);
        Assert.True(login.mLoginStatus);
        // While the answer is out, neither a second submit nor the visitor button sends another request.
        login.OnVCodeEnd();
        login.OnVisitButtonClick();
        Assert.True(app.StepUntil(() => app.Screens.Stack.Count >= 2));
        var stack = app.Screens.Stack.Where(s => s != null).ToList();
        // The last entry is the top of the stack, so the login failure lies beneath the SMS error
        // that followed it.
        Assert.IsType<UICommonHint>(stack[^2]);
        Assert.Equal("请输入正确的验证码", ((UICommonHint)stack[^2]).text_content!.Value);
        Assert.IsType<UIErrorHint>(stack[^1]);
        Assert.Equal("短信验证码无效！", ((UIErrorHint)stack[^1]).text_content!.Value);
        Assert.False(login.mLoginStatus);
        Assert.Equal("", login.InputTextCode!.Text);
        Assert.Equal("", login.vcode!.Value);
        // One more than before proves that the second submit and the visitor button sent nothing.
        Assert.Equal(tokens + 1, fixture.Server.Log.ForPath(ProtocolDefine.GetToken).Count);

        // After the failure a new code logs in.
        app.Screens.CloseDialog();
        app.Screens.CloseDialog();
        fixture.Clock.Skip(TimeSpan.FromSeconds(SmsCodes.ResendSeconds)); // one code a minute
        // Asks directly, because btnGet stays hidden for 60 s of game time after a press.
        HttpHelper.GetSms("13712345678");
        // The server keeps returning the old code until the new one is made, so a check for null
        // would not wait.
        Assert.True(app.StepUntil(() => fixture.Server.LastSmsCode("13712345678") != right));
        login.InputTextCode.Text = fixture.Server.LastSmsCode("13712345678")!;
        Assert.True(app.StepUntil(() => app.Game.Scenes.ActiveScene.Name == AppScenes.Hud));
        // The variable still holds its reference; the comparison is true because the screen was
        // destroyed with the change of scene.
        Assert.True(login == null);
        Assert.Equal(Config.LOGIN_STATUS_NORMAL, StorageManager.Instance!.LoadString(App.LoginStatusKey));
    }

    [Fact]
    public void Removing_the_tick_with_a_full_code_typed_does_not_log_in_and_giving_it_does()
    {
        using var app = new AppHarness();
        var login = Login(app);
        login.InputPhoneNum!.Text = "13912345678";
        // Fills in the code without raising the change event, so nothing is submitted yet.
        login.InputTextCode!.SetTextWithoutNotify("123456");
        // Sets the state to ticked, so the first OnProtocolSelect removes the tick and the second
        // gives it back.
        login.mProtocolSelected = true;
        login.OnProtocolSelect();
        Assert.False(login.mLoginStatus);
        Assert.Null(app.UI.Find("go_select"));
        login.OnProtocolSelect();
        Assert.True(login.mLoginStatus);
        Assert.NotNull(app.UI.Find("go_select"));
    }

    [Fact]
    public void Visitor_login_stores_visitor_and_hands_over()
    {
        // The warm folder has current files but no login, so the login screen shows and the
        // hand-over needs no downloads.
        using var app = new AppHarness(dataFolder: fixture.WarmFolder(), standIn: fixture.Server);
        StandInFixture.VisitorLogin(app);
        Assert.Equal(Config.LOGIN_STATUS_VISITOR, StorageManager.Instance!.LoadString(App.LoginStatusKey));
        // A visitor also gets a token, so the login status is what tells the two kinds of login
        // apart.
        Assert.NotEqual("", StorageManager.Instance.LoadString(App.TokenKey));
        Assert.True(app.App.IsVisitor());
    }

    [Fact]
    public void Privacy_link_opens_the_setting_address()
    {
        using var app = new AppHarness();
        var opened = new List<string>();
        var old = PrivacyPage.Opener;
        // Opener is static, so it is swapped for a recorder here and put back in the finally
        // block, or later tests would write to this list.
        PrivacyPage.Opener = opened.Add;
        try
        {
            app.UI.Tap("btnProtocol");
        }
        finally
        {
            PrivacyPage.Opener = old;
        }
        Assert.Equal([Settings.Current.PrivacyPolicyUrl], opened);
    }
}

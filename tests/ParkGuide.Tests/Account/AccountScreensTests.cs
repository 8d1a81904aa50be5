namespace ParkGuide.Tests.Account;

/// <summary>The heartbeat, the profile and the settings dialog.</summary>
public sealed class AccountScreensTests(StandInFixture fixture) : IClassFixture<StandInFixture>
{
    [Fact]
    public void Heartbeats_go_out_at_10_70_and_130_s_and_none_after_a_stop()
    {
        using var app = new AppHarness(dataFolder: fixture.WarmFolder(), standIn: fixture.Server);
        StandInFixture.VisitorLogin(app);
        int Beats() => fixture.Server.Log.ForPath(ProtocolDefine.HeartBeat).Count;
        // Earlier tests may have left heartbeats in the shared log, so the counts below are
        // differences from this number.
        int start = Beats();
        float t0 = Engine.Time.TimeSinceStart;
        HeartBeatManager.Instance!.Init();
        // Takes a time since t0 and runs only what is left of it: after RunTo(9.9), RunTo(10.1)
        // advances about 0.2 s.
        void RunTo(float t) => app.Game.Run(t0 + t - Engine.Time.TimeSinceStart, 0.05f);
        // Waits in real time, since requests reach the server outside the frame clock. It first
        // waits for at least n beats, then 0.1 s longer so that a surplus one can arrive, and only
        // then demands exactly n.
        void Expect(int n)
        {
            Assert.True(app.WaitFor(() => Beats() - start >= n, 5));
            app.WaitFor(() => false, 0.1);
            Assert.Equal(n, Beats() - start);
        }
        // Each beat is bracketed by 0.1 s: none at 9.9 and one at 10.1, still one at 69.9 and two
        // at 70.1. This pins the first delay to 10 s and the interval to 60 s.
        RunTo(9.9f);
        Expect(0);
        RunTo(10.1f);
        Expect(1);
        RunTo(69.9f);
        Expect(1);
        RunTo(70.1f);
        Expect(2);
        RunTo(130.1f);
        Expect(3);
        Assert.All(fixture.Server.Log.ForPath(ProtocolDefine.HeartBeat).Skip(start), e => Assert.Equal(0, e.Code));
        HeartBeatManager.Instance.Stop();
        // Covers two more intervals, at 190 and 250 s, in which a timer still running would have
        // sent a beat.
        RunTo(300f);
        Expect(3);
    }

    /// <summary>
    /// Puts the user straight into the view model, so no profile request is needed.
    /// </summary>
    static void SetUser(UserInfo user)
        => ViewModelContext.Instance!.GetViewModel<UserView>()!.UpdateModel(new UserModel { data = new UserData { userinfo = user } });

    /// <summary>
    /// A null gender and an empty one differ: null falls to the same text as "2", while the empty
    /// string removes the line.
    /// </summary>
    [Theory]
    [InlineData("1", "性别：男")]
    [InlineData("2", "性别：女")]
    [InlineData(null, "性别：女")]
    [InlineData("", null)] // an empty gender leaves the line out rather than show a label with nothing after it
    public void Profile_shows_name_masked_number_gender_and_origin(string? gender, string? genderText)
    {
        using var app = new AppHarness();
        app.App.SetVisitor(Config.LOGIN_STATUS_NORMAL);
        SetUser(new UserInfo { nick_name = "园游客", mobile = "13912345678", gender = gender, source = "小程序", avatar_url = "avatar.png" });
        app.Screens.OpenDialog<UIUserCenter>(UIName.UI_USER_CENTER)!.Init();
        app.Step();
        var texts = app.UI.VisibleTexts();
        Assert.Contains("园游客", texts);
        Assert.Contains("139****5678", texts);
        if (genderText != null) Assert.Contains(genderText, texts);
        else Assert.DoesNotContain(texts, t => t.StartsWith("性别", StringComparison.Ordinal));
        Assert.Contains("来源：小程序", texts);
        Assert.NotNull(app.UI.Find("avatar"));
        // The page view is logged twice, once with its name under "page" and once under "event",
        // so both keys are searched. The expected order is trackPage, then track.
        var views = StandInFixture.AnalyticsLines(app.DataFolder).Where(l => (string?)l["page"] == "pageView" || (string?)l["event"] == "pageView").ToList();
        Assert.Equal(["trackPage", "track"], views.Select(l => (string?)l["method"]));
        Assert.All(views, l => Assert.Equal("首页/个人中心/个人中心页", (string?)l["vars"]!["pageUrl_var"]));
    }

    [Fact]
    public void A_visitors_profile_only_says_visitor()
    {
        using var app = new AppHarness();
        // Only the login state differs from the profile test above; the same name and number are
        // set, so their absence comes from that state.
        app.App.SetVisitor(Config.LOGIN_STATUS_VISITOR);
        SetUser(new UserInfo { nick_name = "园游客", mobile = "13912345678" });
        app.Screens.OpenDialog<UIUserCenter>(UIName.UI_USER_CENTER)!.Init();
        app.Step();
        Assert.Contains("游客", app.UI.VisibleTexts());
        Assert.DoesNotContain("139****5678", app.UI.VisibleTexts());
    }

    [Fact]
    public void Log_out_restarts_to_the_login_screen_without_the_token()
    {
        using var app = new AppHarness();
        // A token is stored first, so that finding none afterwards is the work of the log-out.
        StorageManager.Instance!.Save(App.TokenKey, "{}");
        app.App.SetVisitor(Config.LOGIN_STATUS_NORMAL);
        SetUser(new UserInfo { nick_name = "园游客", mobile = "13912345678" });
        app.Screens.OpenDialog<UIUserCenter>(UIName.UI_USER_CENTER)!.Init();
        app.Run(0.3f);
        app.UI.Tap("btn_logout");
        app.Step(2);
        Assert.Equal("", StorageManager.Instance!.LoadString(App.TokenKey));
        Assert.NotNull(app.UI.Find("InputPhoneNum"));
    }

    [Fact]
    public void Settings_switches_start_on_and_are_stored_and_applied_at_once()
    {
        using var app = new AppHarness();
        var dialog = app.Screens.OpenDialog<UISettings>(UIName.UI_Settings)!;
        dialog.Init();
        app.Run(0.3f);
        Assert.Equal("开", dialog.switch_bgm!.Value);
        Assert.Equal("开", dialog.switch_fx!.Value);
        // Assert.Same holds because loading a sprite again by its name gives the same object.
        Assert.Same(AssetManager.Instance!.LoadSprite(UISettings.SpriteBgmOn), dialog.button_bgm!.Sprite);

        app.UI.Tap("button_bgm");
        Assert.Equal("关", dialog.switch_bgm.Value);
        Assert.Same(AssetManager.Instance.LoadSprite(UISettings.SpriteBgmOff), dialog.button_bgm.Sprite);
        Assert.Equal(0, StorageManager.Instance!.LoadInt(Config.SETTINGS_BGM));
        // Switching the music off must reach the store and the sound manager in the same tap,
        // without a frame between, and leave the effects alone.
        Assert.True(SoundManager.Instance!.IsMuted(SoundGroup.BG));
        Assert.False(SoundManager.Instance.IsMuted(SoundGroup.FX));

        app.UI.Tap("button_fx");
        // The second tap on the music brings it back from 0 to 1 while the effects stay at 0,
        // which shows that the two switches do not share state.
        app.UI.Tap("button_bgm");
        Assert.Equal(1, StorageManager.Instance.LoadInt(Config.SETTINGS_BGM));
        Assert.Equal(0, StorageManager.Instance.LoadInt(Config.SETTINGS_FX));
        Assert.False(SoundManager.Instance.IsMuted(SoundGroup.BG));
        Assert.True(SoundManager.Instance.IsMuted(SoundGroup.FX));

        // Opened again, the dialog reads the stored values.
        dialog.Init();
        Assert.Equal("开", dialog.switch_bgm.Value);
        Assert.Equal("关", dialog.switch_fx.Value);
    }
}

using Engine;

namespace ParkGuide.Tests.UI;

public sealed class StartUpTests
{
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(null, null, false, false)]
    public void Stored_sound_switches_mute_exactly_the_groups_stored_as_zero(int? bgm, int? fx, bool bgMuted, bool fxMuted)
    {
        var folder = NewFolder();
        AppHarness.Store(folder, p =>
        {
            if (bgm is int b) p.SetInt(Config.SETTINGS_BGM, b);
            if (fx is int f) p.SetInt(Config.SETTINGS_FX, f);
        });
        using var app = new AppHarness(dataFolder: folder);
        Assert.Equal(bgMuted, SoundManager.Instance!.IsMuted(SoundGroup.BG));
        Assert.Equal(fxMuted, SoundManager.Instance.IsMuted(SoundGroup.FX));
    }

    [Fact]
    public void Start_builds_manager_in_order_and_without_a_token_stays_on_bootstrap()
    {
        using var app = new AppHarness();
        var manager = app.App.mManager!;
        Assert.Equal(App.ManagerObjectName, manager.Name);
        Assert.Same(app.App.Transform, manager.Transform.Parent);
        Assert.IsType<AssetManager>(manager.Components[1]);
        Assert.NotNull(manager.Transform.Find(App.PermissionPluginObjectName)?.GetComponent<PermissionPlugin>());
        Assert.Equal(AppScenes.Bootstrap, app.Game.Scenes.ActiveScene.Name);
        Assert.False(app.App.IsVisitor());
    }

    [Fact]
    public void Two_restarts_leave_one_app_one_screen_manager_and_one_service_object()
    {
        using var app = new AppHarness();
        app.App.Restart();
        app.Step(2);
        app.App.Restart();
        app.Step(2);
        Assert.Equal(1, app.Count<App>());
        Assert.Equal(1, app.Count<UIManager>());
        int managers = app.Game.Scenes.LoadedScenes.SelectMany(s => s.RootObjects)
            .SelectMany(r => r.Transform.SelfAndDescendants()).Count(t => t.GameObject.Name == App.ManagerObjectName);
        Assert.Equal(1, managers);
        Assert.Equal(AppScenes.Bootstrap, app.Game.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Restart_forgets_the_login_but_keeps_the_sound_switches_and_closes_every_screen_at_once()
    {
        var folder = NewFolder();
        AppHarness.Store(folder, p =>
        {
            p.SetInt(Config.SETTINGS_BGM, 0);
            p.SetString(App.LoginStatusKey, Config.LOGIN_STATUS_VISITOR);
        });
        using var app = new AppHarness(dataFolder: folder);
        Assert.True(app.App.IsVisitor());
        app.Screens.ShowCommonDialog("提示", "内容", "了解");
        var dialog = app.Screens.Stack[^1];
        app.App.Restart();
        Assert.True(dialog == null);
        // Without the token the start steps end on the login screen alone.
        Assert.IsType<UILogin>(Assert.Single(app.Screens.Stack));
        Assert.Equal("", StorageManager.Instance!.LoadString(App.LoginStatusKey));
        Assert.Equal(0, StorageManager.Instance.LoadInt(Config.SETTINGS_BGM));
        Assert.True(SoundManager.Instance!.IsMuted(SoundGroup.BG));
    }
}

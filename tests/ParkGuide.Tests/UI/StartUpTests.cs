/*
 * Runs the app's start and restart through the harness and checks what they leave behind: mute
 * states, the manager object, the active scene, the screen stack and stored values. Preferences
 * are written to a fresh folder before the app starts, because the start steps read them. The
 * first class covers starts without a token. The second stores a real or an unreadable token and
 * follows the start to the head-up display, the network hint or the bootstrap scene.
 */
using Engine;

namespace ParkGuide.Tests.UI;

public sealed class StartUpTests
{
    /// <summary>
    /// A new GUID in each name keeps the values stored by one test out of the next one's start.
    /// </summary>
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
            // A null matches neither pattern, so its key is not written at all. Writing 0 for it
            // would mute the group, since a stored 0 means off.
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
        // The fixed index pins the order in which the components are added; putting another one
        // before AssetManager fails here.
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
        // Counts by name through the object trees of the loaded scenes, so a manager left over
        // from either restart would raise the number above 1.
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
        // Leaves a dialog open so that the restart has a screen to close.
        app.Screens.ShowCommonDialog("提示", "内容", "了解");
        var dialog = app.Screens.Stack[^1];
        app.App.Restart();
        // No frame is stepped between the restart and this check, so the dialog has to be
        // destroyed within the Restart call and not after a closing animation.
        Assert.True(dialog == null);
        // Without the token the start steps end on the login screen alone.
        Assert.IsType<UILogin>(Assert.Single(app.Screens.Stack));
        Assert.Equal("", StorageManager.Instance!.LoadString(App.LoginStatusKey));
        Assert.Equal(0, StorageManager.Instance.LoadInt(Config.SETTINGS_BGM));
        // Looks at the effect as well as the stored value: the kept 0 must also be applied to the
        // sound manager after the restart.
        Assert.True(SoundManager.Instance!.IsMuted(SoundGroup.BG));
    }
}

/// <summary>
/// Covers starts that find something stored under the token key. Tests that need the server create
/// the harness with start: false, because the token can only be fetched once the server runs and
/// must be stored before Start reads it.
/// </summary>
public sealed class StartUpWithTokenTests
{
    static string NewFolder() => Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));

    sealed class StubScreen : UIGeneric { }

    /// <summary>
    /// Must run before Start, whose steps open both screens by name. A prefab that is already
    /// registered is left as it is.
    /// </summary>
    static void StubHudAndSplash(Engine.Game game)
    {
        // The real head-up display and start screen come with their own screens; here any screen will do.
        if (!game.Resources.Contains("UI/" + UIName.UI_HUD)) game.Resources.RegisterPrefab("UI/" + UIName.UI_HUD, go => UIFactory.Screen<UIHUD>(go), ui: true);
        if (!game.Resources.Contains("UI/" + UIName.UI_Splash)) game.Resources.RegisterPrefab("UI/" + UIName.UI_Splash, go => UIFactory.Screen<StubScreen>(go), ui: true);
    }

    /// <summary>Signs in once through the server and stores the token, as a later run finds it.</summary>
    static async Task StoreRealToken(AppHarness app, string folder)
    {
        var phone = "13912345678";
        using var http = new HttpClient();
        var body = new StringContent($"{{\"mobile\":\"{phone}\"}}", System.Text.Encoding.UTF8, "application/json");
        // The SMS request has to come first, because it makes the server issue the code that
        // LastSmsCode returns for the login body below.
        await http.PostAsync(new Uri(app.Server!.BaseUrl, ProtocolDefine.GetSms.TrimStart('/')), body);
        var login = new StringContent($"{{\"mobile\":\"{phone}\",\"code\":\"{app.Server.LastSmsCode(phone)}\",\"login_type\":\"normal\"}}",
            System.Text.Encoding.UTF8, "application/json");
        var reply = await http.PostAsync(new Uri(app.Server.BaseUrl, ProtocolDefine.GetToken.TrimStart('/')), login);
        var json = System.Text.Json.JsonDocument.Parse(await reply.Content.ReadAsStringAsync());
        var data = json.RootElement.GetProperty("data");
        // Keeps the reply's data object as raw JSON text, the form in which the start steps parse
        // it.
        AppHarness.Store(folder, p => p.SetString(App.TokenKey, data.GetRawText()));
        // Points the data root at the folder just written, so that the coming Start finds this
        // token.
        Engine.Storage.DataFolders.Root = folder;
    }

    [Fact]
    public async Task A_stored_token_asks_for_the_settings_and_their_answer_opens_the_hud_and_the_start_screen()
    {
        var folder = NewFolder();
        using var app = new AppHarness(start: false, dataFolder: folder, server: true);
        await StoreRealToken(app, folder);
        StubHudAndSplash(app.Game);
        app.Start();
        // The settings answer arrives over a real connection, so the number of frames is not fixed
        // and the test steps until the scene changes.
        Assert.True(app.StepUntil(() => app.Game.Scenes.ActiveScene.Name == AppScenes.Hud), "the head-up display never came");
        Assert.IsType<UIHUD>(app.Screens.Stack[0]);
        Assert.Same(app.Screens.Stack[0], app.Screens.GetHud());
        // The head-up display lies at the bottom and the start screen above it.
        Assert.Equal(2, app.Screens.Stack.Count);
    }

    [Theory]
    [InlineData("dropped")]
    [InlineData("http 500")]
    [InlineData("error code")]
    public async Task A_token_whose_settings_request_fails_offers_the_network_hint_whose_retry_reaches_the_hud(string fault)
    {
        var folder = NewFolder();
        using var app = new AppHarness(start: false, dataFolder: folder, server: true);
        await StoreRealToken(app, folder);
        // With times: 1 the fault is spent on the first settings request, so the retry gets a
        // normal answer. The "error code" case is the one that reaches the default arm.
        app.Server!.Faults.Set(ProtocolDefine.GetGameSettingInfo, fault switch
        {
            "dropped" => ParkServer.Faults.Fault.DropConnection(),
            "http 500" => ParkServer.Faults.Fault.Http500(),
            _ => ParkServer.Faults.Fault.WithCode(50000),
        }, times: 1); // an answer that broke off after its headers is a failure, never sent again
        StubHudAndSplash(app.Game);
        app.Start();
        Assert.True(app.StepUntil(() => app.UI.VisibleTexts().Contains(NetworkRetryHint.Text)), "no network hint");
        // The failed request must not move the app on: it waits on the bootstrap scene until the
        // hint is answered.
        Assert.Equal(AppScenes.Bootstrap, app.Game.Scenes.ActiveScene.Name);
        app.Run(0.5f);
        Assert.Contains(NetworkRetryHint.RetryText, app.UI.VisibleTexts());
        app.UI.Tap("btn_left");
        Assert.True(app.StepUntil(() => app.Game.Scenes.ActiveScene.Name == AppScenes.Hud), "the retry never reached the head-up display");
    }

    /// <summary>
    /// The cases fail at different depths: the first is no JSON at all, the second is an object
    /// whose user_id is not a number, and the third is valid JSON but an array.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"user_id\":\"x\"}")]
    [InlineData("[1,2]")]
    public void An_unreadable_stored_token_counts_as_missing_and_is_removed(string stored)
    {
        var folder = NewFolder();
        AppHarness.Store(folder, p => p.SetString(App.TokenKey, stored));
        // The capture has to begin before the harness is made, because its constructor runs the
        // start steps that log the error.
        using var log = Engine.Log.Capture();
        using var app = new AppHarness(dataFolder: folder);
        Assert.Equal("", StorageManager.Instance!.LoadString(App.TokenKey));
        Assert.Contains(log.Errors, l => l.Contains("unreadable"));
        Assert.Equal(AppScenes.Bootstrap, app.Game.Scenes.ActiveScene.Name);
    }
}

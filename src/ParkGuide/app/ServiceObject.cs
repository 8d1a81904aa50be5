using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// The long-lived services on the object "manager", created in one fixed order so a later service can use an
/// earlier one at once, and the start-up decision that follows.
/// </summary>
public static class ServiceObject
{
    public static void AddAll(GameObject manager, App app)
    {
        manager.GetOrCreateComponent<AssetManager>();
        manager.GetOrCreateComponent<ErrorManager>();
        manager.GetOrCreateComponent<HttpManager>();
        manager.GetOrCreateComponent<PluginManager>();
        manager.GetOrCreateComponent<SoundManager>()!.InitSoundSlots();
        manager.GetOrCreateComponent<StorageManager>();
        manager.GetOrCreateComponent<AssetBundleManager>();
        manager.GetOrCreateComponent<ViewModelContext>()!.InitViewModels();
        manager.GetOrCreateComponent<LoadingManager>();
        manager.GetOrCreateComponent<DebugMenuManager>();
        var ar = manager.GetOrCreateComponent<ARManager>()!;
        ar.Init(app.UI);
        ar.InitAvailable();
        manager.GetOrCreateComponent<ShareManager>();
        manager.GetOrCreateComponent<HeartBeatManager>();
        manager.GetOrCreateComponent<HotPatchManager>();
        manager.GetOrCreateComponent<CoordManager>();
        manager.GetOrCreateComponent<ARNavigateManager>();
        manager.GetOrCreateComponent<ARWorldMapDataManager>();
        manager.GetOrCreateComponent<GrowingManager>();
        var plugin = new GameObject(App.PermissionPluginObjectName, parent: manager.Transform);
        plugin.AddComponent<PermissionPlugin>();
    }

    /// <summary>Sound switches first, then the login screen without a token, or the settings request with one.</summary>
    public static void DoStart(App app)
    {
        var storage = StorageManager.Instance!;
        var sound = SoundManager.Instance!;
        sound.Mute(SoundGroup.BG, storage.LoadInt(Config.SETTINGS_BGM) == 0);
        sound.Mute(SoundGroup.FX, storage.LoadInt(Config.SETTINGS_FX) == 0);

        var token = storage.LoadString(App.TokenKey);
        app.mLoginStatus = storage.LoadString(App.LoginStatusKey);
        if (string.IsNullOrEmpty(token))
        {
            OpenLogin();
            return;
        }
        var info = ReadToken(token);
        if (info == null)
        {
            // A stored token that cannot be read counts as missing: start over at the login screen.
            Logger.Error("[App] stored login token is unreadable; it is removed");
            storage.Delete(App.TokenKey);
            OpenLogin();
            return;
        }
        ViewModelContext.Instance?.GetViewModel<UserView>()?.UpdateToken(info);
        RequestSettings(app);
    }

    /// <summary>
    /// A successful settings answer opens the head-up display. A failed one (transport or error code) shows the
    /// network hint, whose button asks again: the visitor is never left on an empty "bootstrap".
    /// </summary>
    static void RequestSettings(App app)
        => HttpHelper.GetGameSettingInfo(ShowHud, () =>
        {
            if (app != null) app.StartRoutine(NetworkRetryHint.Show(() => { if (app != null) RequestSettings(app); }));
        });

    static TokenInfo? ReadToken(string text)
    {
        try
        {
            var info = Json.FromJson<TokenInfo>(text);
            return string.IsNullOrEmpty(info?.token) ? null : info;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Opens the login screen on the window level and initialises it.</summary>
    public static void OpenLogin()
    {
        var screen = UIManager.Instance?.OpenDialog(UIName.UI_Login, UIManager.UILevel.Window);
        if (screen == null) Logger.Error("login screen could not be opened");
        else (screen as UILogin)?.Init();
    }

    /// <summary>What a successful settings answer or login leads to: the head-up display, the start screen over it, the scene "hud".</summary>
    public static void ShowHud()
    {
        OpenHudAndSplash();
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
    }

    /// <summary>The head-up display (remembered and initialised), then the start screen over it, handed the display.</summary>
    public static void OpenHudAndSplash()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        var hud = ui.OpenDialog(UIName.UI_HUD, UIManager.UILevel.Window) as UIHUD;
        ui.InitHud(hud);
        hud?.Init();
        if (hud != null) HudReadyLog.Watch(hud);
        ui.OpenDialog<UISplash>(UIName.UI_Splash, UIManager.UILevel.Window)?.Init(hud);
    }

    public static void DeleteLogin()
    {
        var storage = StorageManager.Instance;
        storage?.Delete(App.TokenKey);
        storage?.Delete(App.LoginStatusKey);
    }

    /// <summary>The analytics user id ends with the start-up object (at process end, and for a reloaded duplicate).</summary>
    public static void OnAppDestroyed()
    {
        if (GrowingManager.Instance is { } growing) growing.ClearUserIdEvent();
        else GrowingBridge.ClearUserId();
    }
}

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
        manager.GetOrCreateComponent<PluginManager>();
        manager.GetOrCreateComponent<LoadingManager>();
        var plugin = new GameObject(App.PermissionPluginObjectName, parent: manager.Transform);
        _ = plugin;
        _ = app;
    }

    public static void DoStart(App app)
    {
        var token = "";
        app.mLoginStatus = "";
        if (string.IsNullOrEmpty(token))
        {
            UIManager.Instance?.OpenDialog(UIName.UI_Login, UIManager.UILevel.Window);
            return;
        }
    }

    /// <summary>What a successful settings answer or login leads to: the head-up display, the start screen over it, the scene "hud".</summary>
    public static void ShowHud()
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        var hud = ui.OpenDialog(UIName.UI_HUD, UIManager.UILevel.Window) as UIHUD;
        ui.InitHud(hud);
        hud?.Init();
        ui.OpenDialog(UIName.UI_Splash, UIManager.UILevel.Window);
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
    }

    public static void DeleteLogin() { }

    public static void OnAppDestroyed() { }
}

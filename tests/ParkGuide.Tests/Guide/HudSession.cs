using Engine;
using Engine.Device;
using ParkServer;

namespace ParkGuide.Tests.Guide;

/// <summary>
/// The app against the stand-in server, signed in (as a member or the visitor), with the head-up display open over
/// the scene "hud" and the home page fetched, as the start screen leaves it.
/// </summary>
public sealed class HudSession : IDisposable
{
    public const string Mobile = "13912345678";

    public AppHarness App { get; }
    public UIHUD Hud { get; }
    public SimDevice Device { get; }

    public HudSession(bool visitor = false, bool homePage = true, Action<SimDevice>? device = null)
    {
        App = new AppHarness(start: false, server: true);
        Device = SimDevice.Of(App.Game);
        Device.Permissions.Set(Config.PermissionCamera, PermissionState.Granted);
        Device.Permissions.Set(Config.PermissionLocation, PermissionState.Granted);
        Device.Permissions.Set(Config.PermissionPhoto, PermissionState.Granted);
        device?.Invoke(Device);
        App.Start();
        SignIn(visitor);
        Hud = OpenHud();
        if (homePage) FetchHomePage();
    }

    public ServerHost Server => App.Server!;

    /// <summary>The display as the start-up opens it, without the start screen over it (its downloads are not the subject here).</summary>
    UIHUD OpenHud()
    {
        var ui = App.Screens;
        ui.CloseAll(immediate: true);
        var hud = ui.OpenDialog<UIHUD>(UIName.UI_HUD) ?? throw new InvalidOperationException("no head-up display");
        ui.InitHud(hud);
        hud.Init();
        App.Game.Scenes.LoadScene(AppScenes.Hud);
        App.Step(2);
        return hud;
    }
    public T View<T>() where T : Component => ViewModelContext.Instance!.GetViewModel<T>()!;
    public string UserId => View<UserView>().GetToken()!.user_id!;

    void SignIn(bool visitor)
    {
        var settings = new ServerSettings();
        string mobile = visitor ? settings.VisitorPhone : Mobile;
        string code;
        if (visitor) code = settings.VisitorCode;
        else
        {
            HttpHelper.GetSms(mobile);
            Assert.True(App.StepUntil(() => Server.LastSmsCode(mobile) != null));
            code = Server.LastSmsCode(mobile)!;
        }
        bool? ok = null;
        HttpHelper.GetToken(mobile, code, visitor ? Config.LOGIN_STATUS_VISITOR : Config.LOGIN_STATUS_NORMAL, r => ok = r);
        Assert.True(App.StepUntil(() => ok != null));
        Assert.True(ok);
        bool user = false;
        HttpHelper.GetUserInfo(View<UserView>().GetToken()!.user_id!, () => user = true);
        Assert.True(App.StepUntil(() => user));
    }

    public void FetchHomePage()
    {
        bool done = false;
        HttpHelper.GetHomePageInfo(null, () => done = true);
        Assert.True(App.StepUntil(() => done));
    }

    public void FetchAchievements()
    {
        int before = Server.Log.ForPath(ProtocolDefine.GetAchievementInfo).Count;
        HttpHelper.GetAchievementInfo();
        Assert.True(App.WaitForRequests(ProtocolDefine.GetAchievementInfo, before + 1));
        Assert.True(App.StepUntil(() => View<AchievementView>().GetAchievementItems().Count > 0));
    }

    public ScenicInfo Garden(int marker) => View<ScenicView>().GetScenics().Single(s => s.unlock_marker_id == marker);

    public UIMapScenic Marker(int marker) => Hud.mMapScenics!.Single(m => m.mScenicInfo!.unlock_marker_id == marker);

    public UIMapPortal PortalMarker(string id) => Hud.mMapPortals!.Single(m => m.mScenicInfo!.id == id);

    /// <summary>Stands the phone <paramref name="northMetres"/> north of a place given as the server gives it (GCJ-02).</summary>
    public void StandNear(double[] loc, double northMetres = 0)
    {
        var wgs = LocationManager.GcjToWgs(loc[1] + northMetres / 111320.0, loc[0]);
        Device.Location.SetPosition(wgs.Latitude, wgs.Longitude);
    }

    /// <summary>The live screens of the stack, top last, without destroyed ones.</summary>
    public List<UIGeneric> Screens => App.Screens.Stack.Where(s => s != null).ToList();

    public UICommonHint? TopDialog => Screens.LastOrDefault() as UICommonHint;

    /// <summary>The top screen is the common dialog "提示" with these texts.</summary>
    public void AssertOffer(string content, string button, bool closeButton)
    {
        var dialog = TopDialog;
        Assert.NotNull(dialog);
        Assert.Equal("提示", dialog!.text_title!.Value);
        Assert.Equal(content, dialog.text_content!.Value);
        Assert.Equal(button, dialog.text_button_desc!.Value);
        Assert.Equal(closeButton, dialog.button_close!.GameObject.ActiveSelf);
    }

    /// <summary>A place's stand-in scene's button leads back to the scene "hud" with the display shown.</summary>
    public void AssertBackToTheMap()
    {
        App.UI.Tap(GuideScenes.BackButtonName);
        App.Step(2);
        Assert.Equal(AppScenes.Hud, App.Game.Scenes.ActiveScene.Name);
        Assert.True(Hud.GameObject.ActiveSelf);
    }

    public void Dispose() => App.Dispose();
}

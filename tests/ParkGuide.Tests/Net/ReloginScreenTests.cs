/*
 * Follows a "logged in elsewhere" answer through the running app instead of through FakeLinks. The
 * constructor swaps in a transport that answers each request with code -1, registers a login
 * screen and signs in; the test then sends requests and taps the dialog's button. Transport and
 * links are static, so Dispose has to put them back.
 */
using Engine;

namespace ParkGuide.Tests;

/// <summary>The relogin reaction with the real screens, start-up object and preferences of the app.</summary>
public sealed class ReloginScreenTests : IDisposable
{
    readonly AppHarness mApp = new();
    readonly RecordingTransport mTransport = new() { Answer = _ => RecordingTransport.Json200("{\"code\":-1,\"message\":\"已在其他设备登录\"}") };
    /// <summary>
    /// Read while the fields are set up, before the constructor body replaces the transport; later
    /// it would save the test's own.
    /// </summary>
    readonly IHttpTransport mOldTransport = HttpManager.Transport;

    /// <summary>A stand-in login screen until the login screen's own resource exists.</summary>
    sealed class LoginScreen : UIGeneric
    {
    }

    public ReloginScreenTests()
    {
        AppLinks.Reset();
        HttpManager.Transport = mTransport;
        // Opening the login screen looks up this prefab name, so it must be registered before the
        // button is pressed.
        mApp.Game.Resources.RegisterPrefab("UI/" + UIName.UI_Login, go => go.AddComponent<LoginScreen>(), ui: true);
        // Without a token the signed requests below would not be sent, and no answer could start
        // the relogin.
        ViewModelContext.Instance!.GetViewModel<UserView>()!.UpdateToken(new TokenInfo { user_id = DataLayer.UserId, token = DataLayer.Token });
    }

    public void Dispose()
    {
        HttpManager.Transport = mOldTransport;
        AppLinks.Reset();
        mApp.Dispose();
    }

    [Fact]
    public void ManyTakenOverAnswersShowOneDialogWhoseButtonForgetsTheTokenClosesEverythingAndOpensLogin()
    {
        var storage = StorageManager.Instance!;
        storage.Save(App.TokenKey, "{\"user_id\":\"u\",\"token\":\"t\"}");
        storage.Save(App.LoginStatusKey, Config.LOGIN_STATUS_NORMAL);
        // An unrelated dialog is already open, so the final check can show that the button closes
        // other screens too.
        mApp.Screens.ShowCommonDialog("提示", "别的屏幕", "好");

        // Three requests get the same answer, yet only one error dialog may appear.
        HttpHelper.GetHomePageInfo(null, null);
        HttpHelper.HeartBeat();
        HttpHelper.GetCookGameInfo();
        mApp.Run(0.3f);

        var dialog = Assert.Single(mApp.Screens.Stack.OfType<UIErrorHint>());
        // The text is the server's message followed by the app's own request to try again.
        Assert.Contains("已在其他设备登录，请重新尝试！", mApp.UI.VisibleTexts());

        mApp.UI.Tap(mApp.UI.ScreenCenterOf(dialog.Transform.FindDeep("button")!.GameObject));
        mApp.Run(0.3f);

        Assert.IsType<LoginScreen>(Assert.Single(mApp.Screens.Stack));
        Assert.Equal("", storage.LoadString(App.TokenKey));
        // Only the token is forgotten; the saved login status outlives the relogin.
        Assert.Equal(Config.LOGIN_STATUS_NORMAL, storage.LoadString(App.LoginStatusKey));
    }
}

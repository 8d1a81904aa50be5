using Brindo;

namespace ParkGuide;

/// <summary>
/// The data layer's links to the running app: the screens, the start-up object's login status, the heartbeat and the
/// analytics bridge. Each call goes to the service of the current start, so a restart needs no rewiring.
/// </summary>
public sealed class AppServiceLinks : IErrorDialogs, IHeartbeatControl, ILoginState, IUserAnalytics
{
    public static void Install()
    {
        var links = new AppServiceLinks();
        AppLinks.Dialogs = links;
        AppLinks.Heartbeat = links;
        AppLinks.Login = links;
        AppLinks.Analytics = links;
    }

    public void ShowErrorDialog(string title, string content, string desc, Action? cb)
    {
        if (UIManager.Instance is { } ui) ui.ShowErrorDialog(title, content, desc, cb);
        else Logger.Error("error dialog without screens: " + title + " / " + content);
    }

    public void CloseAll() => UIManager.Instance?.CloseAll();

    public void OpenLogin() => ServiceObject.OpenLogin();

    public void Stop() => HeartBeatManager.Instance?.Stop();

    public bool IsVisitor => App.Instance?.IsVisitor() ?? false;

    public void SetVisitor(string status) => App.Instance?.SetVisitor(status);

    public void SetUserIdEvent(string uid) => GrowingManager.Instance?.SetUserIdEvent(uid);

    public void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl)
        => GrowingManager.Instance?.SetUserAttributesEvent(register_ppl, register_time_ppl, phone_ppl);
}

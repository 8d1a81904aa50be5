namespace ParkGuide;

/// <summary>The login status held by the start-up object <see cref="App"/>.</summary>
public sealed class AppLoginState : ILoginState
{
    public bool IsVisitor => App.Instance?.IsVisitor() ?? false;

    public void SetVisitor(string status)
    {
        var app = App.Instance;
        if (app == null) Brindo.Logger.Error("no start-up object: login status {0} not kept", status);
        else app.SetVisitor(status);
    }
}

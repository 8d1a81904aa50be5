using Brindo;

namespace ParkGuide;

/// <summary>ErrorManager's screens through <see cref="UIManager"/>; without a screen manager they are log lines.</summary>
public sealed class ScreenErrorDialogs : IErrorDialogs
{
    public void ShowErrorDialog(string title, string content, string desc, Action? cb)
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            Logger.Error("no screens for the error dialog: " + title + " / " + content);
            return;
        }
        ui.ShowErrorDialog(title, content, desc, cb);
    }

    public void CloseAll() => UIManager.Instance?.CloseAll();

    public void OpenLogin() => ServiceObject.OpenLogin();
}

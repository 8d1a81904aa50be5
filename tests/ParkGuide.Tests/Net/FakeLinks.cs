namespace ParkGuide.Tests;

/// <summary>Records what the data layer asks of the screens, preferences, heartbeat, analytics and AR hub.</summary>
public sealed class FakeLinks : IErrorDialogs, IHeartbeatControl, ILoginState, IPreferenceStore, IUserAnalytics, IAdventurePopup, INearness
{
    public sealed record Dialog(string Title, string Content, string Desc, Action? Button);

    public List<Dialog> Dialogs { get; } = new();
    /// <summary>Every call in order, for checks of what happened before what.</summary>
    public List<string> Events { get; } = new();
    public Dictionary<string, string> Preferences { get; } = new();
    public List<AdventureInfo> Popups { get; } = new();
    public bool Visitor { get; set; }
    public string LastStatus { get; private set; } = "";

    /// <summary>Nearness by a distance the test picks per position; near when distance &lt;= range.</summary>
    public Func<double[], double> Distance { get; set; } = _ => double.MaxValue;

    public void Install()
    {
        AppLinks.Dialogs = this;
        AppLinks.Heartbeat = this;
        AppLinks.Login = this;
        AppLinks.Preferences = this;
        AppLinks.Analytics = this;
        AppLinks.AdventurePopup = this;
        AppLinks.Nearness = this;
    }

    public void ShowErrorDialog(string title, string content, string desc, Action? cb)
    {
        Dialogs.Add(new Dialog(title, content, desc, cb));
        Events.Add("dialog " + content);
    }

    /// <summary>Presses the button of the last dialog, as the dialog does: close it, then its action.</summary>
    public void PressLastDialog()
    {
        var dialog = Dialogs[^1];
        Dialogs.RemoveAt(Dialogs.Count - 1);
        dialog.Button?.Invoke();
    }

    public void CloseAll() => Events.Add("close all");

    public void OpenLogin() => Events.Add("open login");

    public void Stop() => Events.Add("heartbeat stop");

    public bool IsVisitor => Visitor;

    public void SetVisitor(string status)
    {
        LastStatus = status;
        Visitor = status == Config.LOGIN_STATUS_VISITOR;
    }

    public string LoadString(string key) => Preferences.TryGetValue(key, out var v) ? v : "";

    public void Save(string key, string value) => Preferences[key] = value;

    public void Delete(string key) => Preferences.Remove(key);

    public void SetUserIdEvent(string uid) => Events.Add("analytics id " + uid);

    public void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl)
        => Events.Add("analytics attributes " + register_ppl + " " + register_time_ppl);

    public void Open(AdventureInfo item)
    {
        Popups.Add(item);
        Events.Add("popup " + item.id);
    }

    public bool IsNearby(Location currentLocation, double[] loc, int range) => Distance(loc) <= range;
}

namespace ParkGuide;

/// <summary>
/// The services of other layers that the API client and the view models call. Each defaults to a stand-in; the
/// start-up wires the real screens, preferences, heartbeat, analytics and AR hub here, and tests put fakes in.
/// </summary>
public static class AppLinks
{
    public static IErrorDialogs Dialogs { get; set; } = new StandInLinks();
    public static IHeartbeatControl Heartbeat { get; set; } = (IHeartbeatControl)Dialogs;
    public static ILoginState Login { get; set; } = (ILoginState)Dialogs;
    public static IPreferenceStore Preferences { get; set; } = new StoragePreferences();
    public static IUserAnalytics Analytics { get; set; } = (IUserAnalytics)Dialogs;
    public static IAdventurePopup AdventurePopup { get; set; } = (IAdventurePopup)Dialogs;
    public static INearness Nearness { get; set; } = (INearness)Dialogs;

    /// <summary>Puts every link back to one fresh stand-in (tests).</summary>
    public static void Reset()
    {
        var standIn = new StandInLinks();
        Dialogs = standIn;
        Heartbeat = standIn;
        Login = standIn;
        Preferences = new StoragePreferences();
        Analytics = standIn;
        AdventurePopup = standIn;
        Nearness = standIn;
    }
}

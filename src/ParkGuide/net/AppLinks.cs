namespace ParkGuide;

/// <summary>
/// The services of other layers that the API client and the view models call, in one place so tests can put fakes in.
/// The screens, the login status, the preferences, the heartbeat, analytics and nearness (the AR hub's) are the real
/// ones; the adventure popup is a stand-in until its service exists.
/// </summary>
public static class AppLinks
{
    static readonly StandInLinks sStandIn = new();

    public static IErrorDialogs Dialogs { get; set; } = new ScreenErrorDialogs();
    public static ILoginState Login { get; set; } = new AppLoginState();
    public static IPreferenceStore Preferences { get; set; } = new StoragePreferences();
    public static IHeartbeatControl Heartbeat { get; set; } = new ServiceHeartbeat();
    public static IUserAnalytics Analytics { get; set; } = new GrowingAnalytics();
    public static IAdventurePopup AdventurePopup { get; set; } = sStandIn;
    public static INearness Nearness { get; set; } = new ARNearness();

    /// <summary>Puts every link back to its default (tests).</summary>
    public static void Reset()
    {
        Dialogs = new ScreenErrorDialogs();
        Login = new AppLoginState();
        Preferences = new StoragePreferences();
        Heartbeat = new ServiceHeartbeat();
        Analytics = new GrowingAnalytics();
        AdventurePopup = sStandIn;
        Nearness = new ARNearness();
    }
}

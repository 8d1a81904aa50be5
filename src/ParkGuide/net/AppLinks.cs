namespace ParkGuide;

/// <summary>
/// The services of other layers that the API client and the view models call, in one place so tests can put fakes in.
/// The screens, the login status and the preferences are the real ones; the heartbeat, analytics, the adventure
/// popup and nearness are stand-ins until their services exist.
/// </summary>
public static class AppLinks
{
    static readonly StandInLinks sStandIn = new();

    public static IErrorDialogs Dialogs { get; set; } = new ScreenErrorDialogs();
    public static ILoginState Login { get; set; } = new AppLoginState();
    public static IPreferenceStore Preferences { get; set; } = new StoragePreferences();
    public static IHeartbeatControl Heartbeat { get; set; } = sStandIn;
    public static IUserAnalytics Analytics { get; set; } = sStandIn;
    public static IAdventurePopup AdventurePopup { get; set; } = sStandIn;
    public static INearness Nearness { get; set; } = sStandIn;

    /// <summary>Puts every link back to its default (tests).</summary>
    public static void Reset()
    {
        Dialogs = new ScreenErrorDialogs();
        Login = new AppLoginState();
        Preferences = new StoragePreferences();
        Heartbeat = sStandIn;
        Analytics = sStandIn;
        AdventurePopup = sStandIn;
        Nearness = sStandIn;
    }
}

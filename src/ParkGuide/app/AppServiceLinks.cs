namespace ParkGuide;

/// <summary>Hands the data layer the start-up object's login status, the AR hub's nearness test and the adventure popup.</summary>
public sealed class AppServiceLinks : ILoginState, INearness, IAdventurePopup
{
    readonly App mApp;

    AppServiceLinks(App app) => mApp = app;

    public static void Install(App app)
    {
        var links = new AppServiceLinks(app);
        AppLinks.Login = links;
        AppLinks.Nearness = links;
        AppLinks.AdventurePopup = links;
    }

    public bool IsVisitor => mApp != null && mApp.IsVisitor();

    public void SetVisitor(string status) => mApp?.SetVisitor(status);

    public bool IsNearby(Location currentLocation, double[] loc, int range)
        => ARManager.Instance != null && ARManager.Instance.IsNearby(currentLocation, loc, range);

    public void Open(AdventureInfo item) => UIAdventurePopup.Open(item);
}

using Engine;

namespace ParkGuide;

/// <summary>
/// Walking navigation to a place, as the route stops, the activities and the map markers start it: the gates, then
/// the destination handed over, the screens that started it hidden and the navigation scene opened.
/// </summary>
public static class GuideNavigation
{
    public const string AreaRoute = "线路推荐";
    public const string AreaActivity = "活动";

    /// <summary>The whole rule: the visitor's login offer, the AR notice, the camera, then the location.</summary>
    public static bool Navigate(ScenicInfo place, string area) => GuideDialogs.PassLogin() && NavigateSignedIn(place, area);

    /// <summary>The rule after the login test, which some buttons make themselves.</summary>
    public static bool NavigateSignedIn(ScenicInfo place, string area)
    {
        if (!GuideDialogs.PassAr()) return false;
        if (!GuideDialogs.PassPermission(PermissionType.Camera) || !GuideDialogs.PassPermission(PermissionType.Location)) return false;
        return Enter(place, area);
    }

    /// <summary>Hands the destination over and opens the navigation scene; true once its load has started.</summary>
    public static bool Enter(ScenicInfo place, string area)
    {
        if (!GuideScreens.HasScene(Config.SCENE_ARNAVIGATE))
        {
            GuideScreens.ComingSoon(Config.SCENE_ARNAVIGATE);
            return false;
        }
        HudServices.SelectDestination(place);
        var ar = ARManager.Instance;
        ar?.SetNavigateState(area == AreaRoute ? ARManager.ARNavigateState.RecommendLine : ARManager.ARNavigateState.Node);
        ar?.SwitchARNavigateState(false);
        ar?.RefreshNavigateStatus(true);
        Game.Current.Scenes.LoadScene(Config.SCENE_ARNAVIGATE);
        HudServices.PageClickEvent(area, "AR导览");
        return true;
    }
}

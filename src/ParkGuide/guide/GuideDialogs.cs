namespace ParkGuide;

/// <summary>The gates of the map's entries: the visitor's login offer, the AR notice and the permissions.</summary>
public static class GuideDialogs
{
    /// <summary>"前往" drops the stored login and returns to the login screen.</summary>
    public static UICommonHint? ShowLoginOffer()
        => UIManager.Instance?.ShowCommonDialog(GuideTexts.Title, GuideTexts.LoginContent, GuideTexts.LoginButton, true,
            () => App.Instance?.Restart());

    /// <summary>A visitor meets the login offer and goes no further.</summary>
    public static bool PassLogin()
    {
        if (App.Instance == null || !App.Instance.IsVisitor()) return true;
        ShowLoginOffer();
        return false;
    }

    /// <summary>A phone without AR meets the AR notice and goes no further.</summary>
    public static bool PassAr() => ARManager.Instance != null && ARManager.Instance.CheckAvailableOrNotify();

    /// <summary>A missing permission is requested and the tap ends; the visitor taps again once it is granted.</summary>
    public static bool PassPermission(PermissionType type)
    {
        if (PermissionGate.Check(type)) return true;
        PermissionGate.Request(type);
        return false;
    }
}

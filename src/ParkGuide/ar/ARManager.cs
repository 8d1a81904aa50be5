using System.Collections;
using Brindo;
using Engine;
using Engine.Device;

namespace ParkGuide;

/// <summary>
/// The AR hub: whether this phone runs AR, camera and microphone authorisation, location and nearness questions,
/// and what one screen or scene hands to the next (it keeps references only; the records stay with the view models).
/// </summary>
public sealed class ARManager : Singleton<ARManager>
{
    /// <summary>Which panel started the AR navigation; it decides what the navigation hides and where it returns.</summary>
    public enum ARNavigateState
    {
        Node = 0,
        Search = 1,
        RecommendLine = 2,
        Photo = 3,
    }

    /// <summary>Farthest a navigable spot may be for the visitor to count as inside its AR area, in metres.</summary>
    public const double NearestRange = 1000;

    GameObject? mUIManager;
    bool mAvailability;
    ARNavigateState mARNavigateState = ARNavigateState.Node;
    bool mNavigatePlaying;
    string? mTargetScene;
    UIHUD? mHUD;
    ScenicInfo? mPortalInfo;

    /// <summary>Stores the main screen root and shows it.</summary>
    public void Init(GameObject? ui)
    {
        mUIManager = ui;
        RefreshStatus(false);
    }

    /// <summary>The main screen root is shown exactly when <paramref name="status"/> is false (AR content takes over otherwise).</summary>
    public void RefreshStatus(bool status)
    {
        if (mUIManager != null) mUIManager.SetActive(!status);
    }

    /// <summary>Fixes, once, whether any kind of AR camera tracking runs on this phone.</summary>
    public void InitAvailable()
    {
        var sensors = DeviceSensors.Of(Game.Current);
        mAvailability = sensors.IsArSupported(ArCameraKind.MotionTracker)
            || sensors.IsArSupported(ArCameraKind.SystemTrackerIos)
            || sensors.IsArSupported(ArCameraKind.SystemTrackerAndroid);
    }

    public bool CheckAvailable() => mAvailability;

    /// <summary>
    /// Grants the camera or microphone for <paramref name="cb"/>: at once when already granted, otherwise after the
    /// visitor has answered the request (a frame later).
    /// </summary>
    public void CheckAuthorization(PermissionType auth, Action<bool> cb)
    {
        Logger.Info("CheckAuthorization auth: " + auth);
        if (PermissionGate.Check(auth))
        {
            Logger.Info("CheckAuthorization has");
            cb(true);
            return;
        }
        StartRoutine(Authorize(auth, cb));
    }

    IEnumerator Authorize(PermissionType auth, Action<bool> cb)
    {
        yield return PermissionGate.RequestAndWait(auth);
        yield return null;
        bool granted = PermissionGate.Check(auth);
        Logger.Info("CheckAuthorization sync: " + granted);
        cb(granted);
    }

    /// <summary>One WGS-84 fix, or null (no permission, services off, no fix in time).</summary>
    public void GetCurrentLocation(Action<Location?> cb)
    {
        var coord = CoordManager.Instance;
        if (coord == null)
        {
            Logger.Error("[ARManager] no location service");
            cb(null);
            return;
        }
        coord.GetCurrentLocation(cb);
    }

    /// <summary>
    /// Whether the server position <paramref name="loc"/> ([longitude, latitude], GCJ-02) lies within
    /// <paramref name="range"/> metres of the fix; the boundary counts as near. A missing position is never near.
    /// </summary>
    public bool IsNearby(Location currentLocation, double[]? loc, int range)
    {
        if (loc == null || loc.Length < 2)
        {
            Logger.Error("[ARManager] nearness asked for a place without a position");
            return false;
        }
        double distance = LocationManager.HaversineDistance(currentLocation, LocationManager.GcjToWgs(loc[1], loc[0]));
        Engine.Log.Info("distance: " + distance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return distance <= range;
    }

    /// <summary>
    /// The nearest of <paramref name="spots"/> within <see cref="NearestRange"/> as a list of at most one; an empty
    /// list when the nearest is farther; null when there are no spots or any of them lacks a usable position.
    /// </summary>
    public static List<T>? Nearest<T>(Location currentLocation, IReadOnlyList<T>? spots, Func<T, double[]?> locOf)
    {
        if (spots == null || spots.Count == 0) return null;
        var records = new List<(double distance, T spot)>(spots.Count);
        foreach (var spot in spots)
        {
            var loc = locOf(spot);
            if (loc == null || loc.Length < 2 || loc[0] <= 0 || loc[1] <= 0) return null;
            records.Add((LocationManager.HaversineDistance(currentLocation, LocationManager.GcjToWgs(loc[1], loc[0])), spot));
        }
        // A stable sort: of two spots at the same distance the first listed wins.
        var nearest = records.OrderBy(r => r.distance).First();
        return nearest.distance <= NearestRange ? [nearest.spot] : [];
    }

    public void InitARPhoto() => mARNavigateState = ARNavigateState.Photo;

    public ARNavigateState GetARNavigateState() => mARNavigateState;

    public void RefreshNavigateStatus(bool playing) => mNavigatePlaying = playing;

    public bool GetNavigateStatus() => mNavigatePlaying;

    /// <summary>The scene the loading scene "goto" opens next.</summary>
    public void SetTargetScene(string? scene) => mTargetScene = scene;

    public string? GetTargetScene() => mTargetScene;

    /// <summary>The head-up display registers itself when it initialises.</summary>
    public void InitHUD(UIHUD? hud) => mHUD = hud;

    public UIHUD? GetHUD() => mHUD;

    /// <summary>The portal record the portal scene about to open takes.</summary>
    public void InitPortal(ScenicInfo? info) => mPortalInfo = info;

    public ScenicInfo? GetPortal() => mPortalInfo;

    /// <summary>Shows or hides the panels around navigation; a photo-prop navigation keeps the display hidden.</summary>
    public void SwitchARNavigateState(bool b)
    {
        if (mHUD != null) mHUD.GameObject.SetActive(b);
        if (mARNavigateState == ARNavigateState.Photo && mHUD != null) mHUD.GameObject.SetActive(false);
    }
}

using System.Collections;
using Brindo;
using Engine;
using Engine.Device;

namespace ParkGuide;

/// <summary>
/// The AR hub: whether this phone runs AR, camera and microphone authorisation, location and nearness questions,
/// and what one screen or scene hands to the next (it keeps references only; the records stay with the view models).
/// </summary>
public sealed class ARManager : Singleton<ARManager>, INearness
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
    UIHUD? mHUD;
    UIGeneric? mSearch;
    UIGeneric? mRecommendLine;
    UIGeneric? mRecommendLineDetail;
    PhotoInfo? mPhotoInfo;
    PhotoController? mPhotoController;
    FaceController? mFaceController;
    GameObject? mARCanvas, mARGyroscope;
    ScenicInfo? mPortalInfo;
    bool mAvailability;
    ARNavigateState mARNavigateState = ARNavigateState.Node;
    bool mNavigatePlaying;
    string? mTargetScene;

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

    /// <summary>AR content takes the screen: the AR resources are created and the main screen root hidden. Nothing calls it yet.</summary>
    public void Open()
    {
        CreateAR();
        RefreshStatus(true);
    }

    public void Close()
    {
        DestroyAR();
        RefreshStatus(false);
    }

    public void CreateAR()
    {
        mARCanvas = Spawn("ARCanvas");
        mARGyroscope = Spawn("ARGyroscope");
    }

    public void DestroyAR()
    {
        DestroyImmediate(mARCanvas);
        DestroyImmediate(mARGyroscope);
        mARCanvas = mARGyroscope = null;
    }

    static GameObject? Spawn(string name)
    {
        var prefab = Resources.Load<Prefab>(AssetManager.GetAssetPathPrefix(AssetType.AR) + name);
        if (prefab != null) return Instantiate(prefab);
        Logger.Error("[ARManager] no AR resource " + name);
        return null;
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

    public const string NoticeTitle = "提示";
    public const string NoticeUnsupported = "当前机型不支持AR功能";
    public const string NoticeButton = "了解";

    /// <summary>
    /// The entry rule of every AR feature: true when this phone runs AR; otherwise the AR notice (one button, no
    /// close button) is shown and the opener goes no further.
    /// </summary>
    public bool CheckAvailableOrNotify()
    {
        if (mAvailability) return true;
        var ui = UIManager.Instance;
        if (ui != null) ui.ShowCommonDialog(NoticeTitle, NoticeUnsupported, NoticeButton);
        else Logger.Error("[ARManager] AR not supported (no screens to say so)");
        return false;
    }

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
    public bool IsNearby(Location currentLocation, double[]? loc, int range) => Nearby(currentLocation, loc, range);

    /// <summary><see cref="IsNearby"/> for callers that run without the service object (the data layer's link).</summary>
    public static bool Nearby(Location currentLocation, double[]? loc, int range)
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

    /// <summary>The navigable spot nearest to the fix within 1000 m (see <see cref="Nearest{T}"/>).</summary>
    public List<ScenicInfo>? NearestScenics(Location currentLocation)
        => Nearest(currentLocation, Scenics?.GetNavigateScenics(), s => s.loc);

    static ScenicView? Scenics => ViewModelContext.Instance?.GetViewModel<ScenicView>();

    public WorldMapScenic ConvertToWorldMapScenic(ScenicInfo info) => ToWorldMapScenic(info, info.show_sub_type);

    /// <summary>The spot in world-map form; <paramref name="showSubType"/> is the sub-type the record carries.</summary>
    public static WorldMapScenic ToWorldMapScenic(ScenicInfo info, int showSubType)
    {
        var loc = info.loc;
        bool located = loc is { Length: >= 2 };
        return new WorldMapScenic
        {
            id = info.id,
            name = info.name,
            show_sub_type = showSubType,
            lat = located ? loc![1] : 0,
            lng = located ? loc![0] : 0,
            facilities = info.ar_data_list == null ? null : ARWorldMapDataManager.Convert(info.ar_data_list),
        };
    }

    /// <summary>Every sparse-map meta of the spot's facilities, in order; empty without facilities.</summary>
    public List<WorldMapScenicFacilityMeta> GetWorldMapMetaList(WorldMapScenic scenic)
    {
        var list = new List<WorldMapScenicFacilityMeta>();
        foreach (var facility in scenic.facilities ?? [])
        {
            if (facility?.metas != null) list.AddRange(facility.metas.Where(m => m != null));
        }
        return list;
    }

    public List<WorldMapScenicFacilityMeta> GetWorldMapMetaList(IEnumerable<ScenicInfo> infos)
        => infos.SelectMany(info => GetWorldMapMetaList(ConvertToWorldMapScenic(info))).ToList();

    /// <summary>The scenic record that owns the sparse map <paramref name="mapId"/>, or null.</summary>
    public ScenicInfo? GetScenicInfoByMapId(string? mapId)
    {
        foreach (var info in Scenics?.GetScenicsInfo() ?? [])
        {
            if (info?.ar_data_list == null) continue;
            foreach (var data in info.ar_data_list)
            {
                foreach (var meta in data?.data ?? [])
                {
                    if (meta?.map?.id != null && string.Equals(meta.map.id, mapId, StringComparison.Ordinal)) return info;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Shows (true) or hides (false) the head-up display and the panel that started the navigation. A photo-prop
    /// navigation keeps the head-up display hidden: the photo screen comes back instead.
    /// </summary>
    public void SwitchARNavigateState(bool b)
    {
        if (mHUD != null) mHUD.GameObject.SetActive(b);
        switch (mARNavigateState)
        {
            case ARNavigateState.Photo:
                if (mHUD != null) mHUD.GameObject.SetActive(false);
                break;
            case ARNavigateState.RecommendLine:
                if (mRecommendLine != null) mRecommendLine.GameObject.SetActive(b);
                if (mRecommendLineDetail != null) mRecommendLineDetail.GameObject.SetActive(b);
                break;
            case ARNavigateState.Search:
                if (mSearch != null) mSearch.GameObject.SetActive(b);
                break;
        }
    }

    public void InitHUD(UIHUD? hud) => mHUD = hud;

    public UIHUD? GetHUD() => mHUD;

    /// <summary>The search dialog registers itself here; the navigation then returns to it.</summary>
    public void InitSearch(UIGeneric? search)
    {
        mSearch = search;
        mARNavigateState = ARNavigateState.Search;
    }

    public UIGeneric? GetSearch() => mSearch;

    public void InitRecommendLine(UIGeneric? line)
    {
        mRecommendLine = line;
        mARNavigateState = ARNavigateState.RecommendLine;
    }

    public UIGeneric? GetRecommendLine() => mRecommendLine;

    public void InitRecommendLineDetail(UIGeneric? detail)
    {
        mRecommendLineDetail = detail;
        mARNavigateState = ARNavigateState.RecommendLine;
    }

    public UIGeneric? GetRecommendLineDetail() => mRecommendLineDetail;

    public void InitPhotoController(PhotoController? controller) => mPhotoController = controller;

    public PhotoController? GetPhotoController() => mPhotoController;

    public void InitFaceController(FaceController? controller) => mFaceController = controller;

    public FaceController? GetFaceController() => mFaceController;

    /// <summary>The photo prop the next photo scene locks in.</summary>
    public void InitPhotoInfo(PhotoInfo? info) => mPhotoInfo = info;

    public PhotoInfo? GetPhotoInfo() => mPhotoInfo;

    /// <summary>The portal record the portal scene about to open reads.</summary>
    public void InitPortal(ScenicInfo? info) => mPortalInfo = info;

    public ScenicInfo? GetPortal() => mPortalInfo;

    public void InitARPhoto() => mARNavigateState = ARNavigateState.Photo;

    /// <summary>Every opener of the navigation names where it came from, so an earlier opener's panel is not the one restored.</summary>
    public void SetNavigateState(ARNavigateState state) => mARNavigateState = state;

    public ARNavigateState GetARNavigateState() => mARNavigateState;

    public void RefreshNavigateStatus(bool playing) => mNavigatePlaying = playing;

    public bool GetNavigateStatus() => mNavigatePlaying;

    /// <summary>The scene the loading scene "goto" opens next.</summary>
    public void SetTargetScene(string? scene) => mTargetScene = scene;

    public string? GetTargetScene() => mTargetScene;
}

using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.AR;
using Engine.Device;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The walking navigation over the camera picture: the route root turned to north, the walking route fetched from
/// the visitor to the chosen destination and laid out as arrows on the ground, the nearest shown, slid to a visitor
/// walking beside them, fetched again when they stray or near the end of a leg, and the guide sent ahead.
/// </summary>
public sealed class NavigateController : Component, INotificationHandler<NavigateDestinationDidSelect>
{
    public const float mRootHeight = -1.4f;
    public const float FirstWait = 2f;
    public const float RefreshSeconds = 30f;
    public const int FilterEvery = 30;
    public const string HintSearch = "点击搜索按钮，找到需要导览的景区位置";
    public const string HintArArea = "您已进入AR区域，请将手机对准建筑查看";
    public const string TooFarTitle = "提示";
    public const string TooFarContent = "起终点距离超长";
    public const string TooFarButton = "了解";

    public Camera? arcamera;
    public Transform? root;
    public Text? text_desc, text_hint;
    /// <summary>Left, right, behind.</summary>
    public GameObject[] directions = [];
    /// <summary>The scene's sparse-map worker and the template of one map's controller.</summary>
    public SparseMapWorker? mapWorker;
    public Prefab? mapControllerTemplate;

    GameObject? mArrowParent;
    readonly List<Transform> mArrowList = new();
    readonly List<int> mShownArrows = new();
    NavigateRoute? mRoute;
    Location? mRootLocation;
    Location? mTargetLocation;
    NavigateNpcController? mNpcController;
    UISearch? mUISearch;
    List<ScenicInfo>? mLastScenics;
    ARWorldMapSession? mWorldMapSession;
    readonly List<WorldMapScenicFacilityMeta> mWorldMapMetaList = new();
    bool mFirstFilterDone;
    int mRequests;

    public NavigateRoute? Route => mRoute;
    public IReadOnlyList<Transform> Arrows => mArrowList;
    public NavigateNpcController? Npc => mNpcController;
    public GameObject? ArrowParent => mArrowParent;
    public ARWorldMapSession? WorldMapSession => mWorldMapSession;

    protected override void Awake() => DeviceSensors.Of(Game.Current).Compass.Enabled = true;

    protected override void Start()
    {
        ViewModelContext.Bus?.Subscribe(this);
        NavigateBundle.Fetch();
        HttpHelper.PushNavigateUsed("导览");
        mWorldMapSession = new ARWorldMapSession(mapWorker);
        InvokeRepeating(nameof(RefreshNavigate), 0, RefreshSeconds, RefreshNavigate);
        ARManager.Instance?.GetCurrentLocation(_ => { });
        StartRoutine(FirstStart());
    }

    IEnumerator FirstStart()
    {
        yield return new WaitForSeconds(FirstWait);
        HandleStartNavigate();
    }

    protected override void OnDestroy()
    {
        ViewModelContext.Bus?.Unsubscribe(this);
        CancelInvoke(nameof(RefreshNavigate));
        ARManager.Instance?.RefreshNavigateStatus(false);
        mWorldMapSession?.Dispose();
    }

    public void OnNotify(NavigateDestinationDidSelect message) => HandleStartNavigate();

    /// <summary>Start or re-route: the root turned to north, then a fix and the route from there.</summary>
    public void HandleStartNavigate()
    {
        mRoute?.ClearReferencePair();
        if (root == null || arcamera == null) return;
        float compass = (float)DeviceSensors.Of(Game.Current).Compass.TrueHeading;
        float heading = MathUtil.Wrap360(arcamera.Transform.EulerAngles.Y - compass);
        root.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180);
        mTargetLocation = ARNavigateManager.Instance?.GetDestinationLocation();
        ARManager.Instance?.GetCurrentLocation(fix =>
        {
            if (this == null || fix == null) return;
            StartNavigate(fix);
        });
    }

    void StartNavigate(Location fix)
    {
        if (root == null || arcamera == null) return;
        var c = arcamera.Transform.Position;
        root.Position = new Vector3(c.X, c.Y + mRootHeight, c.Z);
        var target = mTargetLocation;
        if (target == null || ARNavigateManager.Instance == null) return;
        var from = ARNavigateManager.RequestText(LocationManager.WgsToGcj(fix.Latitude, fix.Longitude));
        int request = ++mRequests;
        ARNavigateManager.Instance.MakeNavigationLine(from, ARNavigateManager.RequestText(target), td =>
        {
            // An answer after the scene was left, or overtaken by a later request, touches nothing.
            if (this == null || request != mRequests) return;
            // The arrows and the guide come from the models' bundle, which may still be on its way.
            NavigateBundle.WhenReady(() =>
            {
                if (this == null || request != mRequests) return;
                OnRoute(td, fix);
            });
        });
    }

    void OnRoute(TencentData td, Location fix)
    {
        if (td.status == TencentData.StatusTooFar)
        {
            UIManager.Instance?.ShowCommonDialog(TooFarTitle, TooFarContent, TooFarButton, false, OnBackButtonClick);
            return;
        }
        var legs = ARNavigateManager.DecodeLegs(td);
        if (legs == null)
        {
            Logger.Info("walking route: the reply carries no route; the arrows stay");
            return;
        }
        var points = legs.SelectMany(l => l).ToList();
        mRootLocation = points.Count > 0 ? points[0] : fix;
        var positions = new List<Vector3>(points.Count);
        for (int i = 0; i < points.Count; i++)
            positions.Add(i == 0 ? Vector3.Zero : LocationManager.GetTargetPosition(mRootLocation, points[i], Vector3.Zero));
        CreateMarkItems(positions);
        if (mArrowList.Count == 0) return;
        if (mNpcController == null)
        {
            mNpcController = NavigateBundle.Load(NavigateBundle.NpcModel)?.Instantiate(mArrowParent!.Transform).GetComponent<NavigateNpcController>();
            if (mNpcController == null) Logger.Error("navigate: no guide model; the route has arrows only");
        }
        mNpcController?.Init(arcamera?.Transform, mArrowList, OnGuideDone);
    }

    void OnGuideDone()
    {
        Invoke(nameof(OnNavigateComplete), 2f, OnNavigateComplete);
        if (mNpcController != null) Destroy(mNpcController.GameObject);
        mNpcController = null;
        mArrowList.Clear();
        mShownArrows.Clear();
        mRoute = null;
        foreach (var d in directions) d.SetActive(false);
        if (mArrowParent != null) Destroy(mArrowParent);
        mArrowParent = null;
        ARManager.Instance?.RefreshNavigateStatus(false);
        RefreshNavigate();
    }

    public void OnNavigateComplete()
    {
        if (text_desc != null) text_desc.Value = "";
    }

    /// <summary>The route's arrows laid out under a new arrow parent (the old one goes with its guide), then the first filter.</summary>
    public void CreateMarkItems(IReadOnlyList<Vector3> positions)
    {
        var route = mRoute = new NavigateRoute(positions);
        mArrowList.Clear();
        mShownArrows.Clear();
        if (mArrowParent != null) DestroyImmediate(mArrowParent);
        mNpcController = null;
        mArrowParent = new GameObject("parent", parent: root);
        mArrowParent.Transform.LocalPosition = Vector3.Zero;
        mArrowParent.Transform.LocalRotation = Quaternion.Identity;
        var prefab = NavigateBundle.Load(NavigateBundle.ArrowModel);
        foreach (var a in route.Arrows)
        {
            var arrow = prefab != null ? prefab.Instantiate(mArrowParent.Transform) : new GameObject(NavigateBundle.ArrowModel, parent: mArrowParent.Transform);
            arrow.Transform.LocalPosition = a.position;
            arrow.Transform.LocalRotation = MathUtil.LookRotation(a.direction, Vector3.UnitY);
            mArrowList.Add(arrow.Transform);
        }
        mFirstFilterDone = false;
        FilterArrow(true);
    }

    protected override void Update()
    {
        if (mRoute != null && mArrowList.Count > 0 && Game.Current.FrameCount % FilterEvery == 0) FilterArrow(!mFirstFilterDone);
    }

    /// <summary>The nearest arrows shown, the hints, the root's height, the slide and the re-route tests.</summary>
    public void FilterArrow(bool isFirst)
    {
        if (mRoute == null || root == null || arcamera == null || mArrowParent == null) return;
        mFirstFilterDone = true;
        var camera = root.InverseTransformPoint(arcamera.Transform.Position);
        var step = mRoute.Filter(camera, isFirst);
        // Only the arrows shown last time can be showing now (a new route hides all of its own first).
        if (isFirst) foreach (var a in mArrowList) a.GameObject.SetActive(false);
        else foreach (int i in mShownArrows) mArrowList[i].GameObject.SetActive(false);
        mShownArrows.Clear();
        foreach (int i in mRoute.Shown)
        {
            mArrowList[i].GameObject.SetActive(true);
            mShownArrows.Add(i);
        }
        ShowDirectionArrow();
        var c = arcamera.Transform.Position;
        root.Position = new Vector3(root.Position.X, c.Y + mRootHeight, root.Position.Z);
        mArrowParent.Transform.LocalPosition = new Vector3(mRoute.Offset.X, 0, mRoute.Offset.Z);
        if (step == RouteStep.Reroute) HandleStartNavigate();
    }

    /// <summary>Left, right or behind when the guide is off the picture.</summary>
    void ShowDirectionArrow()
    {
        if (mNpcController == null || arcamera == null || directions.Length < 3) return;
        int where = DirectionOf(arcamera, mNpcController.Transform.Position);
        for (int k = 0; k < 3; k++) directions[k].SetActive(where == k + 1);
    }

    /// <summary>Where a point lies for the camera: 0 in the picture, 1 off to the left, 2 off to the right, 3 behind.</summary>
    public static int DirectionOf(Camera camera, Vector3 point)
    {
        var local = camera.Transform.InverseTransformPoint(point);
        if (local.Z <= 0) return 3;
        float half = MathF.Tan(camera.FieldOfView * MathF.PI / 360) * camera.Aspect;
        float x = 0.5f + local.X / local.Z / (2 * half);
        return x < 0 ? 1 : x > 1 ? 2 : 0;
    }

    /// <summary>The nearest recognisable spot: its hint, and its sparse maps loaded so the buildings' signboards appear.</summary>
    public void RefreshNavigate()
    {
        var hub = ARManager.Instance;
        hub?.GetCurrentLocation(fix =>
        {
            if (this == null || fix == null || hub == null) return;
            ViewModelContext.Instance?.GetViewModel<AdventureView>()?.Unlock(fix);
            bool running = hub.GetNavigateStatus();
            var nearest = hub.NearestScenics(fix);
            if (nearest == null || nearest.Count == 0)
            {
                // The maps loaded so far stay in the scene: the last spot stays remembered, so they would not come back.
                mWorldMapMetaList.Clear();
                SetHint(running ? "" : HintSearch);
                return;
            }
            if (mLastScenics != null && nearest.All(mLastScenics.Contains)) return;
            mLastScenics = nearest;
            mWorldMapMetaList.Clear();
            mWorldMapMetaList.AddRange(hub.GetWorldMapMetaList(nearest));
            if (mWorldMapMetaList.Count == 0)
            {
                SetHint("");
                return;
            }
            SetHint(running ? "" : HintArArea);
            mWorldMapSession?.LoadMapMeta(mWorldMapMetaList, mapControllerTemplate, false,
                () => UISounds.PlayEffect(Config.SOUND_POEM_RIGHT));
        });
    }

    void SetHint(string text)
    {
        if (text_hint != null) text_hint.Value = text;
    }

    public void OnSearchButtonClick()
    {
        if (mUISearch != null)
        {
            mUISearch.GameObject.SetActive(true);
            return;
        }
        // The opener calls the dialog's Init, which registers it with the AR hub and sets the navigate state to Search.
        mUISearch = GuideScreens.Open(UIName.UI_Search) as UISearch;
    }

    public void OnBackButtonClick()
    {
        var hub = ARManager.Instance;
        if (hub?.GetARNavigateState() == ARManager.ARNavigateState.Photo)
        {
            HudServices.EnterARPhotoEvent();
            Game.Current.Scenes.LoadScene(Config.SCENE_ARPHOTO);
        }
        else if (mUISearch == null) Game.Current.Scenes.LoadScene(AppScenes.Hud);
        else
        {
            mUISearch.GameObject.SetActive(true);
            return;
        }
        hub?.SwitchARNavigateState(true);
        ARNavigateManager.Instance?.CleanDestination();
    }
}

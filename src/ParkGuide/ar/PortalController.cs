/*
 * Runs the placement of a portal world as a cycle around mLocked. Start resets the scene and
 * begins loading the world; Reset locks placement and starts Scan, which unlocks it after its
 * wait; LateUpdate then follows the centre ray until a tap reaches Place, which locks again.
 * LoadWorld fills mPortalWorld in its own time, so placement opens when the later of scan and load
 * is done. Portal reaches back through Find and RefreshHint to switch the hint as its view flips.
 */
using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.AR;
using Engine.Device;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A portal scene's controller: a second of scanning, then the door stands where the visitor taps the floor (the world
/// seen through it) or, when the centre ray meets nothing, the world opens around the visitor; the comment wall starts
/// with the placement and the reset button takes it all back.
/// </summary>
public sealed class PortalController : Component
{
    public const string WorldAsset = "portal_world";
    public const string ScanText = "将设备相机对准水平表面后慢慢来回移动";
    public const string SearchText = "选择照明充足、构造良好、无反光的表面";
    public const string PlaceText = "点击屏幕，将穿越门入口放至定位之处";
    public const float ScanSeconds = 1f;
    /// <summary>Where the world stands under the visitor's root when it opens around them.</summary>
    public static readonly Vector3 AroundPosition = new(0, -1, -3);
    static readonly Vector2 HitViewPoint = new(0.5f, 0.333f);

    // Parts of the scene.
    public Text? title, desc;
    public GameObject? scan;
    public Text? hint;
    public IArSession? Session;
    public GameObject? Plane;
    public Camera? cam;
    public GameObject? planeIndicatorCheck, planeIndicatorLocation;
    public GameObject? worldCanvas;
    public Button? btnShow, btnHide;
    public BarrageManager? barrageManager;
    public GameObject? worldRoot;

    /// <summary>
    /// True from a reset until its scan ends, and again from placement until the next reset;
    /// LateUpdate does nothing meanwhile.
    /// </summary>
    bool mLocked = true;
    ScenicInfo? mScenicInfo;
    PortalWorld? mPortalWorld;
    long mStartTime;
    readonly List<ArHit> mHits = new();

    public bool IsLocked => mLocked;
    public PortalWorld? World => mPortalWorld;

    /// <summary>The controller of the active portal scene, if there is one.</summary>
    public static PortalController? Find()
    {
        // Portal also calls this while a scene unloads, so a missing game or controller gives null
        // rather than an error.
        var roots = Game.Current?.Scenes.ActiveScene.RootObjects;
        if (roots == null) return null;
        foreach (var root in roots)
        {
            var c = root.GetComponentInChildren<PortalController>(true);
            if (c != null) return c;
        }
        return null;
    }

    protected override void Start()
    {
        Session?.Start();
        Reset();
        mScenicInfo = ARManager.Instance?.GetPortal();
        // Without a chosen place nothing is loaded: the scan still runs, but mPortalWorld stays
        // null, so LateUpdate never places anything.
        if (mScenicInfo == null) return;
        StartRoutine(LoadWorld());
        mStartTime = Timestamp.Now;
        GrowingManager.Instance?.EnterARDoorEvent(mScenicInfo.name ?? "");
    }

    IEnumerator LoadWorld()
    {
        yield return null;
        var info = mScenicInfo!;
        AssetBundleManager.Instance?.Load<Prefab>(info.id ?? "", WorldAsset, prefab =>
        {
            // Covers a load that yields no prefab and an answer that arrives after this controller
            // is gone.
            if (prefab == null || this == null) return;
            var go = Instantiate(prefab);
            mPortalWorld = go.GetComponent<PortalWorld>();
            if (mPortalWorld == null)
            {
                Logger.Error("[portal] \"{0}\" of {1} has no world component", WorldAsset, info.id);
                Destroy(go);
                return;
            }
            mPortalWorld.Init(info, cam);
            // The world stays hidden until Place. The hint goes off as well, because a Portal that
            // sets its outside view turns it on through RefreshHint.
            go.SetActive(false);
            hint?.GameObject.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        Session?.Stop();
        // The exit event pairs with the enter event in Start, which is sent only when there is a
        // place.
        if (mScenicInfo != null) GrowingManager.Instance?.ExitARDoorEvent(mScenicInfo.name ?? "", (int)(Timestamp.Now - mStartTime));
    }

    public void OnResetButtonClick() => Reset();

    public void Reset()
    {
        // The loaded world is only hidden, so the next placement reuses it without another load.
        mPortalWorld?.GameObject.SetActive(false);
        title?.GameObject.SetActive(true);
        desc?.GameObject.SetActive(true);
        Plane?.SetActive(false);
        planeIndicatorCheck?.SetActive(false);
        planeIndicatorLocation?.SetActive(false);
        mLocked = true;
        hint?.GameObject.SetActive(false);
        if (barrageManager != null)
        {
            barrageManager.Reset();
            var anchors = barrageManager.Transform;
            // Counts down so that removing a child cannot shift the ones still to be visited.
            for (int i = anchors.ChildCount - 1; i >= 0; i--) Destroy(anchors.GetChild(i).GameObject);
        }
        StartRoutine(Scan());
    }

    IEnumerator Scan()
    {
        scan?.SetActive(true);
        SetLines("", ScanText);
        yield return new WaitForSeconds(ScanSeconds);
        mLocked = false;
        scan?.SetActive(false);
        planeIndicatorCheck?.SetActive(true);
        SetLines("", SearchText);
    }

    void SetLines(string t, string d)
    {
        if (title != null) title.Value = t;
        if (desc != null) desc.Value = d;
    }

    public void OnShowBarrageButtonClick() => ShowBarrage(true);
    public void OnHideBarrageButtonClick() => ShowBarrage(false);

    void ShowBarrage(bool on)
    {
        worldCanvas?.SetActive(on);
        btnShow?.GameObject.SetActive(!on);
        btnHide?.GameObject.SetActive(on);
    }

    public void RefreshHint(bool b) => hint?.GameObject.SetActive(b);

    /// <summary>Placement, after the camera has taken this frame's pose; not before the world is loaded, so no tap it asks for is lost.</summary>
    protected override void LateUpdate()
    {
        // Until the world is loaded, and with any camera that is not a motion tracker, taps place
        // nothing.
        if (mLocked || mPortalWorld == null || Session == null || cam == null || Session.CameraKind != ArCameraKind.MotionTracker) return;
        // This hit only moves Plane to the detected surface; where the world goes is decided by
        // the separate physics ray through the screen centre.
        if (Session.HitTest(Session.ViewportRay(HitViewPoint, cam.Aspect), ArHitKind.Plane, mHits) > 0 && Plane != null)
        {
            ARMarkers.StandPlane(Plane, mHits[0].Point, cam);
            planeIndicatorCheck?.SetActive(false);
        }
        var g = Game.Current;
        var ray = cam.ScreenPointToRay(new Vector2(g.ScreenWidth * 0.5f, g.ScreenHeight * 0.5f));
        // Only the frame in which the finger lands counts, so a held finger is one tap. The count
        // is tested first because GetTouch(0) needs a touch.
        bool tapped = g.Input.TouchCount > 0 && g.Input.GetTouch(0).Phase == TouchPhase.Began;
        if (Physics.Raycast(ray, out var hit))
        {
            planeIndicatorCheck?.SetActive(false);
            if (planeIndicatorLocation != null)
            {
                planeIndicatorLocation.SetActive(true);
                planeIndicatorLocation.Transform.Position = hit.Point;
            }
            SetLines("", PlaceText);
            if (!tapped || g.Events.IsPointerOverUI(g.Input.GetTouch(0).FingerId)) return;
            var world = mPortalWorld.Transform;
            world.Position = hit.Point;
            var flat = cam.Transform.Forward with { Y = 0 };
            // Turns the world by the camera's heading alone, so it stays upright: forward (0,
            // -0.6, 0.8) flattens to (0, 0, 0.8) and normalizes to (0, 0, 1). Looking straight
            // down leaves nothing to normalize, so the previous rotation is kept.
            if (flat.LengthSquared() > 1e-8f) world.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            world.LocalScale = Vector3.One;
            Place(false);
        }
        else
        {
            planeIndicatorCheck?.SetActive(true);
            planeIndicatorLocation?.SetActive(false);
            SetLines("", SearchText);
            if (!tapped) return;
            if (worldRoot != null)
            {
                var eye = cam.Transform.Position;
                // The root goes to height 0 below the eye: an eye at (2, 1.5, 4) with no rotation
                // puts the root at (2, 0, 4) and the world, offset by AroundPosition, at (2, -1,
                // 1).
                worldRoot.Transform.Position = eye with { Y = 0 };
                worldRoot.Transform.Rotation = cam.Transform.Rotation;
                mPortalWorld.Transform.SetParent(worldRoot.Transform, false);
            }
            mPortalWorld.Transform.LocalPosition = AroundPosition;
            mPortalWorld.Transform.LocalRotation = Quaternion.Identity;
            Place(true);
        }
    }

    void Place(bool inside)
    {
        // The view is chosen before the world is shown: false for a door seen from outside, true
        // when the world opens around the visitor.
        mPortalWorld!.SetMaterials(inside);
        mPortalWorld.GameObject.SetActive(true);
        planeIndicatorCheck?.SetActive(false);
        planeIndicatorLocation?.SetActive(false);
        SetLines("", "");
        mLocked = true;
        if (mScenicInfo != null) barrageManager?.Init(mScenicInfo);
    }
}

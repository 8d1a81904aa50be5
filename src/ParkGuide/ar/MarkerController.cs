/*
 * Runs one poster scan from tracking to reward. Start takes the scenic from the open UIMarker
 * screen and registers an image target, whose Found and Lost events switch isSafe. Update turns
 * that flag into a timed hold, sends the unlock request when the hold is long enough, and
 * meanwhile keeps the anchor on the poster. Only the request's callback leads on to UnlockScenic,
 * which updates the screen and starts the FallDown routine. Without a screen, scenic or session,
 * Start ends early and no target exists, so isSafe stays false.
 */
using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.AR;
using Engine.Tweening;

namespace ParkGuide;

/// <summary>
/// The marker scene: tracks the garden's printed poster and, after <see cref="SAFE_TIME"/> seconds of unbroken
/// tracking, reports the unlock, grants the garden's achievement and drops its miniature onto the poster.
/// </summary>
public sealed class MarkerController : Component
{
    public const float SAFE_TIME = 2f;
    public const string MarkerPathFormat = "marker/{0}.png";
    public const float MarkerScale = 0.2f;
    public const string ModelAsset = "scenic_master_mini";
    public const string SuccessText = "解锁成功\n请点击关闭按钮返回主界面";
    public const float DropHeight = 5f;
    public const float DropSeconds = 0.4f;
    /// <summary>
    /// Slightly longer than DropSeconds, so shake and dust begin about 0.05 s after the 0.4 s fall
    /// has run its time.
    /// </summary>
    public const float LandSeconds = 0.45f;

    public IArSession? Session;
    public Camera? mainCamera;
    public GameObject? anchor;
    public GameObject? group;
    public GameObject? model;
    public TouchController? TouchControl;
    public ScreenShake? shake;
    public ParticleSystem? dust;

    float mSafeTime;
    /// <summary>
    /// Raised by Found and lowered by Lost; Update lowers it too when the hold completes, so one
    /// Found event leads to at most one unlock request.
    /// </summary>
    bool isSafe;
    ScenicInfo? mScenicInfo;
    UIMarker? mUIMarker;
    ArImageTarget? mTarget;
    bool mModelDisplay;
    /// <summary>
    /// Stays true after the poster is lost, so CameraZ keeps using the target's pose instead of
    /// jumping back to the camera's own z.
    /// </summary>
    bool mEverTracked;

    public bool IsSafe => isSafe;
    public ArImageTarget? Target => mTarget;

    protected override void Awake() => TouchControl?.GameObject.SetActive(false);

    protected override void Start()
    {
        mUIMarker = UIMarker.Find();
        if (mUIMarker == null) return;
        mScenicInfo = mUIMarker.GetScenicInfo();
        if (mScenicInfo == null || Session == null) return;

        string name = mScenicInfo.unlock_marker_id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The marker id serves as both target name and file name: id 7 gives "marker/7.png".
        // Invariant formatting keeps the path the same under every system language.
        mTarget = new ArImageTarget(name, string.Format(System.Globalization.CultureInfo.InvariantCulture, MarkerPathFormat, name), MarkerScale);
        // The handlers are attached before the target joins the session and the session starts, so
        // no early event is missed.
        mTarget.Found += () => { Logger.Info("@@@ 图像被跟踪到"); isSafe = true; mEverTracked = true; };
        mTarget.Lost += () => { Logger.Info("@@@ 图像从视野消失"); isSafe = false; };
        mTarget.Loaded += () => Logger.Info("@@@ 加载图像: " + mTarget.ImagePath + " -- " + mTarget.Name);
        mTarget.Unloaded += () => Logger.Info("@@@ 卸载图像");
        Session.ImageTargets.Add(mTarget);
        Session.Start();

        AssetBundleManager.Instance?.Load<Prefab>(mScenicInfo.id ?? "", ModelAsset, prefab =>
        {
            if (prefab == null || model == null || this == null) return;
            var mini = Instantiate(prefab);
            // The miniature sits untransformed under model, and FallDown animates model itself, so
            // a bundle that arrives late still takes on the parent's current height and scale.
            mini.Transform.SetParent(model.Transform, false);
            mini.Transform.LocalPosition = Vector3.Zero;
            mini.Transform.LocalScale = Vector3.One;
            mini.Transform.LocalRotation = Quaternion.Identity;
        });

        if (TouchControl != null && mainCamera != null) TouchControl.TurnOn(TouchControl.Transform, mainCamera, true, true);
    }

    protected override void Update()
    {
        if (isSafe)
        {
            // Counts seconds, not frames: at 0.5 s a frame the sum reaches 2.0 on the fourth frame
            // and the request goes out. A loss in between resets it to 0.
            mSafeTime += Game.Current.DeltaTime;
            if (mSafeTime >= SAFE_TIME)
            {
                isSafe = false;
                TouchControl?.GameObject.SetActive(true);
                // Cannot be null here: isSafe only becomes true through handlers that Start
                // attaches after checking mScenicInfo.
                var info = mScenicInfo!;
                HttpHelper.PushScenicUnlocked(UserId, info.id ?? "", info.name ?? "", () =>
                {
                    // The answer may come after the visitor has left the scene: nothing of it is touched then.
                    if (this == null || GameObject == null) return;
                    UnlockScenic();
                });
            }
        }
        else mSafeTime = 0;

        // The poster's anchor rides on the found target, in the camera's frame.
        if (mTarget is { IsTracked: true } && anchor != null && mainCamera != null)
        {
            var cam = mainCamera.Transform;
            // The pose is relative to the camera, so its offset is turned by the camera's rotation
            // before the camera's position is added.
            anchor.Transform.Position = cam.Position + Vector3.Transform(mTarget.Pose.Position, cam.Rotation);
            anchor.Transform.Rotation = cam.Rotation * mTarget.Pose.Rotation;
        }

        if (TouchControl != null && mainCamera != null) TouchControl.GameObject.SetActive(CameraZ() < -0.15f);
    }

    /// <summary>
    /// The main camera's z in the poster's frame, the frame the scene is laid out in: below −0.15 the camera stands
    /// more than 15 cm in front of the print. Before the poster was ever seen, the camera's own z.
    /// </summary>
    float CameraZ()
    {
        if (mTarget == null || !mEverTracked) return mainCamera!.Transform.Position.Z;
        var pose = mTarget.Pose;
        // Inverts the pose to place the camera in poster space. With no rotation and the poster
        // 0.5 ahead, z is -0.5 and the touch control shows; at 0.1 ahead it is -0.1 and the
        // control hides.
        return Vector3.Transform(-pose.Position, Quaternion.Inverse(pose.Rotation)).Z;
    }

    protected override void OnDestroy()
    {
        if (mTarget != null && Session != null) Session.ImageTargets.Remove(mTarget);
        Session?.Stop();
    }

    static string UserId => ViewModelContext.Instance?.GetViewModel<UserView>()?.GetToken()?.user_id ?? "";

    public static string GetAchievementId(int markerId) => UIMapScenic.GetAchievementId(markerId);

    public bool GetModelDisplay() => mModelDisplay;

    /// <summary>The success steps once the server has the unlock.</summary>
    public void UnlockScenic()
    {
        if (mScenicInfo == null) return;
        AchievementGrant.Grant(GetAchievementId(mScenicInfo.unlock_marker_id));
        group?.SetActive(false);
        if (mUIMarker != null && mUIMarker != null)
        {
            if (mUIMarker.desc != null) mUIMarker.desc.Value = SuccessText;
            mUIMarker.beUnlocked = true;
        }
        // Set before the drop starts, so GetModelDisplay reports true while the miniature is still
        // falling.
        mModelDisplay = true;
        StartRoutine(FallDown());
    }

    public IEnumerator FallDown()
    {
        if (model != null)
        {
            var t = model.Transform;
            // Start state is set before the tweens, which run together: height goes from 5 to 0
            // while scale grows from 0 to 1.
            t.LocalPosition = new Vector3(0, DropHeight, 0);
            t.LocalScale = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.TweenLocalMoveY(0, DropSeconds);
            t.TweenScale(1f, DropSeconds);
        }
        yield return new WaitForSeconds(LandSeconds);
        // The scene may be destroyed during the wait, so the component is checked again before its
        // effects are touched.
        if (this == null) yield break;
        if (shake != null) shake.Enabled = true;
        if (dust != null)
        {
            dust.GameObject.SetActive(true);
            dust.Burst(60);
        }
    }
}

/*
 * Runs the AR photo dialog as a small state machine: handlers set mStatus, then RefreshStatus
 * shows the matching controls and performs that status's side effects. Init fills the prop list,
 * and a chosen cell comes back through SwitchPropStatus, which either hands the prop to the
 * controller of the active scene or parks it in ARManager and changes scene. Plain props go
 * through placing, recording and a clip result, while face props stay at Face until a photo is
 * taken. Update measures the recording and ends it at the time limit. Controllers are looked up at
 * each use, because the dialog outlives the scenes that own them.
 */
using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Media;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The AR photo dialog: it stays on the screen stack while the visitor moves between the prop scene, the face-prop
/// scene and the navigation, lists the props, hands the chosen one to the scene that shows it, and drives placing,
/// photographing and recording through one status.
/// </summary>
public sealed class UIARPhoto : UIGeneric, IScreenInit
{
    /// <summary>
    /// A plain prop's clip typically runs SelectComplete, Placement, Ready, Recording, Complete.
    /// Photo branches off to the photo dialog, and Face takes the place of the placing steps for
    /// face props.
    /// </summary>
    public enum ARPhotoStatus
    {
        None = 0,
        Selection = 1,
        SelectComplete = 2,
        Placement = 3,
        Ready = 4,
        Recording = 5,
        Photo = 6,
        Complete = 7,
        Face = 8,
    }

    public const float RECORDING_NORMAL_DURATION = 15f;
    public const float PanelSeconds = 0.5f;
    /// <summary>
    /// Only the height differs between the open and closed sizes, so the panel folds vertically at
    /// a constant width of 192.
    /// </summary>
    public static readonly Vector2 PanelOpen = new(192, 950);
    public static readonly Vector2 PanelClosed = new(192, 0);
    public const string ChoosePropText = "请先选择拍照道具";

    public Button? btnStart, btnStop, btnProp, btnClose, btnPhoto;
    public GameObject? shareGroup;
    public Text? propSelect;
    public RectTransform? bgProp;
    public Prefab? propTemplate;
    public GameObject? grid;
    public Image? recordingImage;
    public Text? text_placement_top, text_placement_bottom;
    public Text? test_hint;
    public VideoPlayer? vPlayer;
    public Image? vPlayerImage;
    public Image? playIcon;
    public GameObject? saved;

    ARPhotoStatus mStatus = ARPhotoStatus.None;
    /// <summary>
    /// True from the moment the panel is told to open, not when its tween has finished.
    /// </summary>
    bool mPropPlaying;
    readonly List<UIARPhotoItem> mItems = new();
    /// <summary>
    /// Seconds recorded. Entering Ready sets it back to 0, so after a stop it still holds the
    /// clip's length.
    /// </summary>
    float mTime;
    /// <summary>
    /// Null until the first choice, and SwitchStatus ignores requests while it is. SwitchPropStatus
    /// assigns it as its last step.
    /// </summary>
    PhotoInfo? mSelectPhotoInfo;
    long mStartTime;
    bool mPlaying;

    public ARPhotoStatus Status => mStatus;
    public IReadOnlyList<UIARPhotoItem> Items => mItems;
    public bool PropPanelOpen => mPropPlaying;
    public float RecordedSeconds => mTime;

    /// <summary>The one AR photo dialog of the app, if it is open.</summary>
    public static UIARPhoto? Find()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        foreach (var screen in ui.Stack)
        {
            // The type pattern rules out only a null reference; the extra comparison also honours
            // any null equality the component type defines for itself.
            if (screen is UIARPhoto photo && photo != null) return photo;
        }
        return null;
    }

    /// <summary>
    /// Builds the cells from the prop list (by index) and starts at None. Any prop parked in the hub by an earlier
    /// visit is dropped: the scene about to load must not stand a prop this dialog did not choose.
    /// </summary>
    public void Init()
    {
        mStartTime = Timestamp.Now;
        if (vPlayer != null)
        {
            // Removing the handler before adding it leaves one subscription even if Init runs
            // again on the same player.
            vPlayer.LoopPointReached -= OnVideoComplete;
            vPlayer.LoopPointReached += OnVideoComplete;
        }
        ARManager.Instance?.InitPhotoInfo(null);
        // A missing context, view model or list ends up as an empty list, so the dialog still
        // opens, without cells.
        var props = ViewModelContext.Instance?.GetViewModel<PhotoView>()?.GetPhotoInfos() ?? [];
        foreach (var info in props.Where(p => p != null).OrderBy(p => p.index))
        {
            if (propTemplate == null || grid == null) break;
            var cell = Instantiate(propTemplate, grid.Transform);
            cell.SetActive(true);
            var item = cell.GetComponent<UIARPhotoItem>();
            if (item == null) continue;
            mItems.Add(item);
            item.Init(info, SwitchPropStatus);
        }
        mStatus = ARPhotoStatus.None;
        RefreshStatus();
    }

    public PhotoInfo? GetPhotoInfo() => mSelectPhotoInfo;

    /// <summary>
    /// Null counts as not a plain prop, so callers that choose between the two kinds treat it like
    /// a face prop.
    /// </summary>
    public static bool IsProp(PhotoInfo? info) => info?.type == Config.PHOTO_PROP_TYPE;

    /// <summary>A plain prop takes the asked status; a face prop is always at Face. Nothing happens before a prop is chosen.</summary>
    public void SwitchStatus(ARPhotoStatus s)
    {
        if (mSelectPhotoInfo == null) return;
        // For example, a scene asking for Ready gets Ready with a plain prop but Face with a face
        // prop, so the record button never appears for the latter through this path.
        mStatus = IsProp(mSelectPhotoInfo) ? s : ARPhotoStatus.Face;
        RefreshStatus();
    }

    static PhotoController? LivePhotoController
    {
        get
        {
            var c = ARManager.Instance?.GetPhotoController();
            // The ?. operator looks only at the reference, while != may use the component type's
            // own operator. Turning whatever equals null into a real null makes ?. dependable for
            // callers.
            return c != null ? c : null;
        }
    }

    /// <summary>
    /// Applies the status already stored in mStatus, so set that first. Calling it again is not
    /// neutral: Ready clears the recorded time and reports the prop as used, and Photo opens the
    /// photo dialog.
    /// </summary>
    public void RefreshStatus()
    {
        Logger.Info("mStatus: " + mStatus);
        switch (mStatus)
        {
            case ARPhotoStatus.None:
            case ARPhotoStatus.Selection:
                Show(start: false, stop: false, prop: true, close: true, select: true, placement: false, panel: true, photo: false, hint: false);
                var live = LivePhotoController;
                live?.Lock(true);
                // Selection only locks the controller. None goes further and returns everything to
                // the start: controller reset, share buttons hidden, no cell highlighted.
                if (mStatus == ARPhotoStatus.None)
                {
                    live?.Reset();
                    shareGroup?.SetActive(false);
                    foreach (var item in mItems) item.SwitchHighLightStatus(null);
                }
                break;
            case ARPhotoStatus.SelectComplete:
                Show(start: false, stop: false, prop: true, close: true, select: false, placement: true, panel: true, photo: false, hint: false);
                break;
            case ARPhotoStatus.Placement:
            case ARPhotoStatus.Face:
                Show(start: false, stop: false, prop: true, close: true, select: false, placement: false, panel: true, photo: true, hint: true);
                break;
            case ARPhotoStatus.Ready:
                Show(start: true, stop: false, prop: true, close: true, select: false, placement: false, panel: true, photo: true, hint: true);
                // Time and bar are cleared here and not when recording starts, so each clip has to
                // pass through Ready to begin at 0.
                mTime = 0;
                if (recordingImage != null) recordingImage.FillAmount = 0;
                if (mSelectPhotoInfo != null) HttpHelper.PushPhotoUsed(UserId, mSelectPhotoInfo.name ?? "", "");
                break;
            case ARPhotoStatus.Recording:
            case ARPhotoStatus.Photo:
                Show(start: false, stop: mStatus == ARPhotoStatus.Recording, prop: false, close: false, select: false, placement: false, panel: false, photo: false, hint: false);
                // The photo dialog receives this one, through which it can reach the chosen prop
                // and the status.
                if (mStatus == ARPhotoStatus.Photo) UIManager.Instance?.OpenDialog<UIPhoto>(UIName.UI_Photo)?.Init(this);
                break;
            case ARPhotoStatus.Complete:
                // Complete does not go through Show, so the prop panel, photo button and hint are
                // left as they were. Coming from Recording, they are already hidden.
                recordingImage?.Transform.Parent?.GameObject.SetActive(false);
                SetActive(btnStart, false);
                SetActive(btnStop, false);
                SetActive(btnProp, false);
                SetActive(btnClose, true);
                propSelect?.GameObject.SetActive(false);
                text_placement_top?.GameObject.SetActive(false);
                text_placement_bottom?.GameObject.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Writes the state of all the controls it governs on each call, so nothing lingers from the
    /// previous status and callers need not know which one that was.
    /// </summary>
    void Show(bool start, bool stop, bool prop, bool close, bool select, bool placement, bool panel, bool photo, bool hint)
    {
        // The record bar shows with the stop button.
        recordingImage?.Transform.Parent?.GameObject.SetActive(stop);
        SetActive(btnStart, start);
        SetActive(btnStop, stop);
        SetActive(btnProp, prop);
        SetActive(btnClose, close);
        if (propSelect != null)
        {
            propSelect.GameObject.SetActive(select);
            if (select) propSelect.Value = ChoosePropText;
        }
        text_placement_top?.GameObject.SetActive(placement);
        text_placement_bottom?.GameObject.SetActive(placement);
        bgProp?.GameObject.SetActive(panel);
        SetActive(btnPhoto, photo);
        test_hint?.GameObject.SetActive(hint);
    }

    static void SetActive(Component? c, bool on) => c?.GameObject.SetActive(on);

    static string UserId => ViewModelContext.Instance?.GetViewModel<UserView>()?.GetToken()?.user_id ?? "";

    /// <summary>The choice of an unlocked cell: the prop goes to the scene that shows it (loading it first when another is active).</summary>
    public void SwitchPropStatus(PhotoInfo info)
    {
        foreach (var item in mItems) item.SwitchHighLightStatus(info.id);
        bool plain = IsProp(info);
        // The status is set directly because mSelectPhotoInfo still holds the previous choice.
        // SwitchStatus would return early on a first choice, and afterwards would judge by the old
        // prop's type.
        mStatus = plain ? ARPhotoStatus.SelectComplete : ARPhotoStatus.Face;
        RefreshStatus();
        // The cells are chosen from the open panel, so this toggle folds it away.
        StartRoutine(ToggleNextFrame());
        var hub = ARManager.Instance;
        var scene = plain ? Config.SCENE_ARPHOTO : Config.SCENE_ARPHOTO_FACE;
        if (Game.Current.Scenes.ActiveScene.Name == scene)
        {
            // The right scene is already running and gets the prop directly. The hub is emptied so
            // that no parked prop is left for a later scene to pick up.
            hub?.InitPhotoInfo(null);
            if (plain) LivePhotoController?.Lock(false, info);
            else
            {
                var face = hub?.GetFaceController();
                if (face != null) face.Lock(false, info);
            }
        }
        else
        {
            // The controller for this kind of prop belongs to another scene, so the prop and the
            // target are stored in the hub before loading begins. This dialog's own objects cannot
            // carry them across for the new scene.
            hub?.InitPhotoInfo(info);
            hub?.SetTargetScene(scene);
            Game.Current.Scenes.LoadScene(AppScenes.Goto);
        }
        mSelectPhotoInfo = info;
    }

    IEnumerator ToggleNextFrame()
    {
        // Waiting one frame lets the status change take effect before the panel starts to move.
        yield return null;
        OnPropButtonClick();
    }

    public void OnPropButtonClick()
    {
        // This flips the state instead of setting it, so two calls cancel out. Code that wants the
        // panel closed should check PropPanelOpen first.
        mPropPlaying = !mPropPlaying;
        bgProp?.TweenSizeDelta(mPropPlaying ? PanelOpen : PanelClosed, PanelSeconds);
    }

    public void OnPropCloseAnimationComplete()
    {
        mStatus = ARPhotoStatus.Placement;
        RefreshStatus();
    }

    public void OnPhotoButtonClick()
    {
        // Without the permission the press only raises the request; nothing resumes afterwards, so
        // the visitor presses again.
        if (!PermissionGate.Check(PermissionType.Camera))
        {
            PermissionGate.Request(PermissionType.Camera);
            return;
        }
        mStatus = ARPhotoStatus.Photo;
        RefreshStatus();
        GrowingManager.Instance?.ARPhotoSuccessEvent(mSelectPhotoInfo?.name ?? "");
    }

    public void OnStartRecordButtonClick()
    {
        // One permission is requested per press. With both missing and then granted, the first
        // press asks for the camera, the second for the photo library, and the third starts
        // recording.
        if (!PermissionGate.Check(PermissionType.Camera))
        {
            PermissionGate.Request(PermissionType.Camera);
            return;
        }
        if (!PermissionGate.Check(PermissionType.PhotoLibrary))
        {
            PermissionGate.Request(PermissionType.PhotoLibrary);
            return;
        }
        mStatus = ARPhotoStatus.Recording;
        mPlaying = false;
        playIcon?.GameObject.SetActive(true);
        RefreshStatus();
        LivePhotoController?.OnStartRecordButtonClick();
    }

    protected override void Update()
    {
        if (mStatus != ARPhotoStatus.Recording) return;
        mTime += Game.Current.DeltaTime;
        // The small tolerance absorbs rounding in the summed frame times, so a total of 14.99995
        // already counts as 15. Until then the bar shows the fraction, for example 7.5 / 15 = 0.5.
        if (mTime >= RECORDING_NORMAL_DURATION - 1e-4f) OnStopRecordButtonClick();
        else if (recordingImage != null) recordingImage.FillAmount = mTime / RECORDING_NORMAL_DURATION;
    }

    /// <summary>
    /// Reached from the stop button and from Update at the time limit. Moving to Complete stops
    /// Update from counting, so the limit cannot fire a second time for the same clip.
    /// </summary>
    public void OnStopRecordButtonClick()
    {
        shareGroup?.SetActive(true);
        mStatus = ARPhotoStatus.Complete;
        RefreshStatus();
        LivePhotoController?.OnStopRecordButtonClick();
        AchievementGrant.Grant(Config.ACHIEVEMENT_FIRST_PHOTO);
    }

    /// <summary>The preview stands paused on its first picture under the play symbol.</summary>
    public void ShowPreviewPicture()
    {
        // Without a texture the image keeps its current sprite, while the play state below is
        // still reset.
        if (vPlayerImage != null && vPlayer?.Texture != null) vPlayerImage.Sprite = new Sprite(vPlayer.Texture);
        mPlaying = false;
        playIcon?.GameObject.SetActive(true);
    }

    public void OnPlayButtonClick()
    {
        // The flag flips before the player is consulted, and the icon shows the opposite of it:
        // visible when paused, hidden while playing.
        mPlaying = !mPlaying;
        playIcon?.GameObject.SetActive(!mPlaying);
        Logger.Info("movie play..." + mPlaying);
        if (vPlayer == null) return;
        if (mPlaying) vPlayer.Play();
        else vPlayer.Pause();
    }

    public void OnVideoComplete(VideoPlayer player)
    {
        // Clearing the flag makes the next press of the play button start the clip again; left
        // true, that press would pause instead.
        mPlaying = false;
        playIcon?.GameObject.SetActive(true);
        Logger.Info("movie play complete...");
    }

    public void OnSaveButtonClick()
    {
        if (!PermissionGate.Check(PermissionType.PhotoLibrary))
        {
            PermissionGate.Request(PermissionType.PhotoLibrary);
            return;
        }
        // The buttons disappear only after the save call. When permission is missing they stay up,
        // so the visitor can press save again.
        LivePhotoController?.SavePhoto();
        shareGroup?.SetActive(false);
    }

    // The clip result's share buttons share nothing yet.
    public void OnShareFriendButtonClick() { }

    public void OnShareTimeLineButtonClick() { }

    public void ShareVideo(ShareManager.WXScene mode) { }

    public void OnCloseButtonClick()
    {
        if (mSelectPhotoInfo != null)
            GrowingManager.Instance?.ExitARPhotoEvent(mSelectPhotoInfo.name ?? "", (int)(Timestamp.Now - mStartTime));
        // Closing from a clip result goes back one step instead of leaving: a plain prop returns
        // to None, a face prop to Face. A further press, now outside Complete, leaves the dialog.
        if (mStatus == ARPhotoStatus.Complete)
        {
            mStatus = IsProp(mSelectPhotoInfo) ? ARPhotoStatus.None : ARPhotoStatus.Face;
            RefreshStatus();
            return;
        }
        // Leaving loads the HUD scene, reactivates the HUD object if the hub has one, and takes
        // this dialog off the stack last.
        Game.Current.Scenes.LoadScene(AppScenes.Hud);
        var hud = ARManager.Instance?.GetHUD();
        if (hud != null) hud.GameObject.SetActive(true);
        UIManager.Instance?.CloseDialog(this);
    }
}

/*
 * Runs the map screen: Init subscribes to three model messages, sizes the viewport, starts the
 * clouds and hands the screen to ARManager, while InitData sends the first requests. The first
 * ScenicDidUpdate that finds slots and a ScenicView builds the markers, and from then on Update
 * passes each marker its position every frame. Switching the object on or off also plays or pauses
 * the map music, so hiding the screen needs no sound call. Most button handlers pass their gates,
 * report the click and then open a screen or load a scene. Running tweens sit in fields so that a
 * new one can kill the one before it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameDll;

namespace ParkGuide;

/// <summary>
/// The head-up display: the screen over the park map that the visitor lives on. It stays on the screen stack under
/// every other screen and is never closed by the plain close operations; features that take over the screen hide it
/// by deactivating its object.
/// </summary>
public class UIHUD : UIGeneric, INotificationHandler<UserInfoDidUpdate>, INotificationHandler<ScenicDidUpdate>,
    INotificationHandler<AchievementDidUpdate>
{
    /// <summary>
    /// The wait in PlayExitAnim before the object is switched off; a part whose exit animation runs
    /// longer is cut short.
    /// </summary>
    public const float ExitSeconds = 0.5f;
    public const float FOLD_DURATION = 0.5f;
    public const float BLUR_DURATION = 0.5f;

    /// <summary>Seconds after which a home-page request for the activity screen counts as lost.</summary>
    public const float ActivityTimeout = 10f;

    public const float CloudEndX = 3500f;

    // Parts set by the screen resource.
    public RectTransform? viewport;
    public ScrollRect? mapScroll;
    /// <summary>The enter and exit animations of its parts.</summary>
    public readonly List<BUIAnimation> mAnimations = new();
    /// <summary>Slot i holds the garden of marker number i + 1; a number the map has no place for is an empty slot.</summary>
    public readonly List<GameObject?> scenicNodes = new();
    /// <summary>
    /// Matched by object name: a node takes the marker of the portal whose id equals its name.
    /// </summary>
    public readonly List<GameObject> portalNodes = new();
    public RectTransform? cloud_1, cloud_2, cloud_3;
    public RectTransform? rtBg, rtBtnFold;
    public Image? blur;
    public GameObject? bgExpand;
    public GameObject? rotateObj;
    public GameObject? mask;
    public readonly List<GameObject> btns = new();
    /// <summary>The big map part.</summary>
    public GameObject? bigmap;

    public float mNormalWidth = 750f;
    /// <summary>
    /// The direction asked for last; the delayed switch-off in PlayExitAnim reads it to see whether
    /// it still applies.
    /// </summary>
    public bool playEnterAnim;
    /// <summary>
    /// True while the fold panel is open. It starts true, so the first tap folds the panel away.
    /// </summary>
    public bool mFoldPlaying = true;
    public List<UIMapScenic>? mMapScenics;
    public List<UIMapPortal>? mMapPortals;
    /// <summary>
    /// Set once OnNotify has gone through the markers; Update does nothing before that.
    /// </summary>
    public bool mMapInit;
    public bool mUIActivityOpening;

    /// <summary>Which activity request is in flight, so a late answer to an abandoned one opens nothing.</summary>
    int mActivityRequest;
    /// <summary>
    /// One place per cloud, under the same index as CloudRanges. CloudGlide writes by index, so the
    /// three entries must exist from the start.
    /// </summary>
    readonly List<Tween?> mCloudTweens = new() { null, null, null };
    Tween? mFoldSizeTween, mFoldTurnTween, mRingTurnTween, mRingFadeTween;
    Routine? mBlurRoutine;
    /// <summary>
    /// The bus Init subscribed to, kept so that OnDestroy unsubscribes from that same one.
    /// </summary>
    SubjectAggregation? mBus;

    /// <summary>
    /// One row per cloud: the bounds of its random height, then of its crossing time in seconds. At
    /// 600 to 700 seconds for 3500 units, the first cloud moves between 5 and about 5.8 units a
    /// second.
    /// </summary>
    static readonly (int yMin, int yMax, int sMin, int sMax)[] CloudRanges =
    [
        (-500, -300, 600, 700),
        (-100, 100, 550, 700),
        (300, 500, 500, 650),
    ];

    static ViewModelContext? Models => ViewModelContext.Instance;
    /// <summary>
    /// Null while there is no context, so callers use ?. and a fallback value.
    /// </summary>
    static T? View<T>() where T : Component => Models?.GetViewModel<T>();

    // ---- start ----

    public virtual void Init()
    {
        HudServices.LoginSuccessEvent("是");
        mBus = ViewModelContext.Bus;
        mBus?.Subscribe<UserInfoDidUpdate>(this);
        mBus?.Subscribe<ScenicDidUpdate>(this);
        mBus?.Subscribe<AchievementDidUpdate>(this);
        if (viewport != null)
        {
            var g = Game.Current;
            // Fixes the width and takes the height from the screen's proportions: a 1080 by 2160
            // screen gives 750 by 1500.
            viewport.SizeDelta = new Vector2(mNormalWidth, mNormalWidth * g.ScreenHeight / (float)g.ScreenWidth);
        }
        StartClouds();
        ARManager.Instance?.InitHUD(this);
    }

    /// <summary>The guide's first requests once the start screen has downloaded the content.</summary>
    public virtual void InitData()
    {
        HttpHelper.GetGameSettingInfo(null);
        HttpHelper.GetAchievementInfo();
        HttpHelper.GetAdventureInfo();
        HudServices.StartHeartbeat();
        HttpHelper.GetSongGameInfo(OnSongList);
    }

    // ---- songs ----

    void OnSongList(SongGameInfo[]? list)
    {
        // Only a null list counts as a failed answer; an empty one goes on and ends at once in
        // DownloadSong.
        if (list == null)
        {
            Logger.Error("song list answer without a list: nothing downloaded");
            return;
        }
        var storage = StorageManager.Instance;
        // A song is due when its stored stamp differs from the server's in any way, older or
        // newer. A stamp that loads as null counts as empty text.
        var changed = list.Where(s => s != null && StampOf(s) != (storage?.LoadString(s.id ?? "") ?? "")).ToList();
        DownloadSong(changed, 0);
    }

    /// <summary>
    /// The stamp is compared as text, so the invariant culture keeps it the same whatever language
    /// the phone is set to.
    /// </summary>
    static string StampOf(SongGameInfo song) => song.mtime.ToString(CultureInfo.InvariantCulture);

    /// <summary>One song at a time: its track, then its accompaniment, then its stamp; a failure ends the chain.</summary>
    void DownloadSong(List<SongGameInfo> songs, int index)
    {
        if (index >= songs.Count)
        {
            Logger.Info(GuideTexts.SongsDone);
            return;
        }
        var song = songs[index];
        var bundles = AssetBundleManager.Instance;
        var id = song.id ?? "";
        // A skipped song gets no stamp, so it is still due when the next list arrives, and the
        // songs after it are not held up.
        if (bundles == null || !ContentId.IsUsable(id))
        {
            Logger.Error("song {0} not downloaded: skipped", id);
            DownloadSong(songs, index + 1);
            return;
        }
        bundles.DownloadMusic(id, song.url ?? "", () =>
            bundles.DownloadMusic(id + "_accompany", song.music_url ?? "", () =>
            {
                // Saved only after both files are in. A song cut off between them keeps its old
                // stamp and is fetched again with the next list.
                StorageManager.Instance?.Save(id, StampOf(song));
                DownloadSong(songs, index + 1);
            }));
    }

    // ---- messages ----

    public void OnNotify(UserInfoDidUpdate message) { }

    /// <summary>
    /// Builds each marker list once: later messages find the lists filled and leave them alone. The
    /// early returns come before either list is created, so a message that arrives too soon does
    /// not use up the chance.
    /// </summary>
    public void OnNotify(ScenicDidUpdate message)
    {
        if (scenicNodes.Count == 0) return;
        var scenicView = View<ScenicView>();
        var userView = View<UserView>();
        if (scenicView == null) return;
        if (mMapScenics == null)
        {
            mMapScenics = new List<UIMapScenic>();
            var gardens = scenicView.GetScenics();
            for (int k = 0; k < gardens.Count && k < scenicNodes.Count; k++)
            {
                var garden = gardens[k];
                // Marker numbers count from 1 and slots from 0: number 3 goes to slot 2, while
                // number 0 gives -1 and is turned away below.
                int slot = garden.unlock_marker_id - 1;
                if (slot < 0 || slot >= scenicNodes.Count || scenicNodes[slot] == null)
                {
                    Logger.Error("garden {0} has marker number {1}, which names no slot on the map: skipped", garden.name ?? "", garden.unlock_marker_id);
                    continue;
                }
                var marker = UIManager.Instance?.AddChild(UIName.UI_Map_Scenic, scenicNodes[slot]!)?.GetComponent<UIMapScenic>();
                if (marker == null) continue;
                // The flag means locked, the reverse of what the user view answers. Without a user
                // view or a record the garden starts locked.
                marker.Init(garden, !(userView?.IsUnlockedScenic(garden.id ?? "") ?? false));
                mMapScenics.Add(marker);
            }
        }
        if (mMapPortals == null)
        {
            mMapPortals = new List<UIMapPortal>();
            foreach (var portal in scenicView.GetPortals())
            {
                foreach (var node in portalNodes)
                {
                    // The search goes on after a match, so nodes that share a name each get a
                    // marker for the portal.
                    if (node == null || node.Name != portal.id) continue;
                    var marker = UIManager.Instance?.AddChild(UIName.UI_MAP_PORTAL, node)?.GetComponent<UIMapPortal>();
                    if (marker == null) continue;
                    marker.Init(portal, !(userView?.IsUnlockedPortal(portal.id ?? "") ?? false));
                    mMapPortals.Add(marker);
                }
            }
        }
        mMapInit = true;
    }

    public void OnNotify(AchievementDidUpdate message) => AchievementGrant.Grant(Config.ACHIEVEMENT_WELCOME);

    // ---- frame ----

    protected override void Update()
    {
        if (!mMapInit) return;
        if (mMapScenics != null)
        {
            foreach (var m in mMapScenics)
            {
                if (m != null) m.SetLastPosition(m.Transform.Position);
            }
        }
        if (mMapPortals != null)
        {
            foreach (var m in mMapPortals)
            {
                if (m != null) m.SetLastPosition(m.Transform.Position);
            }
        }
    }

    protected override void OnEnable()
    {
        PlayShowAnim();
        SoundManager.Instance?.Play(Config.SOUND_BGM_MAP, SoundGroup.BG, true);
    }

    protected override void OnDisable() => SoundManager.Instance?.Pause(Config.SOUND_BGM_MAP, SoundGroup.BG);

    protected override void OnDestroy()
    {
        mBus?.Unsubscribe<UserInfoDidUpdate>(this);
        mBus?.Unsubscribe<ScenicDidUpdate>(this);
        mBus?.Unsubscribe<AchievementDidUpdate>(this);
        // A crossing lasts many minutes and starts the next one when it ends, so a cloud is
        // usually still under way when the screen goes.
        foreach (var t in mCloudTweens) t?.Kill();
        base.OnDestroy();
    }

    // ---- unlocks ----

    /// <summary>Catches the user record up and plays the unlock of the garden's marker.</summary>
    public void UnlockScenic(string scenicId)
    {
        var userId = View<UserView>()?.GetToken()?.user_id ?? "";
        // The markers below are refreshed without waiting for this answer, so the unlock does not
        // hang on the network.
        HttpHelper.GetUserInfo(userId, null);
        if (mMapScenics == null) return;
        foreach (var m in mMapScenics)
        {
            if (m != null) m.RefreshUnlock(scenicId);
        }
    }

    public void ChangeButtons(bool b)
    {
        foreach (var go in btns)
        {
            if (go != null) go.SetActive(b);
        }
    }

    // ---- enter and exit ----

    public virtual void PlayShowAnim()
    {
        playEnterAnim = true;
        foreach (var a in mAnimations)
        {
            if (a != null) a.OnPlayEnter(0);
        }
    }

    public virtual void PlayExitAnim()
    {
        // Cleared now and checked when the delay ends: if PlayShowAnim runs 0.3 seconds into the
        // exit, the flag is true again at 0.5 and the object stays on.
        playEnterAnim = false;
        foreach (var a in mAnimations)
        {
            if (a != null) a.OnPlayExit();
        }
        DelayExecute.Perform(ExitSeconds, () =>
        {
            // A show in the meantime keeps the display up.
            if (this != null && !playEnterAnim) GameObject.SetActive(false);
        });
    }

    public void SetBigMapActive(bool active) => bigmap?.SetActive(active);

    // ---- clouds ----

    void StartClouds()
    {
        CloudGlide(0, cloud_1);
        CloudGlide(1, cloud_2);
        CloudGlide(2, cloud_3);
    }

    /// <summary>A cloud from x 0 at a random height to x 3500 at a random pace, then again with fresh numbers.</summary>
    void CloudGlide(int index, RectTransform? cloud)
    {
        if (cloud == null) return;
        var (yMin, yMax, sMin, sMax) = CloudRanges[index];
        int y = Tools.GetRandomInt(yMin, yMax);
        int seconds = Tools.GetRandomInt(sMin, sMax);
        // Back to the left start before the tween is made, since it moves from wherever the cloud
        // stands to CloudEndX.
        cloud.AnchoredPosition = new Vector2(0, y);
        mCloudTweens[index]?.Kill();
        // Linear easing keeps the drift even. The completion callback calls CloudGlide again,
        // which makes the loop endless.
        mCloudTweens[index] = cloud.TweenAnchorPosX(CloudEndX, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (this != null) CloudGlide(index, cloud);
        });
    }

    // ---- fold panel and menu ----

    public void OnFoldButtonClick()
    {
        // Flipped first, so both tweens below aim at the new state. The first tap takes the height
        // from 450 to 0 and turns the button to 180 degrees; killing the old tweens lets a tap in
        // mid-movement turn back from there.
        mFoldPlaying = !mFoldPlaying;
        if (rtBg != null)
        {
            mFoldSizeTween?.Kill();
            mFoldSizeTween = rtBg.TweenSizeDelta(new Vector2(119, mFoldPlaying ? 450 : 0), FOLD_DURATION);
        }
        if (rtBtnFold != null)
        {
            mFoldTurnTween?.Kill();
            mFoldTurnTween = rtBtnFold.TweenLocalRotate(new Vector3(0, 0, mFoldPlaying ? 0 : 180), FOLD_DURATION);
        }
    }

    public void OnShowBlurButtonClick()
    {
        blur?.GameObject.SetActive(true);
        bgExpand?.SetActive(true);
        if (rotateObj != null)
        {
            // Opening and closing share this field, so the later tap takes over the ring instead
            // of two tweens pulling at it.
            mRingTurnTween?.Kill();
            mRingTurnTween = rotateObj.Transform.TweenLocalRotate(new Vector3(0, 0, -359), BLUR_DURATION, RotateMode.Full);
        }
        mask?.SetActive(true);
        // The routine field is shared too. Without this stop, a CloseMenu still waiting from a tap
        // on hide would switch off the menu that has just been opened again.
        mBlurRoutine?.Stop();
        mBlurRoutine = StartRoutine(FadeRingIn());
    }

    IEnumerator FadeRingIn()
    {
        // The ring starts to show 0.2 seconds into its turn and is fully visible at 0.7, shortly
        // after the 0.5 second turn has ended.
        yield return new WaitForSeconds(0.2f);
        var group = rotateObj?.GetComponent<CanvasGroup>();
        if (group == null) yield break;
        mRingFadeTween?.Kill();
        mRingFadeTween = group.TweenAlpha(1f, 0.5f);
    }

    public void OnHideBlurButtonClick()
    {
        if (rotateObj != null)
        {
            mRingTurnTween?.Kill();
            mRingTurnTween = rotateObj.Transform.TweenLocalRotate(new Vector3(0, 0, -190), BLUR_DURATION, RotateMode.Full);
            var group = rotateObj.GetComponent<CanvasGroup>();
            if (group != null)
            {
                mRingFadeTween?.Kill();
                mRingFadeTween = group.TweenAlpha(0f, BLUR_DURATION);
            }
        }
        // Stops a FadeRingIn that is still waiting; it would otherwise kill the fade-out and bring
        // the ring back.
        mBlurRoutine?.Stop();
        mBlurRoutine = StartRoutine(CloseMenu());
    }

    IEnumerator CloseMenu()
    {
        // Waits 0.4 seconds, so the menu's objects go off just before the turn and the fade reach
        // their end at 0.5.
        yield return new WaitForSeconds(BLUR_DURATION - 0.1f);
        blur?.GameObject.SetActive(false);
        bgExpand?.SetActive(false);
        ChangeButtons(true);
        mask?.SetActive(false);
    }

    // ---- buttons ----

    public void OnAvatarButtonClick()
    {
        // The gate comes before the click event, so a refused tap is not reported.
        if (!GuideDialogs.PassLogin()) return;
        HudServices.PageClickEvent("个人中心", "个人中心");
        GuideScreens.Open(UIName.UI_USER_CENTER);
    }

    public void OnSettingsButtonClick()
    {
        HudServices.PageClickEvent("功能", "设置");
        GuideScreens.Open(UIName.UI_Settings);
    }

    public void OnSecretButtonClick()
    {
        if (!GuideDialogs.PassLogin()) return;
        HudServices.PageClickEvent("功能", "秘鉴");
        GuideScreens.Open(UIName.UI_Secret);
    }

    /// <summary>The activity screen wants the latest home page; the button rests while that request is in flight.</summary>
    public void OnActivityButtonClick()
    {
        if (mUIActivityOpening) return;
        mUIActivityOpening = true;
        // Each tap takes a new number and a timeout raises it again: the first tap sends 1, its
        // timeout makes it 2, and a late answer carrying 1 is dropped.
        int request = ++mActivityRequest;
        HudServices.PageClickEvent("图文展示", "活动");
        // The request road has no failure callback: a request that has not answered in time frees the button.
        Invoke(nameof(OnActivityTimeout), ActivityTimeout, OnActivityTimeout);
        HttpHelper.GetHomePageInfo(null, () =>
        {
            if (this == null || request != mActivityRequest || !mUIActivityOpening) return;
            // The timer goes first, otherwise it could fire during a later request and give that
            // one up too early.
            CancelInvoke(nameof(OnActivityTimeout));
            mUIActivityOpening = false;
            GuideScreens.Open(UIName.UI_Activity);
        });
    }

    void OnActivityTimeout()
    {
        if (!mUIActivityOpening) return;
        Logger.Error("home page for the activity screen did not arrive: button free again");
        mUIActivityOpening = false;
        // Makes the abandoned request's number out of date, even if no new tap follows.
        mActivityRequest++;
    }

    public void OnSearchButtonClick()
    {
        if (!GuideDialogs.PassLogin()) return;
        HudServices.PageClickEvent("功能", "搜索");
        GuideScreens.Open(UIName.UI_Search);
    }

    public void OnHelpButtonClick()
    {
        HudServices.PageClickEvent("功能", "帮助");
        GuideScreens.Open(UIName.UI_Help);
    }

    public void OnIntroduceButtonClick()
    {
        HudServices.PageClickEvent("图文展示", "Selvara园介绍");
        GuideScreens.Open(UIName.UI_Introduce);
    }

    public void OnRecommendLineButtonClick()
    {
        HudServices.PageClickEvent("图文展示", "线路推荐");
        GuideScreens.Open(UIName.UI_Recommend_Line);
    }

    public void OnARPhotoButtonClick()
    {
        // The gates run in order and stop at the first refusal, so the camera permission is not
        // checked before login and AR have passed.
        if (!GuideDialogs.PassLogin() || !GuideDialogs.PassAr()) return;
        if (!GuideDialogs.PassPermission(PermissionType.Camera) || !GuideDialogs.PassPermission(PermissionType.PhotoLibrary)) return;
        // Sent before the check for screen and scene, so a tap that ends in the coming-soon notice
        // is counted as well.
        HudServices.EnterARPhotoEvent();
        if (!GuideScreens.Has(UIName.UI_AR_PHOTO) || !GuideScreens.HasScene(Config.SCENE_ARPHOTO))
        {
            GuideScreens.ComingSoon(UIName.UI_AR_PHOTO);
            return;
        }
        GuideScreens.Open(UIName.UI_AR_PHOTO);
        Game.Current.Scenes.LoadScene(Config.SCENE_ARPHOTO);
        // Switched off directly, without the exit animation or its delay; OnDisable then pauses
        // the map music.
        GameObject.SetActive(false);
    }

    public void OnARNavigateButtonClick()
    {
        if (!GuideDialogs.PassLogin() || !GuideDialogs.PassAr()) return;
        if (!GuideDialogs.PassPermission(PermissionType.Camera) || !GuideDialogs.PassPermission(PermissionType.Location)) return;
        if (!GuideScreens.HasScene(Config.SCENE_ARNAVIGATE))
        {
            GuideScreens.ComingSoon(Config.SCENE_ARNAVIGATE);
            return;
        }
        // Both navigation settings are made before the scene is loaded, so they are in place when
        // it starts.
        ARManager.Instance?.SetNavigateState(ARManager.ARNavigateState.Node);
        ARManager.Instance?.SwitchARNavigateState(false);
        Game.Current.Scenes.LoadScene(Config.SCENE_ARNAVIGATE);
        HudServices.PageClickEvent("功能", "AR导览");
    }

    /// <summary>
    /// A portal by its scene name. It keeps the portal markers' gate (login, AR, camera) and parks the portal's record
    /// for the portal scene, which otherwise would open without one.
    /// </summary>
    public void OnPortalButtonClick(string name)
    {
        if (!GuideDialogs.PassLogin() || !GuideDialogs.PassAr() || !GuideDialogs.PassPermission(PermissionType.Camera)) return;
        // Also comes back empty-handed while the portal records have not arrived; the tap then
        // ends in the log without loading anything.
        var portal = PortalScenes.FindPortal(View<ScenicView>(), name);
        if (portal == null)
        {
            Logger.Error("no portal record for the scene suffix \"{0}\" yet: not entered", name ?? "");
            return;
        }
        var label = PortalScenes.UseLabel(name);
        // The use is reported only for a portal that has a label; one without a label is still
        // entered.
        if (label != null) HttpHelper.PushPortalUsed(View<UserView>()?.GetToken()?.user_id ?? "", label);
        PortalScenes.Enter(portal, name!);
    }
}

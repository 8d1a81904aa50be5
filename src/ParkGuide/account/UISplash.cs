using System.Collections;
using System.Globalization;
using Brindo;
using Engine;
using Engine.Net;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The start screen over the head-up display. It asks for the user record, the home page, the recipes and the photo
/// props, each once per start and driven by their change messages; registers the member; downloads the content files
/// that are missing or out of date one at a time with ranged requests, pausing while the app has no focus; then fades
/// out and hands over to <see cref="UIHUD.InitData"/>.
/// </summary>
public sealed class UISplash : UIGeneric,
    INotificationHandler<UserInfoDidUpdate>, INotificationHandler<ScenicDidUpdate>, INotificationHandler<GameCookDidUpdate>,
    INotificationHandler<GameSongDidUpdate>, INotificationHandler<PhotoInfoDidUpdate>
{
    public const string FaceModelId = "sp_human_face_68.dat";
    public const long FaceModelTime = 1625288932;
    public const int FaceModelSize = Engine.Device.FaceModel68.FileSize;

    /// <summary>Attempts of one file before the visitor is asked to retry.</summary>
    public const int DownloadAttempts = 3;

    public const string NetworkErrorText = NetworkRetryHint.Text;
    public const string RetryText = NetworkRetryHint.RetryText;

    public CanvasGroup? group;
    public Slider? slider;
    public Text? text_progress;
    public GameObject? logo;

    public UIHUD? mUIHUD;
    public readonly List<HotPatchItem> mHotPatchItemList = new();
    public List<HotPatchItem> mNeedHotPatchItemList = new();
    public int mIndex;
    public HotPatchItem? mCurrentItem;
    public long mTotalSize;
    public long mDownloadSize;
    public bool mDownloading;

    // Each step of the chain runs once per start, however often its message comes.
    bool mHomeAsked, mScenicsQueued, mRecipesQueued, mPropsQueued, mMemberRegistered;
    bool mWaitingForRetry;
    bool mRetryHintShown;
    long mShownBytes;
    SubjectAggregation? mBus;
    DownloadOperation? mOperation;

    public void Init(UIHUD? hud)
    {
        mUIHUD = hud;
        mBus = ViewModelContext.Bus;
        mBus?.Subscribe<UserInfoDidUpdate>(this);
        mBus?.Subscribe<ScenicDidUpdate>(this);
        mBus?.Subscribe<GameCookDidUpdate>(this);
        mBus?.Subscribe<GameSongDidUpdate>(this);
        mBus?.Subscribe<PhotoInfoDidUpdate>(this);
        SetText("正在获取资源列表");
        slider?.GameObject.SetActive(false);
        RequestUser();
    }

    // ---- the request chain ----

    void RequestUser()
    {
        var userId = View<UserView>()?.GetToken()?.user_id ?? "";
        HttpHelper.GetUserInfo(userId, OnUserInfo, () => OnRequestFailed(RequestUser));
    }

    void OnUserInfo()
    {
        if (this == null || mMemberRegistered) return;
        mMemberRegistered = true;
        // The member service answers on its own; the downloads never wait for it.
        HttpHelper.VipCreate(() => HttpHelper.VipCalculation(Config.VIP_EVENT_REGISTER));
    }

    public void OnNotify(UserInfoDidUpdate message)
    {
        if (mHomeAsked || View<UserView>()?.GetUser() == null) return;
        mHomeAsked = true;
        RequestHome();
    }

    void RequestHome() => HttpHelper.GetHomePageInfo("", null, () => OnRequestFailed(RequestHome));

    public void OnNotify(ScenicDidUpdate message)
    {
        if (mScenicsQueued) return;
        mScenicsQueued = true;
        var scenic = View<ScenicView>();
        if (scenic != null)
        {
            ConvertToHotPatch(scenic.GetScenics());
            ConvertToHotPatch(scenic.GetPortals());
        }
        RequestRecipes();
    }

    void RequestRecipes() => HttpHelper.GetCookGameInfo(() => OnRequestFailed(RequestRecipes));

    public void OnNotify(GameCookDidUpdate message)
    {
        if (mRecipesQueued) return;
        mRecipesQueued = true;
        var recipes = View<GameView>()?.GetCookGameInfos();
        if (recipes != null) ConvertToHotPatch(recipes);
        RequestProps();
    }

    void RequestProps() => HttpHelper.GetARPhotoPropList(() => OnRequestFailed(RequestProps));

    public void OnNotify(GameSongDidUpdate message) { }

    public void OnNotify(PhotoInfoDidUpdate message)
    {
        if (mPropsQueued) return;
        mPropsQueued = true;
        var props = View<PhotoView>()?.GetPhotoInfos();
        if (props != null) ConvertToHotPatch(props);
        AddHackDatFile();
        mNeedHotPatchItemList = HotPatchManager.Instance?.AddHotPatch(mHotPatchItemList) ?? new List<HotPatchItem>();
        StartDownloads();
    }

    /// <summary>A failed request of the chain: the network hint, whose button sends the same request again.</summary>
    void OnRequestFailed(Action repeat)
    {
        if (this == null) return;
        StartRoutine(ShowRetryHint(repeat));
    }

    IEnumerator ShowRetryHint(Action retry) => NetworkRetryHint.Show(() =>
    {
        mRetryHintShown = false;
        if (this != null) retry();
    }, () => mRetryHintShown = true);

    // ---- the file list ----

    public void ConvertToHotPatch(List<ScenicInfo> list)
    {
        foreach (var s in list) Queue(s.id, s.android_url, s.mtime, s.android_size);
    }

    public void ConvertToHotPatch(CookGameInfo[] list)
    {
        foreach (var c in list) Queue(c.id, c.android_url, c.mtime, c.android_size);
    }

    public void ConvertToHotPatch(PhotoInfo[] list)
    {
        foreach (var p in list) Queue(p.id, p.android_url, p.mtime, p.android_size);
    }

    /// <summary>Two items a song: the sung track and its accompaniment, each named by the song id and its address's suffix.</summary>
    public void ConvertToHotPatch(SongGameInfo[] list)
    {
        foreach (var song in list)
        {
            Queue(song.id + "." + GetSuffix(song.url ?? ""), song.url, song.mtime, song.url_size);
            Queue(song.id + "_accompany." + GetSuffix(song.music_url ?? ""), song.music_url, song.mtime, song.music_size);
        }
    }

    void Queue(string? id, string? url, long time, int size) => mHotPatchItemList.Add(new HotPatchItem(id ?? "", url ?? "", time, size));

    public void AddHackDatFile() => mHotPatchItemList.Add(new HotPatchItem(FaceModelId, FaceModelUrl(), FaceModelTime, FaceModelSize));

    static string FaceModelUrl()
        => Settings.Current.GetOr("FaceModelUrl", Settings.Current.ServerUrl.TrimEnd('/') + "/files/" + FaceModelId);

    public string GetLocalFilePath(HotPatchItem item) => HotPatchManager.GetLocalFilePath(item.id);

    // ---- downloads ----

    void StartDownloads()
    {
        if (mNeedHotPatchItemList.Count == 0)
        {
            SetText("正在加载...");
            StartRoutine(DelayNext());
            return;
        }
        Logger.Info("#hotepatch 开始下载: " + mNeedHotPatchItemList.Count.ToString(CultureInfo.InvariantCulture));
        mTotalSize = mNeedHotPatchItemList.Sum(i => (long)Math.Max(0, i.size));
        slider?.GameObject.SetActive(true);
        mDownloading = Game.Current.HasFocus;
        mIndex = 0;
        StartCurrent();
    }

    void StartCurrent()
    {
        mCurrentItem = mNeedHotPatchItemList[mIndex];
        // Leftover bytes of an earlier start resume only with the validator of their copy, which the request names
        // in If-Range (a changed file comes back whole); without one they may belong to another version and go.
        // A whole older copy stays until the new file replaces it.
        var request = new DownloadRequest(mCurrentItem.url, HotPatchManager.GetLocalFilePath(mCurrentItem.id));
        if (!File.Exists(request.ValidatorPath)) DeleteFile(request.PartPath);
        StartRoutine(DownloadFileBreakPointResume(mCurrentItem, OnNext));
    }

    /// <summary>
    /// One file. It pauses while the app has no focus (the running request is stopped and finished before another
    /// starts, so one writer holds the file) and resumes from the bytes on disk; a failed, stalled or short attempt is
    /// tried again from those bytes, three times in all, and then the visitor is asked to retry.
    /// </summary>
    public IEnumerator DownloadFileBreakPointResume(HotPatchItem item, Action cb)
    {
        var path = GetLocalFilePath(item);
        long expected = Math.Max(0, item.size);
        int failures = 0;
        while (true)
        {
            if (!mDownloading) yield return new WaitUntil(() => mDownloading);
            Logger.Info("#hotepatch DownloadFileBreakPointResume..." + item.id);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            long onDisk = FileLength(DownloadPartPath(item));
            Logger.Info("#hotepatch nowFileLength: " + onDisk.ToString(CultureInfo.InvariantCulture));
            if (onDisk == expected)
            {
                Complete(item, path, cb);
                yield break;
            }
            Logger.Info("#hotepatch 还没下载完成");
            var op = mOperation = HttpService.Of(Game.Current).Download(new DownloadRequest(item.url, path)
            {
                ExpectedSize = expected,
                RangeEnd = expected,
                StallTimeout = TimeSpan.FromSeconds(Math.Max(0.1, Settings.Current.GetFloat("DownloadStallSeconds", 30f))),
            });
            bool stopped = false;
            while (!op.IsDone)
            {
                if (!mDownloading && !stopped)
                {
                    op.Cancel();
                    stopped = true;
                }
                ShowProgress(op.BytesReceived);
                yield return null;
            }
            ShowProgress(op.BytesReceived);
            if (op.Succeeded)
            {
                Finish(item, cb);
                yield break;
            }
            if (stopped) continue;
            Logger.Error("#hotepatch: " + op.Error);
            if (++failures < DownloadAttempts) continue;
            failures = 0;
            mWaitingForRetry = true;
            mRetryHintShown = true;
            UIManager.Instance?.OpenHintDialog("提示", NetworkErrorText, () =>
            {
                mRetryHintShown = false;
                mWaitingForRetry = false;
            }, RetryText, null);
            yield return new WaitWhile(() => mWaitingForRetry);
        }
    }

    /// <summary>A file already whole on disk (or listed as empty) needs no request.</summary>
    void Complete(HotPatchItem item, string path, Action cb)
    {
        var part = DownloadPartPath(item);
        try
        {
            if (File.Exists(part)) File.Move(part, path, overwrite: true);
            else if (item.size <= 0) File.WriteAllBytes(path, []);
        }
        catch (IOException e)
        {
            Logger.Error("#hotepatch: " + item.id + ": " + e.Message);
            return;
        }
        Finish(item, cb);
    }

    /// <summary>Only a closed, whole file gets its time stored.</summary>
    void Finish(HotPatchItem item, Action cb)
    {
        mDownloadSize += Math.Max(0, item.size);
        StorageManager.Instance?.Save(item.id, item.time.ToString(CultureInfo.InvariantCulture));
        cb();
    }

    public void OnNext()
    {
        mIndex++;
        if (mIndex < mNeedHotPatchItemList.Count)
        {
            StartCurrent();
            return;
        }
        Logger.Info("#hotepatch 结束下载");
        if (slider != null) slider.Value = 1f;
        SetText("下载完成");
        mCurrentItem = null;
        StartRoutine(DelayNext());
    }

    void ShowProgress(long current)
    {
        // Progress only grows, even when a server that ignores ranges makes a file start again from zero.
        mShownBytes = Math.Max(mShownBytes, mDownloadSize + current);
        if (slider != null && mTotalSize > 0) slider.Value = Math.Min(1f, (float)mShownBytes / mTotalSize);
        SetText(string.Format(CultureInfo.InvariantCulture, "正在下载({0}/{1})", HotPatchManager.GetSizeText(mShownBytes), HotPatchManager.GetSizeText(mTotalSize)));
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        // Losing focus stops the running request at its next frame; regaining it resumes the current file.
        if (mCurrentItem == null) return;
        mDownloading = hasFocus;
    }

    public IEnumerator DelayNext()
    {
        yield return new WaitForSeconds(1f);
        logo?.SetActive(false);
        group?.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1.1f);
        group?.GameObject.SetActive(false);
        HudReadyLog.MapUsable();
        if (mUIHUD != null) mUIHUD.InitData();
        if (UIManager.Instance?.GetCurrentUI() == this) OnClose();
        else DestroySelfTween();
    }

    protected override void OnDestroy()
    {
        // A screen closed by a restart leaves no request writing into a file the next start will use.
        if (mOperation is { IsDone: false }) mOperation.Cancel();
        mBus?.Unsubscribe<UserInfoDidUpdate>(this);
        mBus?.Unsubscribe<ScenicDidUpdate>(this);
        mBus?.Unsubscribe<GameCookDidUpdate>(this);
        mBus?.Unsubscribe<GameSongDidUpdate>(this);
        mBus?.Unsubscribe<PhotoInfoDidUpdate>(this);
        // The hint lives on the hint canvas and would outlive this screen with a dead button.
        if (mRetryHintShown) UIManager.Instance?.CurrentHint?.HideSelf();
        base.OnDestroy();
    }

    // ---- helpers ----

    /// <summary>The text after the last full stop of the address's last part, or "".</summary>
    public static string GetSuffix(string url)
    {
        var last = url[(url.LastIndexOf('/') + 1)..];
        int dot = last.LastIndexOf('.');
        return dot < 0 ? "" : last[(dot + 1)..];
    }

    public static string[]? GetUrls(List<HotPatchItem> items) => items.Count == 0 ? null : items.Select(i => i.url).ToArray();

    static string DownloadPartPath(HotPatchItem item) => new DownloadRequest(item.url, HotPatchManager.GetLocalFilePath(item.id)).PartPath;

    static long FileLength(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    static void DeleteFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e)
        {
            Logger.Error("#hotepatch: cannot delete " + path + ": " + e.Message);
        }
    }

    void SetText(string text)
    {
        if (text_progress != null) text_progress.Value = text;
    }

    static T? View<T>() where T : Component => ViewModelContext.Instance?.GetViewModel<T>();
}

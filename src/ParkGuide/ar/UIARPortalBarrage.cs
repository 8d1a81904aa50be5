/*
 * Runs the three mood tabs, fills the shown one from the server and posts the preset a visitor
 * taps. Refresh shows the tab of mMoodStatus and requests rows if its grid is empty; each row gets
 * OnSendButtonClick as callback, which throttles, posts and, on confirmation, passes the text to
 * the scene's BarrageManager. Filled grids serve as the cache, while mPending holds the moods
 * still awaiting an answer. Init must precede any tap, as it supplies the scenic info and the
 * wall.
 */
using System.Collections;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The comment panel of a portal world: presets listed by mood, fetched once per tab while the tab is empty; a row
/// sends its preset at most once every 5 s and a confirmed one joins the wall at once.
/// </summary>
public sealed class UIARPortalBarrage : UIGeneric
{
    public const int RowCount = 10;
    /// <summary>
    /// Measured across the whole panel, not per row or tab: after a send at second 100, a tap at
    /// 104 is refused and one at 105 passes.
    /// </summary>
    public const long ThrottleSeconds = 5;
    public const string TooOftenText = "发送太频繁，请稍后再试";
    public const string SentText = "发送成功";
    static readonly Vector2 HintFrom = new(0, -200), HintTo = new(0, -100);

    public GameObject? hlQX, hlKP, hlTC;
    public GameObject? scrollviewQX, scrollviewKP, scrollviewTC;
    public GameObject? gridQX, gridKP, gridTC;
    public Text? hintText;

    public MoodStatus mMoodStatus;
    public GameObject? mGrid;
    public BarrageManager? mBarrageManager;
    public ScenicInfo? mScenicInfo;
    /// <summary>
    /// Time of the last accepted tap; refused taps leave it alone, so they do not lengthen the
    /// wait.
    /// </summary>
    public long mLastTime;

    readonly HashSet<MoodStatus> mPending = new();
    Routine? mHintRoutine;

    /// <summary>The open comment panel, if there is one.</summary>
    public static UIARPortalBarrage? Find()
    {
        var ui = UIManager.Instance;
        if (ui == null) return null;
        foreach (var screen in ui.Stack)
        {
            if (screen is UIARPortalBarrage panel && panel != null) return panel;
        }
        return null;
    }

    public void Init(ScenicInfo info)
    {
        mScenicInfo = info;
        mMoodStatus = MoodStatus.QX;
        Refresh();
        // The first root object holding a wall wins. With none this stays null, and comments are
        // still posted but not displayed.
        mBarrageManager = Game.Current.Scenes.ActiveScene.RootObjects
            .Select(r => r.GetComponentInChildren<BarrageManager>(true)).FirstOrDefault(m => m != null);
    }

    public void OnQXButtonClick() => SwitchMood(MoodStatus.QX);
    public void OnKPButtonClick() => SwitchMood(MoodStatus.KP);
    public void OnTCButtonClick() => SwitchMood(MoodStatus.TC);

    void SwitchMood(MoodStatus mood)
    {
        mMoodStatus = mood;
        Refresh();
    }

    /// <summary>
    /// Any mood other than QX and KP falls to the TC grid.
    /// </summary>
    GameObject? GridOf(MoodStatus mood) => mood switch { MoodStatus.QX => gridQX, MoodStatus.KP => gridKP, _ => gridTC };

    public void Refresh()
    {
        // Captured for the callback: if the visitor moves from QX to KP before the answer, the
        // rows still go into the QX grid.
        var mood = mMoodStatus;
        hlQX?.SetActive(mood == MoodStatus.QX);
        hlKP?.SetActive(mood == MoodStatus.KP);
        hlTC?.SetActive(mood == MoodStatus.TC);
        scrollviewQX?.SetActive(mood == MoodStatus.QX);
        scrollviewKP?.SetActive(mood == MoodStatus.KP);
        scrollviewTC?.SetActive(mood == MoodStatus.TC);
        mGrid = GridOf(mood);
        // One request per tab at a time: a second visit before the answer must not add the rows twice.
        if (mGrid == null || mGrid.Transform.ChildCount > 0 || !mPending.Add(mood)) return;
        var portal = ViewModelContext.Instance?.GetViewModel<PortalView>();
        HttpHelper.GetBarrageOptionList(RowCount, 0, portal?.GetTimeType() ?? "", mScenicInfo?.id ?? "", portal?.GetMood(mood) ?? "", model =>
        {
            if (this == null) return;
            // Cleared before the rows are read, so an answer without rows lets the next visit to
            // the tab ask again.
            mPending.Remove(mood);
            var grid = GridOf(mood);
            if (grid == null) return;
            foreach (var item in model?.data?.list ?? [])
            {
                if (item == null) continue;
                var row = UIManager.Instance?.AddChild(UIName.UI_ARPortal_Barrage_Item, grid);
                row?.GetComponent<UIARPortalBarrageItem>()?.Init(item, OnSendButtonClick);
            }
        });
    }

    /// <summary>Rows of a mood's grid, in order.</summary>
    public IEnumerable<UIARPortalBarrageItem> RowsOf(MoodStatus mood)
    {
        var grid = GridOf(mood);
        if (grid == null) yield break;
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            // Children without the row component are skipped, so a position in the result can
            // differ from the child index.
            var row = grid.Transform.GetChild(i).GameObject.GetComponent<UIARPortalBarrageItem>();
            if (row != null) yield return row;
        }
    }

    void OnSendButtonClick(BarrageOptionItem item)
    {
        long now = Timestamp.Now;
        if (now - mLastTime < ThrottleSeconds)
        {
            ShowHint(TooOftenText);
            return;
        }
        // Stamped before the request goes out, so a slow or unconfirmed send also counts against
        // the limit.
        mLastTime = now;
        var user = ViewModelContext.Instance?.GetViewModel<UserView>()?.GetUser();
        var content = item.content ?? "";
        HttpHelper.SendBarrage(user?.user_id ?? "", user?.mobile ?? "", [0, 0], content, mScenicInfo?.id ?? "", mScenicInfo?.name ?? "", item.mood ?? "", () =>
        {
            if (this == null) return;
            var wall = mBarrageManager;
            if (wall != null) wall.SendBarrage(content);
            ShowHint(SentText);
        });
    }

    void ShowHint(string message)
    {
        if (hintText == null) return;
        hintText.Value = message;
        hintText.GameObject.SetActive(true);
        // The previous fade left the label raised and transparent, so position and colour are both
        // reset.
        hintText.RectTransform!.AnchoredPosition = HintFrom;
        hintText.Color = Color.White;
        // Otherwise an earlier hint still in its half-second wait would start fading the new text
        // too soon.
        if (mHintRoutine != null) StopRoutine(mHintRoutine);
        mHintRoutine = StartRoutine(FadeHint());
    }

    IEnumerator FadeHint()
    {
        yield return new WaitForSeconds(0.5f);
        var text = hintText!;
        // Rise and fade run together for 1 s after the 0.5 s hold; the label may be gone by the
        // end, hence the check.
        text.RectTransform!.TweenAnchorPos(HintTo, 1f).OnComplete(() => { if (text != null) text.GameObject.SetActive(false); });
        text.TweenColor(Color.White.WithAlpha(0), 1f);
    }
}

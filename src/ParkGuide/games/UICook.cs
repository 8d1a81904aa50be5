/*
 * Plays one dish at a time, from drawing a recipe to the game-over screen. ResetGame clears the
 * last play and reads the recipe, and the make button, shown once the goal picture has loaded,
 * lays out the tiles and starts the clock. Picks from tiles and seasoning buttons meet in
 * OnChoose, which keeps the running totals that OnClickCook turns into a score, uploads and shows
 * as a grade. Running out of time leads to the same game-over screen with 0. Playing again goes
 * back through ResetGame, so whatever a play changes has to be restored there.
 */
using System.Globalization;
using System.Numerics;
using Brindo;
using Engine;
using Engine.Bundles;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The cooking game in the dialog "ui_cook": a recipe drawn from the downloaded bundles, ingredients and seasonings
/// picked into the pot against the clock, and a score from how the picks match the recipe's weights.
/// </summary>
public sealed class UICook : UIGeneric, IScenicGameScreen, INotificationHandler<GameCookDidUpdate>
{
    public const int SELECT_MAX = 10;
    public const int SCORE_MAX = 5000;
    public const int SeasoningMax = 3;
    public const int WrongPenalty = 500;
    public const int PourFrames = 32;
    public const float LidOpen = 1005, LidShut = 905;
    public const string SeasoningPrefix = "raw_";
    public const string FullText = "本次下锅材料已达上限";
    public const string TimeUpText = "时间到了";
    public const string NoRecipeText = "菜谱还没有准备好，请稍后再来";
    public const string HintTitle = "提示", HintButton = "了解";
    /// <summary>
    /// Invoke and CancelInvoke find the countdown by this name, so both must use it.
    /// </summary>
    const string CountDownCall = "CountDown";

    /// <summary>The five seasoning buttons, "raw_101" to "raw_105", and the pour each plays.</summary>
    public static readonly string[] SeasoningPours = ["salt", "salt", "vinegar", "vinegar", "water"];

    public GameObject? touchFrontMask;
    public Transform? chooseLayout, showLayout;
    public Text? txt_time, frontName;
    public Image? img_target, result, mask;
    public Button? btn_make, btn_go;
    public List<Text> li_twl_num = new();
    public List<GameObject> appraiseArr = new();
    public GameObject? resultGroup, hintText, steam;
    public RectTransform? lid;
    public Transform? animation_anchor;

    public CookGameInfo? mCookGameInfo;
    /// <summary>
    /// What the recipe wants, by ingredient id: how many picks count as right and the weight each
    /// one earns.
    /// </summary>
    public readonly Dictionary<string, CookItem> mConfigDic = new();
    /// <summary>
    /// Display names by item id, with the dish's own name under CookRecipeText.DishNameKey.
    /// </summary>
    public readonly Dictionary<string, string> mItemDic = new();
    public List<string> mItemIds = new();
    public readonly Dictionary<string, int> mSelectDic = new();
    public int mSelectCount;
    /// <summary>
    /// The recipe's full weight, the weight picked right so far, and the number of wrong picks: the
    /// three inputs of Score.
    /// </summary>
    public float mTotal, mRightTotal, mWrongCount;
    public int mScore;
    public int leftTime;
    public int grade;
    public GameObject? animation_clip;
    public Scenic? mScenic;

    Tween? mHintPositionTweener, mHintColorTweener;
    readonly List<Tween> mSteamTweens = new();
    /// <summary>
    /// Each wisp's laid-out position, taken once before the first tween moves it.
    /// </summary>
    readonly List<(Image wisp, Vector2 home)> mWispHomes = new();
    bool mSubscribed;

    public void Init(Scenic host)
    {
        mScenic = host;
        mSubscribed = ViewModelContext.Bus?.Subscribe<GameCookDidUpdate>(this) ?? false;
        GameContract.PlayMusic(Config.SOUND_BGM_GAME);
        ResetGame();
    }

    /// <summary>
    /// An update during play changes nothing on screen: the recipe is read in ResetGame, so a new
    /// list counts from the next dish.
    /// </summary>
    public void OnNotify(GameCookDidUpdate message) { }

    /// <summary>
    /// OnChoose enforces the same limits with its own tests, so a change here has to be made there
    /// too.
    /// </summary>
    public static int GetRawMax(string key) => IsSeasoning(key) ? SeasoningMax : 1;

    static bool IsSeasoning(string id) => Array.IndexOf(SeasoningIds, id) >= 0;

    /// <summary>
    /// An id's position here is also its index into SeasoningPours and li_twl_num, so the three
    /// must keep the same order.
    /// </summary>
    static readonly string[] SeasoningIds = Enumerable.Range(101, 5).Select(n => SeasoningPrefix + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    string Bundle => mCookGameInfo?.id ?? "";

    void ResetGame()
    {
        // A countdown left from the last play would otherwise go on ticking into this one.
        CancelInvoke(CountDownCall);
        StopSteam();
        if (mask != null)
        {
            mask.GameObject.SetActive(true);
            mask.Color = Color.Black;
        }
        btn_make?.GameObject.SetActive(false);
        img_target?.GameObject.SetActive(false);
        resultGroup?.SetActive(false);
        lid?.GameObject.SetActive(false);
        hintText?.SetActive(false);
        // Back up from where OnClickCook lowered it.
        lid?.TweenAnchorPosY(LidOpen, 0.1f);
        // Blocks picks until OnMakeButtonClick starts the clock.
        touchFrontMask?.SetActive(true);
        btn_go?.GameObject.SetActive(true);
        foreach (var count in li_twl_num) count.GameObject.SetActive(false);

        // Emptied before LoadRecipe, which fills the dictionaries and the id list again.
        mSelectDic.Clear();
        mSelectCount = 0;
        mScore = 0;
        mTotal = mRightTotal = mWrongCount = 0;
        mConfigDic.Clear();
        mItemDic.Clear();
        mItemIds.Clear();

        mCookGameInfo = GameContract.Games?.GetGameCookInfo();
        mask?.TweenColor(Color.Black.WithAlpha(0), 0.5f).OnComplete(() => mask?.GameObject.SetActive(false));
        if (!LoadRecipe()) return;
        LayoutItems.Clear(chooseLayout);
        LayoutItems.Clear(showLayout);
        var bundles = AssetBundleManager.Instance;
        // The picture of the best grade serves as the goal. The make button appears in this
        // callback, so play cannot begin before the picture is there.
        bundles?.Load<Sprite>(Bundle, Target(3), sprite =>
        {
            if (frontName != null) frontName.Value = mItemDic.GetValueOrDefault(CookRecipeText.DishNameKey, "");
            if (img_target != null)
            {
                img_target.Sprite = sprite;
                img_target.GameObject.SetActive(true);
            }
            btn_make?.GameObject.SetActive(true);
        });
    }

    /// <summary>
    /// Reads the drawn recipe's texts. No recipe, no bundle on the device or a total weight of 0 cannot be played
    /// (the score would divide by nothing): that is logged, told and the game leaves.
    /// </summary>
    bool LoadRecipe()
    {
        var bundles = AssetBundleManager.Instance;
        // The checks run in order and the first problem found is the one logged; the texts are
        // read when neither check objects.
        string? problem = mCookGameInfo == null ? "no recipe in the list"
            : bundles == null || !bundles.ExistBundle(Bundle) ? "recipe bundle " + Bundle + " is not on the device"
            : null;
        if (problem == null)
        {
            mTotal = CookRecipeText.ReadConfig(bundles!.Load<TextAsset>(Bundle, "config")?.Text ?? "", mConfigDic);
            CookRecipeText.ReadItems(bundles.Load<TextAsset>(Bundle, "items")?.Text ?? "", mItemDic, mItemIds);
            mItemIds = Tools.DisruptSort(mItemIds);
            // Written as a negation so that NaN is refused as well, which a test for 0 or less
            // would let through.
            if (!(mTotal > 0)) problem = "recipe " + Bundle + " weighs " + mTotal.ToString(CultureInfo.InvariantCulture) + " in all";
        }
        if (problem == null) return true;
        Logger.Error("[cook] {0}: the game cannot be played", problem);
        UIManager.Instance?.ShowCommonDialog(HintTitle, NoRecipeText, HintButton, false, () =>
        {
            if (this != null) UIManager.Instance?.CloseDialog(this);
        });
        return false;
    }

    static string Target(int grade) => "target_" + grade.ToString(CultureInfo.InvariantCulture);

    public void OnMakeButtonClick()
    {
        btn_make?.GameObject.SetActive(false);
        touchFrontMask?.SetActive(false);
        var bundles = AssetBundleManager.Instance;
        // Tiles appear as their pictures arrive, and a press on one calls OnChoose with its id.
        foreach (var id in mItemIds)
        {
            string name = mItemDic.GetValueOrDefault(id, "");
            bundles?.Load<Sprite>(Bundle, id, sprite =>
            {
                var tile = LayoutItems.Spawn<UICookRaw>(UIName.UI_CookRaw, chooseLayout);
                tile?.Init(id, name, sprite, OnChoose);
            });
        }
        // Without a time setting this is 0, and the CountDown below reports time up at once.
        leftTime = GameContract.Games?.GetGameTime(Config.SETTING_COOK_TIME) ?? 0;
        CountDown();
    }

    void CountDown()
    {
        // Counts down before showing: a setting of 60 shows 59 at once, 0 after 59 s, and time is
        // up at 60 s.
        leftTime--;
        if (leftTime >= 0)
        {
            if (txt_time != null) txt_time.Value = leftTime.ToString(CultureInfo.InvariantCulture);
            Invoke(CountDownCall, 1f, CountDown);
            return;
        }
        // Stops further picks behind the dialog. Score and Grade are skipped: 0 goes straight to
        // the game-over screen.
        touchFrontMask?.SetActive(true);
        UIManager.Instance?.ShowCommonDialog(HintTitle, TimeUpText, HintButton, false, () =>
        {
            if (this == null) return;
            mScore = 0;
            OpenFinal();
        });
    }

    /// <summary>
    /// The button passes just the number: "103" becomes "raw_103".
    /// </summary>
    public void OnNormalRawClick(string number) => OnChoose(SeasoningPrefix + number, null);

    void OnChoose(string id, Sprite? picture)
    {
        bool seasoning = IsSeasoning(id);
        int picked = mSelectDic.GetValueOrDefault(id);
        // A repeated ingredient is ignored before the pot's limit is tested, so it brings up no
        // dialog. A refused pick changes none of the totals.
        if (!seasoning && picked >= 1) return;
        if (seasoning && picked >= SeasoningMax)
        {
            ShowLimitHint();
            return;
        }
        if (mSelectCount >= SELECT_MAX)
        {
            UIManager.Instance?.ShowCommonDialog(HintTitle, FullText, HintButton);
            return;
        }
        mSelectCount++;
        // Increased before the comparison below, so picked includes this pick.
        mSelectDic[id] = ++picked;
        if (!seasoning) UIManager.SetImageGray(TileOf(id)?.img);
        // If the recipe wants 2 of an item with weight 10, the first two picks add 10 each and a
        // third counts as wrong, as does any item the recipe lacks.
        if (mConfigDic.TryGetValue(id, out var item) && picked <= item.count) mRightTotal += item.weight;
        else mWrongCount += 1;

        if (!seasoning)
        {
            AssetBundleManager.Instance?.Load<Sprite>(Bundle, id, sprite =>
            {
                var shown = LayoutItems.Spawn<UICookShow>(UIName.UI_CookShow, showLayout);
                if (shown == null) return;
                shown.SetImg(sprite);
                // A random offset, so that the ingredients in the pot don't lie exactly on top of
                // each other.
                shown.Transform.LocalPosition = new Vector3(Tools.GetRandomInt(-40, 40), Tools.GetRandomInt(-40, 40), 0);
            });
            return;
        }
        // Only seasonings get this far, so the slot is found and fits SeasoningPours; the layout
        // may have fewer count labels, hence the test.
        int slot = Array.IndexOf(SeasoningIds, id);
        if (slot < li_twl_num.Count)
        {
            li_twl_num[slot].Value = "x" + picked.ToString(CultureInfo.InvariantCulture);
            li_twl_num[slot].GameObject.SetActive(true);
        }
        Pour(SeasoningPours[slot]);
    }

    UICookRaw? TileOf(string id) => chooseLayout?.GetComponentsInChildren<UICookRaw>().FirstOrDefault(t => t.mId == id);

    void Pour(string folder)
    {
        // The previous pour is removed first, so quick presses don't stack animations.
        if (animation_clip != null) Destroy(animation_clip);
        animation_clip = null;
        if (animation_anchor == null) return;
        var go = UIManager.Instance?.AddChild(UIName.UI_AnimationClip, animation_anchor.GameObject);
        if (go == null) return;
        go.Transform.LocalPosition = Vector3.Zero;
        animation_clip = go;
        var clip = go.GetComponent<UIAnimationClip>();
        if (clip == null) return;
        clip.mDir = folder;
        clip.mFrameNum = PourFrames;
        clip.mPlaying = false;
        clip.mIndex = 0;
        clip.StartClip();
    }

    void ShowLimitHint()
    {
        // Stops the running hint first; its completion would otherwise hide the one shown now.
        mHintPositionTweener?.Kill();
        mHintColorTweener?.Kill();
        if (hintText == null) return;
        hintText.SetActive(true);
        var rect = hintText.RectTransform!;
        rect.AnchoredPosition = new Vector2(0, -200);
        var text = hintText.GetComponent<Text>();
        if (text != null)
        {
            text.Color = Color.White;
            mHintColorTweener = text.TweenColor(Color.White.WithAlpha(0), 1f);
        }
        mHintPositionTweener = rect.TweenAnchorPosY(-100, 1f).OnComplete(() => hintText?.SetActive(false));
    }

    public void OnClickCook()
    {
        // Picks while the dish cooks or shows count for nothing.
        touchFrontMask?.SetActive(true);
        GameContract.PlayEffect(Config.SOUND_COOKING);
        btn_go?.GameObject.SetActive(false);
        if (lid != null)
        {
            lid.GameObject.SetActive(true);
            lid.TweenAnchorPosY(LidShut, 0.5f);
        }
        StartSteam();
        // Without this, time could run out while the dish cooks and set the score to 0.
        CancelInvoke(CountDownCall);
        mScore = Score(mRightTotal, mTotal, mWrongCount);
        HttpHelper.PushGameResult(Config.GAME_COOK, mScore);
        // Leaves 2 s for the lid, steam and cooking sound; score and upload are already settled.
        Invoke(nameof(ShowResult), 2f, ShowResult);
    }

    /// <summary>The share of the recipe's weight picked right of 5000, less 500 a wrong pick; never below 0.</summary>
    public static int Score(float right, float total, float wrong)
    {
        if (!(total > 0)) return 0;
        // Picking 30 of 40 with one wrong gives 3750 - 500 = 3250. Picking 10 of 40 with three
        // wrong gives 1250 - 1500, which is raised to 0.
        double points = (double)right / total * SCORE_MAX - WrongPenalty * (double)wrong;
        return (int)Math.Round(Math.Max(0, points), MidpointRounding.ToEven);
    }

    /// <summary>3 for the whole 5000, 1 for half of it or less, 2 between.</summary>
    public static int Grade(int score)
    {
        // 5000 gives 3, 4999 and 2501 give 2, and 2500 gives 1.
        float p = score / (float)SCORE_MAX;
        return p >= 1 ? 3 : p <= 0.5f ? 1 : 2;
    }

    void ShowResult()
    {
        SoundManager.Instance?.Pause(Config.SOUND_COOKING, SoundGroup.FX);
        resultGroup?.SetActive(true);
        grade = Grade(mScore);
        // Grades count from 1 and the list from 0, so exactly the matching mark is switched on.
        for (int i = 0; i < appraiseArr.Count; i++) appraiseArr[i].SetActive(i == grade - 1);
        AssetBundleManager.Instance?.Load<Sprite>(Bundle, Target(grade), sprite =>
        {
            if (result != null) result.Sprite = sprite;
        });
    }

    public void OnResultButtonClick() => OpenFinal();

    /// <summary>
    /// Reached from the result button and from the time-up dialog. The answer may come after the
    /// screen is gone, so that is tested first.
    /// </summary>
    void OpenFinal()
    {
        GameContract.OpenFinal(Config.GAME_COOK, mScore, again =>
        {
            if (this == null) return;
            if (again) ResetGame();
            else UIManager.Instance?.CloseDialog(this);
        });
    }

    /// <summary>Wisps over the shut pot, rising and fading on a loop until the next dish; each rises from where it was laid out.</summary>
    void StartSteam()
    {
        if (steam == null) return;
        steam.SetActive(true);
        // Collected on the first dish only: read later, the positions would be wherever the last
        // tween left the wisps, and they would start higher each time.
        if (mWispHomes.Count == 0)
            foreach (var wisp in steam.GetComponentsInChildren<Image>()) mWispHomes.Add((wisp, wisp.RectTransform!.AnchoredPosition));
        foreach (var (wisp, home) in mWispHomes)
        {
            wisp.RectTransform!.AnchoredPosition = home;
            wisp.Color = Color.White.WithAlpha(0.8f);
            mSteamTweens.Add(wisp.RectTransform.TweenAnchorPosY(home.Y + 60, 1.2f).SetLoops(-1, LoopType.Restart));
            mSteamTweens.Add(wisp.TweenColor(Color.White.WithAlpha(0), 1.2f).SetLoops(-1, LoopType.Restart));
        }
    }

    void StopSteam()
    {
        // These tweens loop without end, so they run until killed here, by the next dish or when
        // the screen is destroyed.
        foreach (var t in mSteamTweens) t.Kill();
        mSteamTweens.Clear();
        steam?.SetActive(false);
    }

    public override void OnClose() => UIManager.Instance?.CloseDialog(this);

    protected override void OnDestroy()
    {
        // Stops whatever could still call back into the screen, then hands camera, music and model
        // back to the garden.
        CancelInvoke(CountDownCall);
        StopSteam();
        mHintPositionTweener?.Kill();
        mHintColorTweener?.Kill();
        // Unsubscribes only when the subscription in Init succeeded.
        if (mSubscribed) ViewModelContext.Bus?.Unsubscribe<GameCookDidUpdate>(this);
        SoundManager.Instance?.Stop(Config.SOUND_COOKING, SoundGroup.FX);
        GameContract.SwingCamera(true);
        GameContract.PauseMusic(Config.SOUND_BGM_GAME);
        if (mScenic != null) mScenic.OpenModel();
        base.OnDestroy();
    }
}

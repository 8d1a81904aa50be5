/*
 * Drives the game as a chain of timed steps: NextLevel picks the flowers, Memorise shows them,
 * Answer opens the garden to taps, Judge closes the round and ShowMarks compares slot by slot. A
 * perfect round leads back to NextLevel, anything else to OpenFinal, whose answer restarts or
 * hides the game. mNeedItems holds the wanted order, and mSelectCount the next slot to fill.
 * mCanSelect and mJudging keep taps and judging to the right phase. Waiting steps run as routines
 * on this object, so CancelSteps can end them together.
 */
using System.Collections;
using Brindo;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The flower memory game's overlay in the garden scene: each level shows its flowers in order for a few seconds,
/// then the visitor taps the same flowers in the garden in that order against the clock. Hiding the game stops all
/// of its timers, so nothing of a closed game runs on.
/// </summary>
public sealed class UIFlower : ScenicSceneGame
{
    public const int MAX_LEVEL = 8;
    public const int MAX_FLOWER = 6;
    public const float ShowSeconds = 4f;
    public const int LevelSeconds = 60;
    public const float LightSeconds = 1.2f;

    public FlowerGameManager? flowerGameManager;
    public Scenic? scenic;
    public GameObject? groupShow, groupResult;
    public UIFlowerItem[] showItems = [];
    public UIFlowerItem[] resultItems = [];
    public Text? leftTime;
    public Image? image_light;

    public List<FlowerItem> mItems = new();
    public List<FlowerItem> mNeedItems = new();
    public int mLevel, mScore, mLeftTime, mFlowerNum, mSelectCount;
    public bool mCanSelect;
    public float mAlpha;

    bool mJudging, mHiding;
    Routine? mClock, mLightTweener;
    readonly List<Routine> mSteps = new();

    public override void Init()
    {
        GameContract.PlayMusic(Config.SOUND_BGM_GAME);
        groupShow?.SetActive(false);
        groupResult?.SetActive(false);
        if (flowerGameManager != null) flowerGameManager.mBundleName = scenic?.mScenicInfo?.id;
        flowerGameManager?.Init();
        // Must be loaded before Restart, because NextLevel draws the flowers from this table.
        mItems = GameView.FlowerTable();
        Restart();
    }

    public void Reset() => Restart();

    void Restart()
    {
        mLevel = 0;
        mScore = 0;
        mFlowerNum = 0;
        NextLevel();
    }

    void NextLevel()
    {
        // Reached with mLevel at 8 only after the last level was passed, so the final screen then
        // shows the full score.
        if (mLevel >= MAX_LEVEL)
        {
            OpenFinal();
            return;
        }
        mLevel++;
        // Levels 1 to 8 ask for 1, 2, 3, 4, 5, 6, 6 and 6 flowers.
        mFlowerNum = Math.Min(mFlowerNum + 1, MAX_FLOWER);
        mNeedItems.Clear();
        // A table that is too short leaves mNeedItems empty. The level still runs, but ShowMarks
        // then counts it as failed.
        if (mItems.Count < mFlowerNum) Logger.Error("count > items.count");
        else foreach (int i in Tools.GetClusterDiverseInt(0, mItems.Count, mFlowerNum)) mNeedItems.Add(mItems[i]);
        Logger.Info("[flower] level {0}: {1}", mLevel, string.Join(",", mNeedItems.Select(i => i.id)));
        Memorise();
    }

    void Memorise()
    {
        groupShow?.SetActive(true);
        groupResult?.SetActive(false);
        mLeftTime = LevelSeconds;
        mSelectCount = 0;
        mCanSelect = false;
        // Judge and CancelSteps leave this true; unless it is cleared here, the new level could
        // never be judged.
        mJudging = false;
        flowerGameManager?.Refresh(mLevel, mNeedItems);
        SetTime(LevelSeconds);
        for (int k = 0; k < showItems.Length; k++)
        {
            // Slots beyond this level's flowers get the empty look, where Answer hides its spare
            // slots altogether.
            bool filled = k < mFlowerNum && k < mNeedItems.Count;
            showItems[k].Init(filled, filled ? mNeedItems[k] : null);
        }
        After(ShowSeconds, Answer);
    }

    void Answer()
    {
        groupResult?.SetActive(true);
        groupShow?.SetActive(false);
        mCanSelect = true;
        for (int k = 0; k < resultItems.Length; k++)
        {
            resultItems[k].GameObject.SetActive(k < mFlowerNum);
            if (k < mFlowerNum) resultItems[k].Init(true, null);
        }
        // Both routines are kept so that Judge can stop them without touching other steps.
        mClock = StartRoutine(Countdown());
        mLightTweener = StartRoutine(Blink());
    }

    IEnumerator Countdown()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            mLeftTime--;
            SetTime(Math.Max(mLeftTime, 0));
            // The wait comes before the subtraction, so a full round lasts 60 waits of one second.
            // Judge also ends this routine when the last flower is tapped first.
            if (mLeftTime <= 0)
            {
                Judge();
                yield break;
            }
        }
    }

    /// <summary>The light fades up to white in 1.2 s and back out in 1.2 s, over and over.</summary>
    IEnumerator Blink()
    {
        float t = 0;
        while (true)
        {
            t += Time.DeltaTime;
            float phase = t % (2 * LightSeconds);
            // The first half rises from 0 to 1 and the second falls back: at 0.6 s the alpha is
            // 0.6 / 1.2 = 0.5, and at 1.8 s it is 2 - 1.5 = 0.5 again.
            mAlpha = phase < LightSeconds ? phase / LightSeconds : 2 - phase / LightSeconds;
            if (image_light != null) image_light.Color = new Color(1, 1, 1, mAlpha);
            yield return null;
        }
    }

    void SetTime(int seconds)
    {
        if (leftTime != null) leftTime.Value = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (mCanSelect && WorldTap.Began(out var hit)) OnFlowerHit(hit.GameObject);
    }

    void OnFlowerHit(GameObject target)
    {
        if (target.Tag != FlowerArt.Tag) return;
        // Garden objects are matched to the table by name, so a flower's object must carry its
        // item's id.
        var item = mItems.FirstOrDefault(i => i.id == target.Name);
        if (item == null || mSelectCount >= resultItems.Length) return;
        // A wrong flower takes a slot as well; order and identity are checked only in ShowMarks.
        // The tapped object is destroyed, so it cannot fill a second slot.
        resultItems[mSelectCount].Init(true, item);
        mSelectCount++;
        Destroy(target);
        GameContract.PlayEffect(UISounds.ButtonClick);
        if (mSelectCount >= mFlowerNum) Judge();
    }

    /// <summary>Judges the level once, whichever of the last tap and the clock's end comes first.</summary>
    void Judge()
    {
        // The guard matters because a second pass would queue ShowMarks twice and so score the
        // level twice.
        if (mJudging) return;
        mJudging = true;
        mCanSelect = false;
        StopRoutine(mClock);
        StopRoutine(mLightTweener);
        mAlpha = 0;
        if (image_light != null) image_light.Color = new Color(1, 1, 1, 0);
        After(1f, ShowMarks);
    }

    void ShowMarks()
    {
        bool all = true;
        for (int k = 0; k < mFlowerNum && k < resultItems.Length; k++)
        {
            // The comparison is by position, so the right flowers in the wrong order fail. Slots
            // left open when the time ran out fail too.
            bool ok = k < mNeedItems.Count && resultItems[k].GetID() == mNeedItems[k].id;
            resultItems[k].Check(ok);
            all &= ok;
        }
        if (all && mNeedItems.Count == mFlowerNum)
        {
            // mLeftTime has stood still since Judge stopped the clock, so the pause before the
            // marks costs no points.
            mScore += LevelScore(mLevel, mLeftTime);
            After(2f, NextLevel);
        }
        else OpenFinal();
    }

    /// <summary>
    /// Later levels weigh more: level 2 with 45 seconds left gives 12.5 × 45 × 1.3 = 731.25, cut to
    /// 731.
    /// </summary>
    public static int LevelScore(int level, int secondsLeft)
        => (int)(100.0 / MAX_LEVEL * secondsLeft * ((level + 1) * 0.1 + 1));

    void OpenFinal()
    {
        GameContract.OpenFinal(Config.GAME_FLOWER, mScore, again =>
        {
            // The score is sent whichever button was pressed, and before Restart sets it back to
            // 0.
            HttpHelper.PushGameResult(Config.GAME_FLOWER, mScore);
            if (again) Restart();
            else Hide();
        });
    }

    public void OnCloseButtonClick() => Hide();

    void Hide()
    {
        // Ignores further close requests during the one-second fade; Finish clears the flag so
        // that the game can be hidden again after a later start.
        if (mHiding) return;
        mHiding = true;
        CancelSteps();
        UIManager.Instance?.ShowTweenAlpha(2);
        // The hand-back runs on the host at the darkest moment of the fade, since this object goes away with it.
        if (scenic != null) scenic.StartRoutine(HandBack());
        else Finish();
    }

    IEnumerator HandBack()
    {
        yield return new WaitForSeconds(1f);
        Finish();
    }

    void Finish()
    {
        scenic?.RefreshUI(true);
        scenic?.GameOver();
        flowerGameManager?.Clean();
        // Switching the object off also brings OnDisable and with it a second CancelSteps, which
        // merely repeats the same resets.
        GameObject.SetActive(false);
        GameContract.PauseMusic(Config.SOUND_BGM_GAME);
        GameContract.PlayMusic(Config.SOUND_SCENIC_BIRD);
        mHiding = false;
    }

    void CancelSteps()
    {
        StopAllRoutines();
        mSteps.Clear();
        mClock = mLightTweener = null;
        mCanSelect = false;
        // Marks the round as already judged, so no late call can queue new steps; Memorise clears
        // it for the next round.
        mJudging = true;
        if (image_light != null) image_light.Color = new Color(1, 1, 1, 0);
    }

    protected override void OnDisable() => CancelSteps();

    void After(float seconds, Action step) => mSteps.Add(StartRoutine(Delay(seconds, step)));

    static IEnumerator Delay(float seconds, Action step)
    {
        yield return new WaitForSeconds(seconds);
        step();
    }
}

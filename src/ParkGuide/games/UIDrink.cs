/*
 * Runs a play of timed questions on data that arrives by message: Init subscribes and sends the
 * request, and OnNotify reads the settings, shuffles the questions and starts the first.
 * StartQuestion lays out one question and starts the clock; CheckAnswer or OnTimeUp then leads to
 * MoveOn, which passes StartQuestion and EndPlay to the base class as the ways to continue. The
 * methods find their question through Current, so currentQuestionIndex must be set before
 * StartQuestion is called. mChecking and inFinish shut out answers between questions and after the
 * end.
 */
using System.Numerics;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The wine-guessing quiz in the dialog "ui_drink": hint cards that turn over one by one (the first is free, each
/// further one costs seconds), four options, and points for a right answer by the time it took.
/// </summary>
public sealed class UIDrink : TimedQuiz, INotificationHandler<GameDrinkDidUpdate>
{
    public const string CardPrompt = "点击“再次品尝”获得更多提示";
    public const float FlipSeconds = 0.3f;
    static readonly Color PromptColor = new(0.972549f, 0.92156863f, 0.827451f);
    static readonly Color HintColor = new(0.29411766f, 0.21176471f, 0.2f);

    public List<Text> li_hint = new();
    public List<Image> li_hint_bg = new();
    public List<Text> li_choose = new();
    public List<Image> selectImageList = new();
    public Button? btn_hint;
    public Image? btn_hint_bg;
    public Text? txt_currentIndex, txt_currentRightNum;

    public List<GameDrinkData> datas = new();
    public int mIntervalTime;
    public int currentQuestionIndex, currentHintIndex, mRightAnswer;
    public bool mChecking, inFinish;


    bool mSubscribed;

    protected override string GameName => Config.GAME_DRINK;

    public override void Init(Scenic? scenic)
    {
        Open(scenic);
        // Subscribing comes before the request at the end of this method, so that the reply finds
        // a listener. The result is kept because Unsubscribe acts only on a subscription that
        // succeeded.
        mSubscribed = ViewModelContext.Bus?.Subscribe<GameDrinkDidUpdate>(this) ?? false;
        PlayEnterTween();
        if (txt_currentIndex != null) txt_currentIndex.Value = "";
        if (txt_currentRightNum != null) txt_currentRightNum.Value = "";
        HttpHelper.GetDrinkGameInfo();
    }

    public void OnNotify(GameDrinkDidUpdate message)
    {
        var games = GameContract.Games;
        var served = games?.GetGameDrinkData();
        // The message only signals that data is there; the questions are read from the shared
        // games model. Without them the screen stays as Init left it.
        if (games == null || served == null) return;
        mLevel = PlayCount(games.GetLevel(Config.SETTING_DRINK_NUMBER), served.Length);
        mIntervalTime = games.GetIntervalTime(Config.SETTING_DRINK_INTERVAL);
        datas = Tools.DisruptSort(served.ToList());
        StartBlink();
        // With no question to play, Current is null and StartQuestion would return without doing
        // anything, so the play has to be ended here.
        if (mLevel == 0)
        {
            EndPlay();
            return;
        }
        StartQuestion();
    }

    /// <summary>
    /// Null once the index passes either the number of questions in this play or the loaded list;
    /// callers treat that as nothing to do.
    /// </summary>
    GameDrinkData? Current => currentQuestionIndex < mLevel && currentQuestionIndex < datas.Count ? datas[currentQuestionIndex] : null;

    void StartQuestion()
    {
        var q = Current;
        if (q == null) return;
        // Accepts answers again after CheckAnswer or MoveOn has blocked them.
        mChecking = false;
        foreach (var mark in selectImageList) mark.GameObject.SetActive(false);
        UIManager.CleanImageGray(btn_hint?.GetComponent<Image>());
        UIManager.CleanImageGray(btn_hint_bg);
        // The shuffled order is written back to the question because Reveal and later hint clicks
        // look hints up by card position. It must not change again while the question is on
        // screen.
        q.hints = Tools.DisruptSort(q.hints ?? []);
        if (txt_currentIndex != null) txt_currentIndex.Value = "第" + UIManager.NumberToChinese(currentQuestionIndex + 1) + "题";
        ShowRightCount();
        for (int k = 0; k < li_hint_bg.Count; k++)
        {
            li_hint_bg[k].Transform.LocalScale = Vector3.One;
            li_hint_bg[k].Sprite = GamesResources.LoadSprite(Config.SPRITE_DRINK_CARD_BACK);
            if (k >= li_hint.Count) continue;
            li_hint[k].Value = CardPrompt;
            li_hint[k].Color = PromptColor;
            // Under the wine jar on the back, in the middle of the face.
            li_hint[k].Alignment = TextAnchor.LowerCenter;
        }
        // Unlike the hints, the options keep their given order, since rightIndex is a position in
        // this array. Spare labels are blanked so that no option of the previous question stays.
        var answers = q.answers ?? [];
        for (int k = 0; k < li_choose.Count; k++) li_choose[k].Value = k < answers.Length ? answers[k] : "";
        // MoveOn and PlayAgain put the index back to 0, so this turns the first card, and without
        // a Charge.
        Reveal(currentHintIndex);
        StartClock(q.totalTime);
    }

    void ShowRightCount()
    {
        if (txt_currentRightNum != null) txt_currentRightNum.Value = mRightAnswer == 0 ? "" : "已答对" + UIManager.NumberToChinese(mRightAnswer) + "题";
    }

    /// <summary>The card turns edge-on, shows its hint on the face and turns back; the button waits meanwhile.</summary>
    void Reveal(int k)
    {
        // The callbacks below keep this question, so a card that finishes turning late still shows
        // a hint of the question it was turned for.
        var q = Current;
        if (q == null || k >= li_hint_bg.Count) return;
        if (btn_hint != null) btn_hint.Interactable = false;
        var card = li_hint_bg[k];
        // The height shrinks to 0 in 0.3 s, the picture and text are swapped while the card is
        // flat, and it grows back in another 0.3 s. The hint button is therefore locked for about
        // 0.6 s.
        card.Transform.TweenScale(new Vector3(1, 0, 1), FlipSeconds).SetEase(Ease.InOutCirc).OnComplete(() =>
        {
            // The screen or the card may be gone by the time the first half of the turn ends.
            if (this == null || card == null) return;
            card.Sprite = GamesResources.LoadSprite(Config.SPRITE_DRINK_CARD_FACE);
            if (k < li_hint.Count)
            {
                var hints = q.hints ?? [];
                // No-break spaces keep the text from wrapping at its spaces. A card with no hint
                // of its own turns over blank.
                li_hint[k].Value = k < hints.Length ? (hints[k] ?? "").Replace(' ', '\u00A0') : "";
                li_hint[k].Color = HintColor;
                li_hint[k].Alignment = TextAnchor.MiddleCenter;
                UIManager.Instance?.FixText(li_hint[k]);
            }
            GameContract.PlayEffect(Config.SOUND_DRINK_ROTATE);
            card.Transform.TweenScale(Vector3.One, FlipSeconds).SetEase(Ease.InOutCirc).OnComplete(() =>
            {
                if (btn_hint != null) btn_hint.Interactable = true;
            });
        });
    }

    public void ClickHint()
    {
        var q = Current;
        if (q == null) return;
        // With three cards, the first click turns card 1, the second turns card 2 and greys the
        // button, and a third only raises the index to 3, turning and charging nothing.
        currentHintIndex++;
        if (currentHintIndex < li_hint_bg.Count)
        {
            GameContract.PlayEffect(Config.SOUND_DRINK_AGAIN);
            Reveal(currentHintIndex);
            Charge(q.totalTime);
            ShowTime();
        }
        if (currentHintIndex + 1 >= li_hint_bg.Count)
        {
            UIManager.SetImageGray(btn_hint?.GetComponent<Image>());
            UIManager.SetImageGray(btn_hint_bg);
        }
    }

    /// <summary>A further hint counts as elapsed time; the time left and the incense never go below 0.</summary>
    void Charge(int totalTime)
    {
        // Moving the start back lengthens the time measured from it, while leftTime is lowered
        // directly for the display. With 3 seconds left and a cost of 5, leftTime becomes 0, not
        // -2.
        currentStartTime -= mIntervalTime;
        leftTime = Math.Max(0, leftTime - mIntervalTime);
        incense?.Charge(mIntervalTime, totalTime, leftTime);
    }

    public void CheckAnswer(int index)
    {
        var q = Current;
        // One answer per question: later taps are dropped until StartQuestion clears mChecking.
        if (q == null || mChecking || inFinish) return;
        currentHintIndex = 0;
        // The clock stops first, so that the time cannot run out on a question already answered.
        StopClock();
        mChecking = true;
        bool right = index == q.rightIndex;
        if (right)
        {
            score += Points(TimeShare(q.totalTime), q.totalTime);
            mRightAnswer++;
            ShowRightCount();
        }
        // A missing mark image only skips the picture; the points above are already counted.
        if (index >= 0 && index < selectImageList.Count)
        {
            var mark = selectImageList[index];
            mark.Sprite = GamesResources.LoadSprite(right ? Config.SPRITE_DRINK_RIGHT : Config.SPRITE_DRINK_WRONG);
            mark.GameObject.SetActive(true);
        }
        // The mark stays visible for the length of Step before the quiz moves on; StartQuestion
        // hides it.
        Invoke(nameof(MoveOn), Step, MoveOn);
    }

    /// <summary>
    /// Running out of time gives no points and shows no mark.
    /// </summary>
    protected override void OnTimeUp() => MoveOn();

    void MoveOn()
    {
        currentHintIndex = 0;
        // Keeps a delayed call from advancing a play that has already ended.
        if (inFinish) return;
        // Until the next question shows, a tap answers nothing.
        mChecking = true;
        // Raised before MoveOnTo, so that Current already refers to the next question when
        // StartQuestion runs.
        currentQuestionIndex++;
        MoveOnTo(currentQuestionIndex, StartQuestion, EndPlay);
    }

    void EndPlay()
    {
        // Set before Finish, so that neither a tap nor a waiting MoveOn acts behind the result.
        inFinish = true;
        Finish();
    }

    /// <summary>
    /// Lifts the block set by EndPlay; without this, a replay would show questions but ignore the
    /// answers.
    /// </summary>
    protected override void OnFinalAnswer() => inFinish = false;

    protected override void PlayAgain()
    {
        currentQuestionIndex = 0;
        score = 0;
        mRightAnswer = 0;
        currentHintIndex = 0;
        // Reshuffles the loaded questions without a new request. If more were loaded than mLevel,
        // a replay can bring up different ones.
        datas = Tools.DisruptSort(datas);
        if (mLevel == 0)
        {
            EndPlay();
            return;
        }
        StartQuestion();
    }

    protected override void AfterCountDown() => StartQuestion();

    protected override void Unsubscribe()
    {
        if (mSubscribed) ViewModelContext.Bus?.Unsubscribe<GameDrinkDidUpdate>(this);
    }
}

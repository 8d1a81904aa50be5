using System.Globalization;
using Brindo;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// What the two quiz games share: the host, the incense and its ember, the seconds left counted down by a timed
/// call, points from the time left, the upload and the game-over screen a second later, and the hand-back when
/// the screen is destroyed.
/// </summary>
public abstract class TimedQuiz : UIGeneric, IScenicGameScreen
{
    public const float Step = 1f;
    public const int FullPoints = 5000;
    const string LeftTimeCall = "ShowLeftTime";

    public Scenic? mScenic;
    public IncenseTimer? incense;
    public Image? spark;
    public Text? txt_time;

    public List<Image> li_countdown = new();
    public GameObject? touchFrontMask;
    public int countDownIndex;

    public int mLevel;
    public int score;
    public int leftTime;
    public float currentStartTime;

    Tween? mSparkTween;

    protected abstract string GameName { get; }

    /// <summary>Called by the garden after it opens the screen.</summary>
    public abstract void Init(Scenic? scenic);

    /// <summary>The next question or verse when it is below <see cref="mLevel"/>; the end otherwise.</summary>
    protected abstract void OnTimeUp();

    /// <summary>The game-over screen's again: a new play in place.</summary>
    protected abstract void PlayAgain();

    protected abstract void Unsubscribe();

    /// <summary>What follows the picture countdown: the question or verse.</summary>
    protected abstract void AfterCountDown();

    /// <summary>
    /// A picture countdown with the blocker up, one picture a second, then the question; nothing starts it, and a
    /// screen without pictures goes straight on.
    /// </summary>
    public void CountDown()
    {
        if (countDownIndex < li_countdown.Count)
        {
            touchFrontMask?.SetActive(true);
            for (int i = 0; i < li_countdown.Count; i++) li_countdown[i].GameObject.SetActive(i == countDownIndex);
            countDownIndex++;
            Invoke(nameof(CountDown), Step, CountDown);
            return;
        }
        foreach (var img in li_countdown) img.GameObject.SetActive(false);
        touchFrontMask?.SetActive(false);
        AfterCountDown();
    }

    protected void Open(Scenic? scenic)
    {
        mScenic = scenic;
        GameContract.PlayMusic(Config.SOUND_BGM_GAME);
        incense?.Remember();
    }

    /// <summary>
    /// The questions of a play: the setting, but never more than were served. None to play is logged, and the play
    /// then scores 0.
    /// </summary>
    protected int PlayCount(int setting, int served)
    {
        int count = Math.Max(0, Math.Min(setting, served));
        if (count == 0) Logger.Error("{0}: {1} questions set, {2} served: nothing to play, the score is 0", GameName, setting, served);
        return count;
    }

    protected void StartBlink() => mSparkTween = SparkBlink.Start(spark, mSparkTween);

    protected void StartClock(int totalTime)
    {
        currentStartTime = Time.TimeSinceStart;
        leftTime = Math.Max(0, totalTime);
        ShowTime();
        StopClock();
        Invoke(LeftTimeCall, Step, ShowLeftTime);
        incense?.Start(Math.Max(0, totalTime));
    }

    protected void StopClock() => CancelInvoke(LeftTimeCall);

    void ShowLeftTime()
    {
        if (leftTime - 1 < 0)
        {
            leftTime = 0;
            ShowTime();
            OnTimeUp();
            return;
        }
        leftTime--;
        ShowTime();
        Invoke(LeftTimeCall, Step, ShowLeftTime);
    }

    protected void ShowTime()
    {
        if (txt_time != null) txt_time.Value = leftTime.ToString(CultureInfo.InvariantCulture);
    }

    protected float Elapsed => Time.TimeSinceStart - currentStartTime;

    /// <summary>
    /// A share of one question's worth (5000 ÷ N) rounded half to even; never negative, and 0 with a log line when
    /// there is no question count or no time to divide by.
    /// </summary>
    protected int Points(double share, int totalTime)
    {
        if (mLevel <= 0 || totalTime <= 0)
        {
            Logger.Error("{0}: {1} questions of {2} s: no points", GameName, mLevel, totalTime);
            return 0;
        }
        double points = share * FullPoints / mLevel;
        return points <= 0 ? 0 : (int)Math.Round(points, MidpointRounding.ToEven);
    }

    /// <summary>The part of the question's time still left, 0 once it has run out.</summary>
    protected double TimeShare(int totalTime) => totalTime <= 0 ? 0 : Math.Max(0, (totalTime - Elapsed) / totalTime);

    /// <summary>
    /// Past one question: while <paramref name="next"/> is below the play's count the screen fades for 2 s and the
    /// next question starts a second into it; otherwise the play ends.
    /// </summary>
    protected void MoveOnTo(int next, Action startNext, Action end)
    {
        if (next < mLevel)
        {
            UIManager.Instance?.ShowTweenAlpha(2);
            Invoke(nameof(MoveOnTo), Step, startNext);
            return;
        }
        end();
    }

    /// <summary>The end of a play: the upload now, the game-over screen a second later while this screen is still open.</summary>
    protected void Finish()
    {
        StopClock();
        HttpHelper.PushGameResult(GameName, score);
        Invoke(nameof(ShowFinal), Step, ShowFinal);
    }

    void ShowFinal()
    {
        incense?.Pause();
        if (!GameContract.IsOpen(this)) return;
        GameContract.OpenFinal(GameName, score, again =>
        {
            if (this == null) return;
            OnFinalAnswer();
            if (again) PlayAgain();
            else UIManager.Instance?.CloseDialog(this);
        });
    }

    protected virtual void OnFinalAnswer() { }

    protected override void OnDestroy()
    {
        Unsubscribe();
        mSparkTween?.Kill();
        incense?.Stop();
        GameContract.SwingCamera(true);
        GameContract.PauseMusic(Config.SOUND_BGM_GAME);
        if (mScenic != null) mScenic.OpenModel();
        base.OnDestroy();
    }
}

using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The defence game's screen over the garden: the time the crane has been defended and how to shoot. It starts the
/// game, counts the seconds played (the score), and leads back to the garden behind a fade.
/// </summary>
public sealed class UIDefend : UIGeneric
{
    public const int TIME_MAX = 60;
    public const float LeaveDelay = 1f;

    public Text? text_time;

    public Action? gameStart, gameEnd, gameClose;
    public float mTime;
    public bool mPlaying;

    // Set when a game starts; nothing counts them down.
    public float leftTime, totalTime, lastTime;
    public int countDownIndex;

    int mShownSeconds = -1;

    public void Init(Action gameStart, Action gameEnd, Action gameClose)
    {
        GameContract.PlayMusic(Config.SOUND_BGM_GAME);
        this.gameStart = gameStart;
        this.gameEnd = gameEnd;
        this.gameClose = gameClose;
        countDownIndex = 0;
        leftTime = totalTime = TIME_MAX;
        UIManager.Instance?.HideHUD();
        gameStart();
        mPlaying = true;
        mTime = 0;
        ShowTime();
    }

    protected override void Update()
    {
        if (!mPlaying) return;
        mTime += Time.DeltaTime;
        ShowTime();
    }

    void ShowTime()
    {
        int seconds = (int)mTime;
        if (seconds == mShownSeconds || text_time == null) return;
        mShownSeconds = seconds;
        text_time.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>7000 × (1 − 180 / (7 t)) in single precision, truncated; 0 up to about 25.7 s.</summary>
    public int GetScore() => ScoreOf(mTime);

    public static int ScoreOf(float seconds)
    {
        float score = 7000f * (1f - 180f / (7f * seconds));
        return score > 0 ? (int)score : 0;
    }

    public void CloseUI()
    {
        mPlaying = false;
        StartRoutine(Leave());
    }

    IEnumerator Leave()
    {
        UIManager.Instance?.ShowTweenAlpha(2);
        yield return new WaitForSeconds(LeaveDelay);
        gameClose?.Invoke();
        UIManager.Instance?.CloseDialog(this);
        GameContract.PauseMusic(Config.SOUND_BGM_GAME);
        GameContract.PlayMusic(Config.SOUND_SCENIC_BIRD);
    }
}

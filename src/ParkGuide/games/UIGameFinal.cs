using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The game-over screen: the score of the play, a badge graded by the leaderboard's score levels and, for a play in
/// the top three, the top-rank achievement. It answers the game's callback once and leaves closing to the game.
/// </summary>
public sealed class UIGameFinal : UIGeneric, INotificationHandler<GameRankDidUpdate>
{
    public const int RankSize = 5;

    public Text? text_score;
    public Image? image_evaluation;

    public Action<bool>? mCB;
    public string mGameName = "";
    public int mCurrentScore;

    bool mSubscribed;
    bool mTopRankChecked;

    public void Init(string game_name, int score, Action<bool> cb)
    {
        GameContract.PlayEffect(UISounds.HintPop);
        mCB = cb;
        mGameName = game_name;
        mCurrentScore = score;
        if (text_score != null) text_score.Value = score.ToString(CultureInfo.InvariantCulture);
        image_evaluation?.GameObject.SetActive(false);
        mSubscribed = ViewModelContext.Bus?.Subscribe<GameRankDidUpdate>(this) ?? false;
        var mobile = ViewModelContext.Instance?.GetViewModel<UserView>()?.GetUser()?.mobile ?? "";
        HttpHelper.GetGameRank(mobile, game_name, RankSize);
    }

    public void OnNotify(GameRankDidUpdate message)
    {
        var data = GameContract.Games?.GetGameRankData(mGameName);
        if (data == null) return;
        if (image_evaluation != null)
        {
            image_evaluation.Sprite = Resources.Load<Sprite>(Config.PREFIX_SPRITE + Config.SPRITE_LEVEL_PREFIX
                + BadgeLevel(mCurrentScore, data).ToString(CultureInfo.InvariantCulture));
            image_evaluation.GameObject.SetActive(true);
        }
        // However many leaderboard messages arrive, one screen grants at most once.
        if (mTopRankChecked || !IsTopRank(mCurrentScore, data)) return;
        mTopRankChecked = true;
        AchievementGrant.Grant(Config.ACHIEVEMENT_RANK_TOP_THREE);
    }

    /// <summary>1 (best) to 4, by the first entry of each of the first three score levels; a missing level counts as 0.</summary>
    public static int BadgeLevel(int score, GameRankData data)
    {
        for (int level = 0; level < 3; level++)
        {
            if (score >= LevelValue(data.score_levels, level)) return level + 1;
        }
        return 4;
    }

    static int LevelValue(GameRankItem[][]? levels, int index)
        => levels != null && index < levels.Length && levels[index] is { Length: > 0 } entries ? entries[0]?.value ?? 0 : 0;

    /// <summary>A positive score counts as top three by the visitor's stored rank or score, or a board of at most two rows.</summary>
    public static bool IsTopRank(int score, GameRankData data)
    {
        if (score <= 0) return false;
        if (data.user_rank is >= 0 and <= 2) return true;
        var rows = data.rank_list;
        if (rows == null || rows.Length <= 2) return true;
        return data.user_score >= (rows[2]?.value ?? 0);
    }

    public void OnBackButtonClick() => Answer(false);

    public void OnAgainButtonClick() => Answer(true);

    void Answer(bool again)
    {
        var cb = mCB;
        mCB = null;
        cb?.Invoke(again);
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) ViewModelContext.Bus?.Unsubscribe<GameRankDidUpdate>(this);
        base.OnDestroy();
    }
}

using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>The leaderboard of one mini-game: the top rows and the visitor's own line, or a note that nobody has played.</summary>
public sealed class UIGameRank : UIGeneric, INotificationHandler<GameRankDidUpdate>, IScreenInit<string>
{
    public const int MAX_SIZE = 4;

    public Transform? grid;
    public Text? myName, myScore, myRank;
    public GameObject? groupEmpty, groupMy;

    public string mGameName = "";

    bool mSubscribed;

    public void Init(string game_name)
    {
        mGameName = game_name;
        mSubscribed = ViewModelContext.Bus?.Subscribe<GameRankDidUpdate>(this) ?? false;
        HttpHelper.GetGameRank(Mobile(), game_name, MAX_SIZE);
    }

    static string Mobile() => ViewModelContext.Instance?.GetViewModel<UserView>()?.GetUser()?.mobile ?? "";

    public void OnNotify(GameRankDidUpdate message)
    {
        var data = GameContract.Games?.GetGameRankData(mGameName);
        if (data == null) return;
        ClearRows();
        if (data.rank_list is not { Length: > 0 } rows)
        {
            groupEmpty?.SetActive(true);
            groupMy?.SetActive(false);
            return;
        }
        if (myName != null) myName.Value = MaskMobile(Mobile());
        if (myScore != null) myScore.Value = data.user_score.ToString(CultureInfo.InvariantCulture) + "分";
        if (myRank != null) myRank.Value = data.user_rank == -1 ? "无" : (data.user_rank + 1).ToString(CultureInfo.InvariantCulture);
        groupEmpty?.SetActive(false);
        groupMy?.SetActive(true);
        if (grid == null) return;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UIManager.Instance?.AddChild(UIName.UI_Game_Rank_Item, grid.GameObject)?.GetComponent<UIGameRankItem>();
            if (rows[i] != null) row?.Init(rows[i], i + 1);
        }
    }

    /// <summary>A second message must not add its rows under the first one's.</summary>
    void ClearRows()
    {
        if (grid == null) return;
        foreach (var child in grid.Children.ToArray()) DestroyImmediate(child.GameObject);
    }

    /// <summary>The first three characters, "****" and the last four; a text too short for that shows as given.</summary>
    public static string MaskMobile(string? mobile)
    {
        if (string.IsNullOrEmpty(mobile)) return "";
        return mobile.Length < 7 ? mobile : mobile[..3] + "****" + mobile[^4..];
    }

    public void OnCloseButtonClick() => UIManager.Instance?.CloseDialog();

    protected override void OnDestroy()
    {
        if (mSubscribed) ViewModelContext.Bus?.Unsubscribe<GameRankDidUpdate>(this);
        base.OnDestroy();
    }
}

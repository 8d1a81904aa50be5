namespace ParkServer.Park;

/// <summary>One game's leaderboard as the API answers it.</summary>
public sealed class Leaderboard
{
    public RankItem[] RankList { get; set; } = [];
    /// <summary>The user's place counted from 0, -1 when unranked.</summary>
    public int UserRank { get; set; } = -1;
    public int UserScore { get; set; }
    public RankItem[][] ScoreLevels { get; set; } = [];
    public int Total { get; set; }
}

namespace ParkGuide;

/// <summary>One game's leaderboard; user_rank counts from 0.</summary>
public sealed class GameRankData
{
    public GameRankItem[]? rank_list;
    public int user_rank;
    public int user_score;
    public GameRankItem[][]? score_levels;
    public int total;
}

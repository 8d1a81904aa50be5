namespace ParkGuide;

/// <summary>One leaderboard row.</summary>
public sealed class GameRankItem
{
    public string? name;
    public int value;
}

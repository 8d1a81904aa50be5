/*
 * Carries the values of a leaderboard request; the constructor stores all three unchecked, so
 * nulls pass.
 */
namespace ParkGuide;

/// <summary>Asks for one game's leaderboard.</summary>
public sealed class GameRankH
{
    public string? mobile;
    public string? game_name;
    public int size;

    public GameRankH(string? mobile, string? game_name, int size)
    {
        this.mobile = mobile;
        this.game_name = game_name;
        this.size = size;
    }
}

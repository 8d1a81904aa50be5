namespace ParkGuide;

/// <summary>The leaderboard screen of one mini-game, opened from a garden with the game's key.</summary>
public interface IGameRankScreen
{
    void Init(string gameKey);
}

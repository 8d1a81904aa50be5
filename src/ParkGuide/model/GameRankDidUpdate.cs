namespace ParkGuide;

/// <summary>Published by GameView when a leaderboard arrived; read the data from GameView.</summary>
public sealed class GameRankDidUpdate : Subject<GameRankDidUpdate>
{
}

namespace ParkGuide;

/// <summary>Published by GameView when a recipe list arrived; read the data from GameView.</summary>
public sealed class GameCookDidUpdate : Subject<GameCookDidUpdate>
{
}

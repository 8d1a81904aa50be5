namespace ParkGuide;

/// <summary>Published by GameView when a drink question list arrived; read the data from GameView.</summary>
public sealed class GameDrinkDidUpdate : Subject<GameDrinkDidUpdate>
{
}

namespace ParkGuide;

/// <summary>Published by GameView when a couplet list arrived; read the data from GameView.</summary>
public sealed class GamePoemDidUpdate : Subject<GamePoemDidUpdate>
{
}

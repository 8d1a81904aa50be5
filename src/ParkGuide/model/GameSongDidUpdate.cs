namespace ParkGuide;

/// <summary>Published by GameView when a song list arrived; read the data from GameView.</summary>
public sealed class GameSongDidUpdate : Subject<GameSongDidUpdate>
{
}

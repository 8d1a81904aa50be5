namespace ParkGuide;

/// <summary>A server answer whose data is a GameRankData; code and message are read as BaseModel from the same text.</summary>
public sealed class GameRankModel
{
    public GameRankData? data;
}

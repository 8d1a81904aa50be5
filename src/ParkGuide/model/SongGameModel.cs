namespace ParkGuide;

/// <summary>A server answer whose data is a SongGameData; code and message are read as BaseModel from the same text.</summary>
public sealed class SongGameModel
{
    public SongGameData? data;
}

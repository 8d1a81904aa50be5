namespace ParkGuide;

/// <summary>A server answer whose data is a PoemGameData; code and message are read as BaseModel from the same text.</summary>
public sealed class PoemGameModel
{
    public PoemGameData? data;
}

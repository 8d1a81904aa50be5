namespace ParkGuide;

/// <summary>A server answer whose data is a CookGameData; code and message are read as BaseModel from the same text.</summary>
public sealed class CookGameModel
{
    public CookGameData? data;
}
